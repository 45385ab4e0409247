/*
 * Stands in for a device display with settable size and density, and records the requested quality
 * levels in order.
 */
using Keshara.App.Save;

namespace Keshara.Game.Tests.Save;

internal sealed class FakeDisplay : IDeviceDisplay
{
    public int PixelWidth { get; set; } = 1920;

    public int PixelHeight { get; set; } = 1080;

    public float Dpi { get; set; } = 96;

    public List<int> QualityLevels { get; } = [];

    public void SetQualityLevel(int level) => QualityLevels.Add(level);
}
