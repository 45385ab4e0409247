using Keshara.Engine.Rendering;

namespace Keshara.App.Save;

/// <summary>The screen as the engine reports it, at desktop density; the quality level is only remembered.</summary>
public sealed class HeadlessDeviceDisplay : IDeviceDisplay
{
    public const float DesktopDpi = 96f;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    public float Dpi { get; init; } = DesktopDpi;

    /// <summary>The last level set; -1 until one is.</summary>
    public int QualityLevel { get; private set; } = -1;

    public void SetQualityLevel(int level) => QualityLevel = level;
}
