using Keshara.Engine.Animation;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.TestSupport.Engine;

namespace Keshara.TestSupport.Table;

/// <summary>
/// The table's headless frame loop on a fake clock: every frame lasts exactly <see cref="HeadlessHost.DefaultStep"/>
/// seconds of game time, tweens and animators run, and the checks in <see cref="AfterEachFrame"/> (stall
/// detector, table-engine oracle) run after every frame and fail the test where the fault shows. Tests that use it
/// belong to the serial collection named <see cref="EngineCollection.Name"/>.
/// </summary>
public sealed class TableFrameLoop : IDisposable
{
    private readonly HeadlessHost _host;

    public TableFrameLoop(double step = HeadlessHost.DefaultStep)
    {
        _host = new HeadlessHost(step);
        Tweens.Install(_host.Host);
        Animators.Install(_host.Host);
        FrameSeconds = (float)step;
    }

    public float FrameSeconds { get; }

    /// <summary>Game time of the last frame.</summary>
    public static float Now => GameTime.Time;

    public IReadOnlyList<LoggedLine> Logged => _host.Logged;

    /// <summary>Run after every frame, in order; an exception fails the step that caused it.</summary>
    public List<Action> AfterEachFrame { get; } = [];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            foreach (var check in AfterEachFrame)
            {
                check();
            }
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds)
    {
        var end = Now + seconds;
        while (Now < end - (FrameSeconds / 2))
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after one; returns the game time then.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds = 60)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = Now + maxSeconds;
        while (Now <= end)
        {
            Step();
            if (condition())
            {
                return Now;
            }
        }

        throw new TimeoutException($"the condition did not hold within {maxSeconds} s of game time");
    }

    public void Dispose() => _host.Dispose();
}
