using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>The size of the drawing area in pixels, as the backend last reported it (headless: as configured).</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    static Screen() => EngineReset.Register(Reset);

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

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
    }
}
