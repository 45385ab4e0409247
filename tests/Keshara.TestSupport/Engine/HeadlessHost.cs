
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Time;

namespace Keshara.TestSupport.Engine;

/// <summary>
/// A fresh engine for one test: fixed-step frames, exceptions rethrown after logging, log lines captured
/// instead of printed. Disposing it resets the engine, so tests stay independent. Tests that use it belong to
/// the serial collection named <see cref="EngineCollection.Name"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>A step that sums without rounding, so frame counts and times in tests are exact.</summary>
    public const double DefaultStep = 1.0 / 64;

    private readonly List<LoggedLine> _logged = [];
    private readonly bool _previousConsole;
    private bool _disposed;

    public HeadlessHost(double step = DefaultStep, bool rethrowExceptions = true)
    {
        Host = new EngineHost(new FixedStepClock(step));
        EngineOptions.RethrowExceptions = rethrowExceptions;
        _previousConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Log.MessageLogged += OnLogged;
    }

    public EngineHost Host { get; }

    public IReadOnlyList<LoggedLine> Logged => _logged;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Lets the UI kit answer each frame's keys and pointer where a window's host does, before the game's input code.</summary>
    public HeadlessHost WithUiEvents()
    {
        Host.Stages.Add(FrameStage.Input, Keshara.Engine.UI.UiEvents.Process, order: -100);
        return this;
    }

    /// <summary>Steps until <paramref name="condition"/> holds after a frame; returns the number of frames stepped.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var frames = 1; frames <= maxFrames; frames++)
        {
            Host.Step();
            if (condition())
            {
                return frames;
            }
        }

        throw new InvalidOperationException($"the condition did not hold within {maxFrames} frames");
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Log.MessageLogged -= OnLogged;
        Log.WriteToConsole = _previousConsole;
        Host.Dispose();
    }

    private void OnLogged(string message, string stack, LogLevel level) => _logged.Add(new LoggedLine(message, stack, level));
}
