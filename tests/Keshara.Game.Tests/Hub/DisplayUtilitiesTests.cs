using Keshara.App.Settings;

namespace Keshara.Game.Tests.Hub;

public sealed class DisplayUtilitiesTests
{
    [Theory]
    [InlineData(2160, 1080, 1440, 720)]
    [InlineData(2340, 1080, 1560, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1800, 1200, 1080, 768)]
    public void The_low_quality_size_keeps_the_screens_shape_at_720_lines(int nativeWidth, int nativeHeight, int width, int height) =>
        Assert.Equal((width, height), DisplayUtilities.HdResolution(nativeWidth, nativeHeight, nativeWidth, nativeHeight));

    [Fact]
    public void A_screen_below_720_lines_keeps_its_size() =>
        Assert.Equal((1024, 600), DisplayUtilities.HdResolution(1024, 600, 1024, 600));

    [Theory]
    [InlineData(1920, 1080, 0, 0, 1, 1)]
    [InlineData(1024, 768, 0, 0.125f, 1, 0.75f)]
    [InlineData(2000, 1000, 0.0556f, 0, 0.8889f, 1)]
    public void The_picture_is_the_largest_centred_sixteen_by_nine(int width, int height, float x, float y, float w, float h)
    {
        var viewport = ForceAspectRatio.Viewport(width, height);

        Assert.Equal(x, viewport.X, 3);
        Assert.Equal(y, viewport.Y, 3);
        Assert.Equal(w, viewport.Width, 3);
        Assert.Equal(h, viewport.Height, 3);
    }
}
