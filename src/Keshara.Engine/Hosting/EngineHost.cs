/*
 * Drives the engine one frame at a time on the thread that created the host. The constructor
 * resets static engine state, binds that thread and starts game time; each Step then reads the
 * clock and walks the phases in a fixed order, mixing direct calls into engine systems with
 * callbacks registered in Stages. The current phase and the running host are static, which is why
 * a second host is refused until the first is disposed.
 */
using Keshara.Engine.Animation;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Scenes;
using Keshara.Engine.Threading;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Engine.Hosting;

/// <summary>
/// Runs frames. Creating a host resets the engine and makes the calling thread the main thread (with a
/// synchronisation context that resumes awaits there); disposing it resets the engine again. One host at a time.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static EngineHost? _current;

    private readonly IFrameClock _clock;
    private readonly SynchronizationContext? _previousContext;
    private readonly SynchronizationContext _context = new MainThreadSynchronizationContext();
    /// <summary>
    /// True only while Step runs its phases, so that a callback calling Step is refused rather than
    /// nesting a frame.
    /// </summary>
    private bool _inFrame;
    private bool _disposed;

    public EngineHost(IFrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        // Checked before the reset below, so a refused second host leaves the running one's state
        // untouched.
        if (_current is not null)
        {
            throw new InvalidOperationException("an engine host is already running; dispose it before creating another");
        }

        // Must come before the binding and the clock start, since the reset also resets MainThread
        // and GameTime. It clears Platform too, so services registered before the host is created
        // are lost.
        EngineReset.Run();
        _clock = clock;
        MainThread.Bind();
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        GameTime.Start(clock.Now());
        _current = this;
    }

    /// <summary>The phase the running frame is in; <see cref="FramePhase.None"/> between frames.</summary>
    public static FramePhase CurrentPhase { get; private set; }

    /// <summary>Where modules plug their per-frame work in.</summary>
    public FrameStages Stages { get; } = new();

    /// <summary>Runs one frame, phase by phase.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!MainThread.IsMainThread)
        {
            throw new InvalidOperationException("frames run on the thread that created the host");
        }

        if (_inFrame)
        {
            throw new InvalidOperationException("a frame cannot be stepped from inside a frame");
        }

        _inFrame = true;
        try
        {
            Enter(FramePhase.Clock);
            GameTime.Advance(_clock.Now());
            Run(FramePhase.InputPoll, FrameStage.InputPoll);
            Enter(FramePhase.Dispatch);
            MainThread.Drain();
            Enter(FramePhase.SceneOperations);
            Scenes.Scenes.RunOperations();
            Enter(FramePhase.Start);
            ObjectRegistry.RunStarts();
            // Runs before the scripts' frame phase, so controller actions updated in this stage
            // are current when RunFrame reads them.
            Run(FramePhase.Input, FrameStage.Input);
            Enter(FramePhase.Frame);
            ObjectRegistry.RunFrame();
            Enter(FramePhase.Routines);
            RoutineRunner.ResumeFrame();
            Run(FramePhase.Tweens, FrameStage.Tweens);
            Run(FramePhase.Animators, FrameStage.Animators);
            Enter(FramePhase.LateFrame);
            ObjectRegistry.RunLateFrame();
            Run(FramePhase.Audio, FrameStage.Audio);
            Run(FramePhase.Layout, FrameStage.Layout);
            Run(FramePhase.Render, FrameStage.Render);
            Enter(FramePhase.EndOfFrame);
            RoutineRunner.ResumeEndOfFrame();
            Enter(FramePhase.Destroy);
            Destruction.RunEndOfFrame();
            Scenes.Scenes.RunUnloads();
        }
        finally
        {
            // Also runs when a phase throws, as with RethrowExceptions on: the remaining phases
            // are skipped, but the next Step is still accepted.
            CurrentPhase = FramePhase.None;
            _inFrame = false;
        }
    }

    /// <summary>
    /// Zero runs nothing; an exception from one frame stops those left.
    /// </summary>
    public void Step(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    public void NotifyAppPause(bool paused) => ObjectRegistry.Broadcast(s => s.AppPauseStep(paused));

    public void NotifyAppFocus(bool focused) => ObjectRegistry.Broadcast(s => s.AppFocusStep(focused));

    /// <summary>The application is about to quit: the last chance for scripts to save.</summary>
    public void NotifyAppQuit() => ObjectRegistry.Broadcast(s => s.AppQuitStep());

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before the reset, so a repeated Dispose returns early and does not reset the state
        // of a host created since.
        _disposed = true;
        _current = null;
        EngineReset.Run();
        // Restores the earlier context only if this host's is still current here; one installed
        // later, or another thread's, is left alone.
        if (SynchronizationContext.Current == _context)
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }

    private static void Enter(FramePhase phase) => CurrentPhase = phase;

    /// <summary>
    /// Sets the phase first, so callbacks of the stage see it in CurrentPhase.
    /// </summary>
    private void Run(FramePhase phase, FrameStage stage)
    {
        CurrentPhase = phase;
        Stages.Run(stage);
    }
}
