/*
 * Checks the plain rules behind the main menu without starting the engine: each test hands values
 * to MainMenuFeed or a news item and compares the answer. The cases fix the edges, such as a
 * missing language, midnight itself and an address that has not changed.
 */
using Keshara.App.Hub;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus;

/// <summary>The main menu's service-fed rules: news order and languages, the daily countdown, the postcard.</summary>
public sealed class MainMenuFeedTests
{
    /// <summary>
    /// German translates the title but leaves the message empty, so the two fall back separately.
    /// Klingon has an entry and still gets the default title, so having a translation is not enough
    /// by itself.
    /// </summary>
    private static readonly BackendNewsItem Welcome = new(1, "Welcome", "Hello.", "")
    {
        Translations = new Dictionary<string, BackendNewsTranslation> { ["German"] = new("Willkommen", ""), ["Klingon"] = new("nuqneH", "") },
    };

    [Fact]
    public void Lines_show_the_last_announcement_first_and_keep_what_was_read()
    {
        BackendNewsItem[] items = [Welcome, new(2, "Second", "b", ""), new(3, "Third", "c", ""), new(4, "Fourth", "d", "")];

        var lines = MainMenuFeed.Lines(items, readNews: [2], language: "English");

        Assert.Equal([4, 3, 2, 1], lines.Select(l => l.ID));
        Assert.Equal([false, false, true, false], lines.Select(l => l.Read));
        Assert.All(lines, l => Assert.False(l.Selected));
    }

    [Theory]
    [InlineData("German", "Willkommen", "Hello.")]
    [InlineData("French", "Welcome", "Hello.")]
    [InlineData("Klingon", "Welcome", "Hello.")]
    [InlineData(null, "Welcome", "Hello.")]
    public void An_announcement_in_a_language_falls_back_to_its_default_text_where_it_has_none(string? language, string title, string message)
    {
        Assert.Equal(title, Welcome.GetLocalizedTitle(language));
        Assert.Equal(message, Welcome.GetLocalizedMessage(language));
    }

    /// <summary>
    /// At midnight exactly a full day is left, not zero. From 16:54:51 it is 5 minutes and 9
    /// seconds to 17:00 and 7 hours more, hence 07:05:09.
    /// </summary>
    [Theory]
    [InlineData("2027-01-01T23:59:30", "00:00:30")]
    [InlineData("2027-01-01T16:54:51", "07:05:09")]
    [InlineData("2027-01-01T00:00:00", "24:00:00")]
    public void The_countdown_runs_to_the_next_midnight_utc(string now, string shown) =>
        Assert.Equal(shown, MainMenuFeed.TimeToNextDay(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc)));

    /// <summary>
    /// An empty current address hides the card whatever is stored. Otherwise an equal stored
    /// address means the cache, and a different one a download.
    /// </summary>
    [Theory]
    [InlineData("", "/p.png", PostCardStep.Download)]
    [InlineData("/p.png", "/p.png", PostCardStep.ShowCached)]
    [InlineData("/old.png", "/p.png", PostCardStep.Download)]
    [InlineData("/p.png", "", PostCardStep.Hide)]
    [InlineData(null, null, PostCardStep.Hide)]
    public void The_postcard_is_downloaded_when_new_and_shown_from_the_cache_when_not(string? stored, string? current, PostCardStep step) =>
        Assert.Equal(step, MainMenuFeed.Resolve(stored, current));

    /// <summary>
    /// Case matters: "friendstab" is no known name and so is taken as a web address.
    /// </summary>
    [Theory]
    [InlineData("", PostCardTarget.Nothing)]
    [InlineData("FriendsTab", PostCardTarget.FriendsTab)]
    [InlineData("friendstab", PostCardTarget.WebAddress)]
    [InlineData("ClimateTutorial", PostCardTarget.ClimateTutorial)]
    [InlineData("FlightTutorial", PostCardTarget.FlightTutorial)]
    [InlineData("https://example.org/news", PostCardTarget.WebAddress)]
    public void The_postcard_target_names_are_matched_exactly(string click, PostCardTarget target) =>
        Assert.Equal(target, MainMenuFeed.Target(click));
}
