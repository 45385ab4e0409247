/*
 * Drives a headless host frame by frame and checks phase order, main-thread posts, time,
 * application events and resets. Many tests add scripts or queue callbacks, call Step and then
 * compare a list the callbacks filled. GameTime, MainThread, Platform and EngineHost.CurrentPhase
 * are static and only one host may run at a time, so a test that needs a second host first
 * disposes the one from its field.
 */
using Keshara.Engine.Animation;
using Keshara.Engine.Audio;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Threading;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class EngineHostTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public EngineHostTests()
    {
        // The list is static and would otherwise still hold entries from an earlier test.
        PhaseRecorder.Seen.Clear();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_frame_runs_engine_steps_and_module_stages_in_phase_order()
    {
        var seen = PhaseRecorder.Seen;
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            // Each entry pairs the stage with the phase current when it runs, so "Tweens Tweens"
            // shows that the two agree.
            _engine.Host.Stages.Add(stage, () => seen.Add($"{stage} {EngineHost.CurrentPhase}"));
        }

        var recorder = new SceneObject("Recorder").Add<PhaseRecorder>();
        MainThread.Post(() => seen.Add($"posted {EngineHost.CurrentPhase}"));
        // The delay is shorter than one step of 1/64 second, so it runs out within the single
        // frame and the Destroy phase closes the list.
        EngineObject.Destroy(recorder, 0.001f);

        _engine.Step();

        Assert.Equal(
            [
                "InputPoll InputPoll", "posted Dispatch", "start Start", "Input Input", "frame Frame", "Tweens Tweens",
                "Animators Animators", "late LateFrame", "Audio Audio", "Layout Layout", "Render Render", "destroyed Destroy",
            ],
            seen);
        // Between frames no phase is current.
        Assert.Equal(FramePhase.None, EngineHost.CurrentPhase);
    }

    [Fact]
    public void Stage_callbacks_run_by_order_then_registration_and_can_be_removed()
    {
        var seen = new List<string>();
        Action unscaled = () => seen.Add("unscaled");
        // This is registered first but has order 1, so it runs after the two callbacks with the
        // default order. It is kept in a variable because Remove needs the same delegate.
        _engine.Host.Stages.Add(FrameStage.Tweens, unscaled, order: 1);
        _engine.Host.Stages.Add(FrameStage.Tweens, () => seen.Add("scaled"));
        _engine.Host.Stages.Add(FrameStage.Tweens, () => seen.Add("scaled too"));

        _engine.Step();
        Assert.True(_engine.Host.Stages.Remove(FrameStage.Tweens, unscaled));
        _engine.Step();

        Assert.Equal(["scaled", "scaled too", "unscaled", "scaled", "scaled too"], seen);
    }

    [Fact]
    public void Posts_from_other_threads_run_on_the_main_thread_in_the_dispatch_phase_in_order()
    {
        var seen = new List<(int Value, bool OnMain, FramePhase Phase)>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The copy gives each lambda its own value; capturing i would make all three
                // report 3.
                var value = i;
                MainThread.Post(() => seen.Add((value, MainThread.IsMainThread, EngineHost.CurrentPhase)));
            }
        });
        worker.Start();
        worker.Join();

        // The worker has finished by now, so an empty list shows that Post queued the actions
        // instead of running them at once.
        Assert.Empty(seen);
        _engine.Step();

        Assert.Equal([(0, true, FramePhase.Dispatch), (1, true, FramePhase.Dispatch), (2, true, FramePhase.Dispatch)], seen);
        Assert.True(MainThread.IsMainThread);
    }

    [Fact]
    public void An_awaited_continuation_resumes_on_the_main_thread_in_the_dispatch_phase()
    {
        var background = new TaskCompletionSource();
        var resumed = new List<(bool OnMain, FramePhase Phase)>();

        // Runs up to the await and returns there, since the task is still incomplete.
        var pending = Resume();
        // Completing the task here would let the continuation run on the worker if the await had
        // not captured the main thread's context.
        var worker = new Thread(background.SetResult);
        worker.Start();
        worker.Join();
        Assert.Empty(resumed);

        _engine.Step();

        Assert.Equal([(true, FramePhase.Dispatch)], resumed);
        Assert.True(pending.IsCompleted);

        async Task Resume()
        {
            await background.Task;
            resumed.Add((MainThread.IsMainThread, EngineHost.CurrentPhase));
        }
    }

    [Fact]
    public void What_a_posted_action_posts_waits_for_the_next_frame()
    {
        var runs = 0;
        MainThread.Post(Again);

        // Each action posts itself again. If a frame also ran what was posted during its dispatch,
        // the first Step would never end.
        _engine.Step(3);

        Assert.Equal(3, runs);

        void Again()
        {
            runs++;
            MainThread.Post(Again);
        }
    }

    [Fact]
    public void Frames_advance_scaled_and_unscaled_time()
    {
        _engine.Step(4);
        GameTime.Scale = 0.5f;
        _engine.Step(4);

        // Scaled time is 4/64 at full speed plus 4/64 at half speed, so 6/64, while the unscaled
        // clocks reach 8/64. Sixty-fourths are exact in binary, which allows comparison without a
        // tolerance.
        Assert.Equal(8, GameTime.Frame);
        Assert.Equal(0.5f / 64, GameTime.Delta);
        Assert.Equal(1f / 64, GameTime.UnscaledDelta);
        Assert.Equal(1f / 64, GameTime.RealDelta);
        Assert.Equal(6f / 64, GameTime.Time);
        Assert.Equal(8f / 64, GameTime.UnscaledTime);
        Assert.Equal(8f / 64, GameTime.RealSinceStartup);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.Scale = -1);
    }

    [Fact]
    public void A_long_frame_is_clamped_to_the_maximum_delta_except_in_real_time()
    {
        // The first host must go before another can start. The test's own Dispose calls this again
        // later, so a second call has to be harmless.
        _engine.Dispose();
        using var slow = new HeadlessHost(step: 0.5);

        slow.Step(2);

        Assert.Equal(GameTime.MaxDelta, GameTime.Delta);
        Assert.Equal(GameTime.MaxDelta, GameTime.UnscaledDelta);
        // Each step of 0.5 seconds counts as MaxDelta only, whereas real time keeps the full 0.5
        // per frame and reaches 1.
        Assert.Equal(2 * GameTime.MaxDelta, GameTime.Time, 5);
        Assert.Equal(0.5f, GameTime.RealDelta);
        Assert.Equal(1f, GameTime.RealSinceStartup);
    }

    [Fact]
    public void Application_events_reach_every_created_script_on_an_active_object()
    {
        var listener = new SceneObject("Listener").Add<AppListener>();
        var disabled = new SceneObject("Disabled").Add<AppListener>();
        disabled.Enabled = false;
        var hidden = new SceneObject("Hidden");
        var hiddenListener = hidden.Add<AppListener>();
        hidden.SetActive(false);

        _engine.Host.NotifyAppPause(true);
        _engine.Host.NotifyAppFocus(false);
        _engine.Host.NotifyAppQuit();

        Assert.Equal(["pause True", "focus False", "quit"], listener.Events);
        // A disabled script still gets application events; only the inactive object's script
        // misses them.
        Assert.Equal(listener.Events, disabled.Events);
        Assert.Empty(hiddenListener.Events);
    }

    [Fact]
    public void Only_one_host_runs_at_a_time_and_frames_do_not_nest()
    {
        Assert.Throws<InvalidOperationException>(() => new EngineHost(new FixedStepClock(0.1)));

        var nested = new SceneObject("Nested").Add<Objects.Scripted>();
        // The inner Step is called while a frame is running, and the failure has to come out of
        // the outer Step for the assertion to see it.
        nested.Frame = () => _engine.Step();

        Assert.Throws<InvalidOperationException>(() => _engine.Step());
    }

    [Fact]
    public void Services_are_registered_replaced_and_cleared_by_a_reset()
    {
        var first = new FixedClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        var second = new FixedClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Platform.Register<ISystemClock>(first);
        Platform.Register<ISystemClock>(second);

        Assert.Same(second, Platform.Get<ISystemClock>());
        // Ends the host, which also clears the registered services, so the next host starts
        // without a clock.
        _engine.Dispose();
        using var next = new HeadlessHost();
        Assert.False(Platform.TryGet<ISystemClock>(out _));
        var missing = Assert.Throws<InvalidOperationException>(Platform.Get<ISystemClock>);
        Assert.Equal("no ISystemClock is registered with Platform", missing.Message);
    }

    [Fact]
    public void Registered_resets_run_with_every_engine_reset()
    {
        var resets = 0;
        Action reset = () => resets++;
        EngineReset.Register(reset);
        // Registering the same delegate twice must not make it run twice, hence the count of 1
        // below.
        EngineReset.Register(reset);

        _engine.Dispose();

        Assert.Equal(1, resets);
    }

    private sealed class FixedClock(DateTime utc) : ISystemClock
    {
        public DateTime UtcNow => utc;

        public DateTime Now => utc.ToLocalTime();
    }
}

/// <summary>
/// Records each event with its argument in order of arrival, so one list comparison checks order
/// and values.
/// </summary>
public sealed class AppListener : ScriptComponent
{
    public List<string> Events { get; } = [];

    protected override void OnAppPause(bool paused) => Events.Add($"pause {paused}");

    protected override void OnAppFocus(bool focused) => Events.Add($"focus {focused}");

    protected override void OnAppQuit() => Events.Add("quit");
}
