namespace Keshara.Engine.Time;

/// <summary>
/// Frame time as game code sees it. It changes only in the first phase of a frame, so every reader within one
/// frame agrees. Time is kept in doubles and handed out as floats.
/// </summary>
public static class GameTime
{
    /// <summary>The longest frame the game ever sees, so a debugger pause or a long build does not fire every timer at once.</summary>
    public const float MaxDelta = 0.1f;

    private const double MaxDeltaExact = 0.1;
    private const float SMOOTHING = 0.1f;

    private static double _startReading;
    private static double _lastReading;
    private static double _scale = 1;

    /// <summary>Scaled game time since the host started.</summary>
    public static float Time => (float)TimeExact;

    /// <summary>Scaled length of this frame: the clamped frame length times <see cref="Scale"/>.</summary>
    public static float Delta { get; private set; }

    /// <summary>Game time that ignores <see cref="Scale"/>.</summary>
    public static float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Clamped length of this frame, ignoring <see cref="Scale"/>.</summary>
    public static float UnscaledDelta { get; private set; }

    /// <summary>Clock time since the host started, neither clamped nor scaled.</summary>
    public static float RealSinceStartup { get; private set; }

    /// <summary>
    /// Length of this frame on the host's clock, neither clamped nor scaled: for what must keep pace with clocks
    /// outside the game (a turn limit a server also counts), never for animation.
    /// </summary>
    public static float RealDelta { get; private set; }

    /// <summary>The number of frames begun so far: 1 during the first frame.</summary>
    public static long Frame { get; private set; }

    /// <summary>
    /// The unscaled frame time smoothed over recent frames (exponential mean, weight 0.1), so that a single slow
    /// frame does not change a rate read from it; on a fixed-step clock it is the step.
    /// </summary>
    public static float SmoothDelta { get; private set; }

    /// <summary>How fast scaled time runs; 1 unless a developer control changes it. Takes effect next frame.</summary>
    public static float Scale
    {
        get => (float)_scale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be a finite number of at least 0");
            }

            _scale = value;
        }
    }

    internal static double TimeExact { get; private set; }

    internal static double UnscaledTimeExact { get; private set; }

    internal static void Start(double reading)
    {
        Reset();
        _startReading = reading;
        _lastReading = reading;
    }

    internal static void Advance(double reading)
    {
        var raw = Math.Max(0, reading - _lastReading);
        _lastReading = reading;
        var unscaled = Math.Min(raw, MaxDeltaExact);
        var scaled = unscaled * _scale;
        UnscaledDelta = (float)unscaled;
        RealDelta = (float)raw;
        SmoothDelta = Frame == 0 ? (float)unscaled : SmoothDelta + (SMOOTHING * ((float)unscaled - SmoothDelta));
        Delta = (float)scaled;
        UnscaledTimeExact += unscaled;
        TimeExact += scaled;
        RealSinceStartup = (float)(reading - _startReading);
        Frame++;
    }

    internal static void Reset()
    {
        _startReading = 0;
        _lastReading = 0;
        _scale = 1;
        Delta = 0;
        UnscaledDelta = 0;
        RealDelta = 0;
        SmoothDelta = 0;
        RealSinceStartup = 0;
        Frame = 0;
        TimeExact = 0;
        UnscaledTimeExact = 0;
    }
}
