/*
 * Drives small scene setups through a headless engine and checks the exact order in which
 * life-cycle steps run. A theory case names a scenario; the test looks up its delegate, runs it on
 * the host and compares the static journal that Probe fills with one expected line. In that line
 * the number before the colon is the frame counter at the time of writing, so 0 means before the
 * first engine step. The remaining tests build their scene inline and cover frame order,
 * exceptions and construction rules. Scenes, options and journal are static, so a test relies on
 * the engine having been reset before it starts.
 */
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Objects;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps two tests from writing to
/// the same static engine state at once.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LifeCycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a host lives for one test or one
    /// theory case.
    /// </summary>
    private readonly HeadlessHost _engine = new();

    /// <summary>
    /// A key must match the first column of Cases to the letter: a scenario without a case never
    /// runs, and a case without a scenario fails with KeyNotFoundException. The host is passed in
    /// because a static table cannot reach the instance field.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> Scenarios = new()
    {
        ["add to an active object"] = engine =>
        {
            new SceneObject("A").Add<Probe>();
            Probe.Mark("added");
            engine.Step();
        },
        ["add to an inactive object"] = engine =>
        {
            var a = new SceneObject("A");
            a.SetActive(false);
            a.Add<Probe>();
            engine.Step();
            // Nothing is journaled before this mark, although a frame has passed: the creation
            // step waits for activation. It then runs in frame 1 and the start follows in frame 2.
            Probe.Mark("activate");
            a.SetActive(true);
            engine.Step();
        },
        ["add under an inactive parent"] = engine =>
        {
            var parent = new SceneObject("P");
            parent.SetActive(false);
            var child = new SceneObject("C");
            // The child's own active flag stays on; the inactive parent alone holds its probe
            // back. P has no probe, so the journal shows C's steps only.
            child.Transform.SetParent(parent.Transform);
            child.Add<Probe>();
            Probe.Mark("activate");
            parent.SetActive(true);
        },
        ["construction scope: creation steps in hierarchy order, then enable steps, starts in creation order"] = engine =>
        {
            using (Scenes.Scenes.Construct())
            {
                var a = new SceneObject("A");
                var b = new SceneObject("B");
                b.Transform.SetParent(a.Transform);
                var c = new SceneObject("C");
                // Components are added as C, B, A, against the hierarchy, so the two orders can be
                // told apart: creation and enable steps run A, B, C, while starts run C, B, A.
                c.Add<Probe>();
                b.Add<Probe>();
                a.Add<Probe>();
                Probe.Mark("close");
            }

            engine.Step();
        },
        ["construction scope: a disabled component is created but neither enabled nor started"] = engine =>
        {
            using (Scenes.Scenes.Construct())
            {
                // The flag is cleared while the steps are still held. Added outside a scope, the
                // probe would have been enabled at once, as the first scenario shows.
                new SceneObject("A").Add<Probe>().Enabled = false;
                new SceneObject("B").Add<Probe>();
            }

            engine.Step();
        },
        ["nested scopes run the held steps when the outer one closes"] = engine =>
        {
            using (Scenes.Scenes.Construct())
            {
                using (Scenes.Scenes.Construct())
                {
                    new SceneObject("A").Add<Probe>();
                }

                // This mark comes before A.Create in the expected line, which proves that closing
                // the inner scope released nothing.
                Probe.Mark("inner closed");
            }
        },
        ["activating and enabling inside a scope wait for the scope"] = engine =>
        {
            var a = new SceneObject("A");
            var probe = a.Add<Probe>();
            probe.Enabled = false;
            var b = new SceneObject("B");
            b.SetActive(false);
            b.Add<Probe>();
            // Two kinds of held work meet here: A has already been created and needs just its
            // enable step, while B needs both. At the close B.Create comes before A.Enabled, so
            // creation steps run ahead of enable steps even across objects.
            using (Scenes.Scenes.Construct())
            {
                probe.Enabled = true;
                b.SetActive(true);
                Probe.Mark("close");
            }
        },
        ["a second single instance destroys itself in its creation step and never starts"] = engine =>
        {
            new SceneObject("Hub").Add<SingleProbe>();
            // The second probe finds a living Instance and destroys its object from inside
            // OnCreate. It is never enabled, so its teardown in frame 1 writes Destroyed without
            // Disabled.
            new SceneObject("Hub2").Add<SingleProbe>();
            Probe.Mark("made");
            engine.Step(2);
        },
        ["an object made during a frame step starts next frame"] = engine =>
        {
            new SceneObject("Spawner").Add<SpawningProbe>();
            // The spawn happens in frame 1, where S is created and enabled on the spot, and S
            // starts in frame 2. The third frame would reveal a repeated start or spawn.
            engine.Step(3);
        },
        ["a component disabled before the start phase starts after it is enabled again"] = engine =>
        {
            var probe = new SceneObject("A").Add<Probe>();
            probe.Enabled = false;
            // The start is still pending when this frame runs and is skipped because the probe is
            // disabled. It is not lost: after enabling, the next frame delivers it.
            engine.Step();
            probe.Enabled = true;
            engine.Step();
        },
        ["deactivating disables parents first; activating again enables without a second creation or start"] = engine =>
        {
            var a = new SceneObject("A");
            var b = new SceneObject("B");
            b.Transform.SetParent(a.Transform);
            a.Add<Probe>();
            b.Add<Probe>();
            engine.Step();
            // Both switches happen between frames, so their four entries carry frame 1. The step
            // after them must add nothing, as both probes have already started.
            a.SetActive(false);
            a.SetActive(true);
            engine.Step();
        },
        ["reparenting under an inactive object disables"] = engine =>
        {
            var hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            var a = new SceneObject("A");
            a.Add<Probe>();
            // Moving the object is enough to write A.Disabled; SetActive is never called on A
            // itself.
            a.Transform.SetParent(hidden.Transform);
        },
        ["destroy tears down at the end of the frame, children first"] = engine =>
        {
            var a = new SceneObject("A");
            var b = new SceneObject("B");
            b.Transform.SetParent(a.Transform);
            a.Add<Probe>();
            b.Add<Probe>();
            engine.Step();
            EngineObject.Destroy(a);
            // Both objects count as dead right after the call, the child included, yet their
            // teardown steps are written in frame 2. Disabled runs for B then A before Destroyed
            // runs for B then A.
            Probe.Mark($"destroyed, alive {a.IsAlive} {b.IsAlive}");
            engine.Step();
        },
        ["a delayed destroy waits for its game time"] = engine =>
        {
            var a = new SceneObject("A");
            a.Add<Probe>();
            // The delay equals three default steps, so teardown falls in frame 3. Stepping four
            // times leaves a frame in which a late or repeated teardown would show.
            EngineObject.Destroy(a, (float)(3 * HeadlessHost.DefaultStep));
            engine.Step(4);
        },
        ["destroying one component leaves the object"] = engine =>
        {
            var a = new SceneObject("A");
            var probe = a.Add<Probe>();
            EngineObject.Destroy(probe);
            engine.Step();
            // The probe was destroyed before its first frame, so no Start is written. The mark is
            // taken after teardown and still finds the object alive.
            Probe.Mark($"components {a.GetAllInChildren<Probe>().Count}, object alive {a.IsAlive}");
        },
    };

    /// <summary>
    /// Expected text must match in full, spaces and order included, so an extra step fails a case
    /// just as a missing one does.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "add to an active object", "0:A.Create 0:A.Enabled 0:added 1:A.Start" },
        { "add to an inactive object", "1:activate 1:A.Create 1:A.Enabled 2:A.Start" },
        { "add under an inactive parent", "0:activate 0:C.Create 0:C.Enabled" },
        {
            "construction scope: creation steps in hierarchy order, then enable steps, starts in creation order",
            "0:close 0:A.Create 0:B.Create 0:C.Create 0:A.Enabled 0:B.Enabled 0:C.Enabled 1:C.Start 1:B.Start 1:A.Start"
        },
        { "construction scope: a disabled component is created but neither enabled nor started", "0:A.Create 0:B.Create 0:B.Enabled 1:B.Start" },
        { "activating and enabling inside a scope wait for the scope", "0:A.Create 0:A.Enabled 0:A.Disabled 0:close 0:B.Create 0:A.Enabled 0:B.Enabled" },
        { "nested scopes run the held steps when the outer one closes", "0:inner closed 0:A.Create 0:A.Enabled" },
        {
            "a second single instance destroys itself in its creation step and never starts",
            "0:Hub.Create 0:Hub.Enabled 0:Hub2.Create 0:made 1:Hub.Start 1:Hub2.Destroyed"
        },
        { "an object made during a frame step starts next frame", "0:Spawner.Create 0:Spawner.Enabled 1:Spawner.Start 1:spawn 1:S.Create 1:S.Enabled 2:S.Start" },
        { "a component disabled before the start phase starts after it is enabled again", "0:A.Create 0:A.Enabled 0:A.Disabled 1:A.Enabled 2:A.Start" },
        {
            "deactivating disables parents first; activating again enables without a second creation or start",
            "0:A.Create 0:A.Enabled 0:B.Create 0:B.Enabled 1:A.Start 1:B.Start 1:A.Disabled 1:B.Disabled 1:A.Enabled 1:B.Enabled"
        },
        { "reparenting under an inactive object disables", "0:A.Create 0:A.Enabled 0:A.Disabled" },
        {
            "destroy tears down at the end of the frame, children first",
            "0:A.Create 0:A.Enabled 0:B.Create 0:B.Enabled 1:A.Start 1:B.Start 1:destroyed, alive False False 2:B.Disabled 2:A.Disabled 2:B.Destroyed 2:A.Destroyed"
        },
        { "a delayed destroy waits for its game time", "0:A.Create 0:A.Enabled 1:A.Start 3:A.Disabled 3:A.Destroyed" },
        { "destroying one component leaves the object", "0:A.Create 0:A.Enabled 1:A.Disabled 1:A.Destroyed 1:components 0, object alive True" },
    };

    public void Dispose() => _engine.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steps_run_in_the_documented_order(string scenario, string expected)
    {
        Scenarios[scenario](_engine);

        Assert.Equal(expected, Probe.Entries);
    }

    [Fact]
    public void Frame_steps_follow_update_order_then_creation_order_while_starts_follow_creation_order()
    {
        // Creation order L, P, E is the reverse of update order. The probe without an attribute
        // runs between -5 and 5.
        new SceneObject("L").Add<LateProbe>();
        new SceneObject("P").Add<Probe>();
        new SceneObject("E").Add<EarlyProbe>();
        // Drops the creation and enable entries written by the three adds, leaving the frame's own
        // steps to compare.
        Probe.Journal.Clear();
        Probe.RecordFrames = true;

        _engine.Step();

        Assert.Equal(
            "1:L.Start 1:P.Start 1:E.Start 1:E.Frame 1:P.Frame 1:L.Frame 1:E.LateFrame 1:P.LateFrame 1:L.LateFrame",
            Probe.Entries);
    }

    [Fact]
    public void A_destroyed_object_gets_no_further_frame_steps()
    {
        var a = new SceneObject("A");
        a.Add<Probe>();
        _engine.Step();
        // Recording starts after frame 1, so a frame step wrongly given to the destroyed probe in
        // frame 2 would appear in the journal.
        Probe.RecordFrames = true;
        Probe.Journal.Clear();

        EngineObject.Destroy(a);
        _engine.Step();

        Assert.Equal("2:A.Disabled 2:A.Destroyed", Probe.Entries);
    }

    [Fact]
    public void Exceptions_in_steps_are_logged_and_the_frame_goes_on()
    {
        using var lenient = Lenient();
        // The throwing probe is added first and so runs before A. The entry for A's frame step
        // therefore shows that the frame went on after the exception.
        new SceneObject("T").Add<ThrowingProbe>();
        new SceneObject("A").Add<Probe>();
        Probe.RecordFrames = true;

        _engine.Step();

        Assert.Contains("1:A.Frame", Probe.Journal);
        var line = Assert.Single(_engine.Logged, l => l.Level == LogLevel.Exception);
        Assert.Equal("InvalidOperationException: frame step failed", line.Message);
        Assert.Contains(nameof(ThrowingProbe), line.Stack);
    }

    [Fact]
    public void With_rethrow_on_an_exception_in_a_step_fails_the_frame()
    {
        new SceneObject("T").Add<ThrowingProbe>();

        var thrown = Assert.Throws<InvalidOperationException>(() => _engine.Step());

        Assert.Equal("frame step failed", thrown.Message);
        // The phase must return to None even when the exception leaves the frame, or the host
        // would still seem to be inside a step.
        Assert.Equal(FramePhase.None, EngineHost.CurrentPhase);
    }

    [Fact]
    public void Components_are_made_only_by_add()
    {
        Assert.Throws<InvalidOperationException>(() => new Probe());
        var a = new SceneObject("A");
        // DestroyNow makes the object dead before the next line, so Add is tried on a dead object
        // and must refuse.
        EngineObject.DestroyNow(a);
        Assert.Throws<InvalidOperationException>(() => a.Add<Probe>());
    }

    /// <summary>
    /// Turns rethrowing off until the result is disposed. It then sets the option to true rather
    /// than to its earlier value, so callers need to start with rethrowing on.
    /// </summary>
    private static IDisposable Lenient()
    {
        EngineOptions.RethrowExceptions = false;
        return new Restore(() => EngineOptions.RethrowExceptions = true);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
