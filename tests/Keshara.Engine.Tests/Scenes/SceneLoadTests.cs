/*
 * Loads and unloads scenes through stepped frames and checks progress, the order of events and
 * which objects survive. ProbeScene and HubScene supply the scenes. The constructor writes the
 * Loaded event into the same Probe journal that the components write to, so one string such as
 * "8:Menu.Create 8:Menu.Enabled" shows scene and component events in order, each behind its frame
 * number. Most checks depend on that order, so a change in when a stage runs shows up here.
 */
using System.Collections;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.Tests.Objects;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.SceneLoading;

[Collection(EngineCollection.Name)]
public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public SceneLoadTests()
    {
        Scenes.Scenes.Loaded += (scene, mode) => Probe.Mark($"loaded {scene.Name} {mode}");
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_held_load_prepares_to_0_9_and_activates_once_allowed_keeping_persistent_objects()
    {
        Scenes.Scenes.Register(new ProbeScene(1, "Menu", slices: 3));
        var hub = new SceneObject("Hub");
        var waiter = hub.Add<Scripted>();
        hub.Add<Probe>();
        Scenes.Scenes.KeepAcrossLoads(hub);
        new SceneObject("Old").Add<Probe>();
        // Takes both objects through their start in frame 1, so that the cleared journal will hold
        // only what the load causes.
        _engine.Step();
        Probe.Journal.Clear();

        var load = Scenes.Scenes.LoadAsync(1);
        // Must be set before the next step, or the load could activate as soon as it is prepared.
        load.AllowActivation = false;
        waiter.StartRoutine(WaitFor(load));
        var progress = new List<float>();
        for (var frame = 0; frame < 6; frame++)
        {
            _engine.Step();
            progress.Add(load.Progress);
        }

        // The builder's progress fills the first 0.9: one slice of three gives 1/3 * 0.9 = 0.3.
        // The last tenth belongs to the activation, so a held load stays at 0.9.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 4)));
        Assert.False(load.IsDone);
        Assert.Empty(Probe.Journal);
        Assert.DoesNotContain(Scenes.Scenes.LoadedScenes, s => s.Name == "Menu");

        load.AllowActivation = true;
        _engine.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1, load.Progress);
        // Frame 8 is one step, six held ones and the activating one. The new scene is created,
        // announced and started, and the waiting routine resumes, before the old scene is torn
        // down at the end of the frame. The kept hub has a probe too but writes nothing.
        Assert.Equal("8:Menu.Create 8:Menu.Enabled 8:loaded Menu Single 8:Menu.Start 8:load done 8:Old.Disabled 8:Old.Destroyed", Probe.Entries);
        var menu = Assert.Single(Scenes.Scenes.LoadedScenes);
        Assert.Same(menu, Scenes.Scenes.Active);
        Assert.Equal(["Menu"], menu.Roots.Select(r => r.Name));
        Assert.True(hub.IsAlive);
        Assert.Same(Scenes.Scenes.Persistent, hub.Scene);
    }

    [Fact]
    public void A_held_load_holds_the_loads_queued_behind_it()
    {
        Scenes.Scenes.Register(new ProbeScene(1, "Loading"));
        Scenes.Scenes.Register(new ProbeScene(2, "Board"));
        var first = Scenes.Scenes.LoadAsync(1);
        first.AllowActivation = false;
        var second = Scenes.Scenes.LoadAsync(2, LoadMode.Additive);

        _engine.Step(3);

        // Three steps would be ample for a scene without slices, so only the held load in front
        // keeps this at 0.
        Assert.Equal(0, second.Progress);
        first.AllowActivation = true;
        _engine.Step();
        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(["Loading", "Board"], Scenes.Scenes.LoadedScenes.Select(s => s.Name));
        // An additive load joins the list without taking over as the active scene.
        Assert.Equal("Loading", Scenes.Scenes.Active.Name);
    }

    [Fact]
    public void Load_completes_before_it_returns_and_additive_scenes_unload_at_the_end_of_the_frame()
    {
        Scenes.Scenes.Register(new ProbeScene(1, "Board", slices: 2));
        Scenes.Scenes.Register(new ProbeScene(2, "Overlay"));

        Scenes.Scenes.Load(1);
        // The builder yields twice, yet everything is in frame 0: Load runs it to its end without
        // stepping frames. There is no Start entry yet, as that waits for a step.
        Assert.Equal("0:Board.Create 0:Board.Enabled 0:loaded Board Single", Probe.Entries);

        var overlayLoad = Scenes.Scenes.LoadAsync(2, LoadMode.Additive);
        _engine.Step();
        Assert.True(overlayLoad.IsDone);
        var overlay = Scenes.Scenes.LoadedScenes[1];
        Assert.Equal("Board", Scenes.Scenes.Active.Name);
        Probe.Journal.Clear();

        var unload = Scenes.Scenes.UnloadAsync(overlay);
        Assert.False(unload.IsDone);
        _engine.Step();

        Assert.True(unload.IsDone);
        Assert.False(overlay.IsLoaded);
        Assert.Equal("2:Overlay.Disabled 2:Overlay.Destroyed", Probe.Entries);
        Assert.Equal(["Board"], Scenes.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_hub_that_keeps_itself_in_its_creation_step_stays_the_only_one_when_its_scene_loads_again()
    {
        Scenes.Scenes.Register(new HubScene());

        Scenes.Scenes.Load(1);
        var hub = HubScene.Hub.Instance;
        // The second load builds another hub, which finds the first and destroys itself; the step
        // after it carries that destruction out.
        Scenes.Scenes.Load(1);
        _engine.Step();

        Assert.NotNull(hub);
        Assert.Same(hub, HubScene.Hub.Instance);
        Assert.Same(Scenes.Scenes.Persistent, hub.Object.Scene);
        Assert.Equal([hub.Object], Scenes.Scenes.Persistent.Roots);
        // Empty because the first hub has moved out of its scene and the second is gone.
        Assert.Empty(Scenes.Scenes.Active.Roots);
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_load_still_completes()
    {
        EngineOptions.RethrowExceptions = false;
        Scenes.Scenes.Register(new ProbeScene(1, "Broken", slices: 3, failAtSlice: 2));

        var load = Scenes.Scenes.LoadAsync(1);
        // The first slice passes and the second throws. The scene still becomes active, without
        // the root that would have been built after the slices.
        _engine.Step(2);

        Assert.True(load.IsDone);
        Assert.Equal("Broken", Scenes.Scenes.Active.Name);
        Assert.Equal("InvalidOperationException: baking failed", Assert.Single(_engine.Logged).Message);
    }

    [Fact]
    public void Misuse_fails_loudly()
    {
        Scenes.Scenes.Register(new ProbeScene(1, "Menu"));
        var child = new SceneObject("Child");
        child.Transform.SetParent(new SceneObject("Parent").Transform);

        Assert.Throws<ArgumentException>(() => Scenes.Scenes.Register(new ProbeScene(1, "Other")));
        Assert.Throws<ArgumentException>(() => Scenes.Scenes.LoadAsync(7));
        // No load has run, so this is the only scene there is. The refusal is about the current
        // state, hence a different exception from the bad arguments around it.
        Assert.Throws<InvalidOperationException>(() => Scenes.Scenes.UnloadAsync(Scenes.Scenes.Active));
        Assert.Throws<ArgumentException>(() => Scenes.Scenes.UnloadAsync(Scenes.Scenes.Persistent));
        // Only a root can be kept, and this object has a parent.
        Assert.Throws<ArgumentException>(() => Scenes.Scenes.KeepAcrossLoads(child));
    }

    private static IEnumerator WaitFor(SceneLoad load)
    {
        yield return load;
        Probe.Mark("load done");
    }
}
