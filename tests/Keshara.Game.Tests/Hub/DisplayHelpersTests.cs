/*
 * Runs the timed loading scene inside a headless game that has reached the main menu, and checks
 * two small screen helpers on bare objects. The loader takes its target from the static
 * SceneToLoad, which has to be set before the component is added. Progress is sampled once per
 * stepped frame, so the assertions on time are exact only to a frame.
 */
using Keshara.App;
using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Dev;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>The timed loading scene and the small screen helpers.</summary>
[Collection(EngineCollection.Name)]
public sealed class DisplayHelpersTests
{
    [Fact]
    public void The_timed_loader_holds_at_95_percent_until_its_minimum_time_then_opens_the_scene()
    {
        using var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(4, false);
            state.SetOnboarded(true, true);
        });
        flow.ReachMenu();
        SceneLoader.SceneToLoad = TitleShowcaseScene.SceneName;
        var loader = new SceneObject("Loader").Add<SceneLoader>();
        var seen = new List<(float Time, float Progress)>();

        // At 1/60 second a frame, 200 frames give the loader a little over three seconds; if the
        // scene has not opened by then, StepUntil throws.
        flow.StepUntil(() =>
        {
            // The loader goes away with its scene, so it is sampled only while alive.
            if (loader.IsAlive)
            {
                seen.Add((loader.Timer, loader.Progress));
            }

            return Scenes.Active.Name == TitleShowcaseScene.SceneName;
        }, 200);

        Assert.Contains(seen, s => s.Progress == 0.95f);
        // Progress strictly between 0.95 and 1 may be seen only while the timer is within its
        // first second.
        Assert.All(seen.Where(s => s.Progress > 0.95f && s.Progress < 1), s => Assert.InRange(s.Time, 0, 1));
        // The last living sample can be one frame short of the full second, hence the allowance of
        // 1/60.
        Assert.True(seen[^1].Time >= 1 - (1 / 60f));
        Assert.Equal("", SceneLoader.SceneToLoad);
    }

    [Fact]
    public void A_loader_without_a_target_says_so_and_stays()
    {
        using var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(4, false);
            state.SetOnboarded(true, true);
        });
        flow.ReachMenu();

        new SceneObject("Loader").Add<SceneLoader>();
        flow.Step(10);

        Assert.Contains(flow.Logged, line => line.Level == LogLevel.Error && line.Message == "LoadingScript.sceneToLoad must be set before the loading scene is loaded.");
        Assert.Equal("MainMenu", Scenes.Active.Name);
    }

    [Fact]
    public void A_layer_is_applied_to_an_object_and_everything_under_it()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        var grandchild = new SceneObject("Grandchild");
        grandchild.Transform.SetParent(child.Transform, keepWorld: false);

        UIUtilities.RecursiveApplyLayer(root, "UI");
        // A layer name that is not known must change nothing: the objects are still on UI
        // afterwards.
        UIUtilities.RecursiveApplyLayer(root, "Nowhere");

        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(Layers.UI, o.Layer));
        Assert.False(UIUtilities.IsExtendedRealityPresent());
    }
}
