/*
 * Checks the facts about the device that the engine offers: opening web addresses, screen size and
 * density, and quality level. These are static, and each test case runs with its own headless
 * host, whose log also shows refused addresses.
 */
using Keshara.Engine.Data;
using Keshara.Engine.Rendering;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Data;

[Collection(EngineCollection.Name)]
public sealed class DeviceFactsTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The first three have a scheme other than http or https, the last two have none.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("example.org")]
    [InlineData("")]
    public void Only_web_addresses_are_opened(string url)
    {
        var opened = new List<Uri>();
        AppInfo.UrlOpenRequested += opened.Add;

        Assert.False(AppInfo.OpenUrl(url));
        Assert.Empty(opened);
        Assert.Contains(_engine.Logged, l => l.Message.Contains("only http and https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_web_address_is_handed_to_the_opener()
    {
        var opened = new List<Uri>();
        AppInfo.UrlOpenRequested += opened.Add;

        Assert.True(AppInfo.OpenUrl("https://example.org/rules?page=2"));
        // Single also proves that the opener was called once, and the query must arrive unchanged.
        Assert.Equal("https://example.org/rules?page=2", Assert.Single(opened).AbsoluteUri);
    }

    [Fact]
    public void Without_a_window_a_resolution_change_is_at_once_and_with_one_it_is_asked_of_it()
    {
        // Nobody listens to ResolutionRequested yet, so the new size applies at once.
        Screen.SetResolution(800, 600, fullScreen: false);
        Assert.Equal((800, 600, false), (Screen.Width, Screen.Height, Screen.FullScreen));

        var asked = new List<(int, int, bool)>();
        Screen.ResolutionRequested += (w, h, full) => asked.Add((w, h, full));
        // With a listener the change becomes a request that carries the current size.
        Screen.FullScreen = true;

        Assert.Equal([(800, 600, true)], asked);
        Assert.True(Screen.FullScreen);
        Assert.Equal(800, Screen.Width);
    }

    /// <summary>
    /// The diagonal of 1280 x 1080 is about 1675 pixels: 1675 / 96 = 17.4 and 1675 / 460 = 3.6
    /// inches.
    /// </summary>
    [Theory]
    [InlineData(96, 17.4f)]
    [InlineData(460, 3.6f)]
    public void The_diagonal_follows_the_density(float dpi, float inches)
    {
        Screen.SetSize(1280, 1080);
        Screen.Dpi = dpi;

        Assert.Equal(inches, Screen.DiagonalInches, 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Dpi = 0);
    }

    [Theory]
    [InlineData(-1, 0, "Low")]
    [InlineData(1, 1, "Medium")]
    [InlineData(7, 2, "High")]
    public void The_quality_level_stays_in_its_range(int set, int level, string name)
    {
        // Each case has to begin at level 2, whatever the case before it set.
        Assert.Equal(2, Quality.Level);
        // Values outside 0 to 2 are moved to the nearest end: -1 gives 0 and 7 gives 2.
        Quality.Level = set;

        Assert.Equal((level, name), (Quality.Level, Quality.Name));
    }
}
