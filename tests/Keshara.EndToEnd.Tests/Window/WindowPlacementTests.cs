/*
 * Pins down how WindowPlacement.Fit picks a window's position and size from a monitor's origin and
 * size, with and without a kept placement.
 */
using Keshara.Desktop.Backend;

namespace Keshara.EndToEnd.Tests.Window;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// On 1920x1080 two thirds is 1280x720, centred at (1920 - 1280) / 2 = 320 and (1080 - 720) / 2
    /// = 180. On 800x1280 the width caps it at 800x450, so y is (1280 - 450) / 2 = 415.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 320, 180, 1280, 720)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1024, 600, 0, 12, 1024, 576)]
    [InlineData(3840, 2160, 640, 360, 2560, 1440)]
    [InlineData(800, 1280, 0, 415, 800, 450)]
    public void A_first_window_is_two_thirds_of_the_monitor_at_least_1280_by_720_and_never_larger_than_it(
        int monitorWidth, int monitorHeight, int x, int y, int width, int height) =>
        Assert.Equal(new WindowPlacement(x, y, width, height), WindowPlacement.Fit(0, 0, monitorWidth, monitorHeight, kept: null));

    [Fact]
    public void A_kept_placement_that_fits_is_used_as_it_was()
    {
        var kept = new WindowPlacement(1950, 40, 1000, 700);

        Assert.Equal(kept, WindowPlacement.Fit(1920, 0, 1920, 1080, kept));
    }

    [Fact]
    public void A_kept_placement_from_a_larger_or_other_monitor_shrinks_to_this_one_and_is_centred()
    {
        var kept = new WindowPlacement(2000, 100, 2400, 1300);

        Assert.Equal(new WindowPlacement(0, 0, 1024, 600), WindowPlacement.Fit(0, 0, 1024, 600, kept));
    }
}
