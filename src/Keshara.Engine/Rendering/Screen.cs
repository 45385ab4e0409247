using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// The drawing area: its size in pixels as the backend last reported it (headless: as configured), the
/// display's pixel density and whether the window fills the screen. A resolution change is asked of the
/// window; headless it takes effect at once.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    /// <summary>The density assumed when the display does not tell (a desktop monitor).</summary>
    public const float DefaultDpi = 96;

    private static float _dpi = DefaultDpi;

    static Screen() => EngineReset.Register(Reset);

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Pixels per inch of the display.</summary>
    public static float Dpi
    {
        get => _dpi;
        set => _dpi = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a density is a positive number of pixels an inch");
    }

    /// <summary>The diagonal of the drawing area in inches at <see cref="Dpi"/> (phones are below 6.5).</summary>
    public static float DiagonalInches => MathF.Sqrt((Width * (float)Width) + (Height * (float)Height)) / Dpi;

    public static bool FullScreen
    {
        get => _fullScreen;
        set => SetResolution(Width, Height, value);
    }

    /// <summary>Asked of the window by <see cref="SetResolution"/>; nobody listens headless.</summary>
    public static event Action<int, int, bool>? ResolutionRequested;

    private static bool _fullScreen;

    /// <summary>Takes the state the window opened in, asking nothing of it.</summary>
    internal static void Opened(bool fullScreen) => _fullScreen = fullScreen;

    /// <summary>Asks for a window of that size, or the full screen; without a window the size changes at once.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _fullScreen = fullScreen;
        if (ResolutionRequested is { } request)
        {
            request(width, height, fullScreen);
        }
        else
        {
            SetSize(width, height);
        }
    }

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    private static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        _dpi = DefaultDpi;
        _fullScreen = false;
        ResolutionRequested = null;
    }
}
