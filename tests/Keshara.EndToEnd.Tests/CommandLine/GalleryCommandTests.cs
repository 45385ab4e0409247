/*
 * Checks the gallery's lists of pictures and the handling of its --sizes option. The list tests
 * read GalleryMoments directly and open no window. The size tests call GalleryCommand.Sizes for
 * good text and run the whole command line in this process for bad text, reading the exit code and
 * the error text.
 */
using Keshara.App;
using Keshara.Desktop;
using Keshara.Dev;
using Spectre.Console;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

/// <summary><c>keshara gallery</c>: every moment names a scene that exists under a picture name of its own, matches are seen from a person's seat, test scenes stay out, the menu script reads, and bad sizes are refused before a window opens.</summary>
public sealed class GalleryCommandTests
{
    [Fact]
    public void Every_moment_is_staged_by_a_developer_scene_under_a_distinct_picture_name()
    {
        Assert.All(GalleryMoments.All, moment => Assert.NotNull(DevScenes.Find(moment.Scene)));
        // Scenes, menus and tables share one pool of names, so a name used once in two of the
        // lists fails as well as one repeated within a list.
        string[] pictures = [.. GalleryMoments.All.Select(m => m.Picture), .. GalleryMoments.Menus, .. GalleryMoments.Tables.Select(m => m.Picture)];
        Assert.Equal(pictures.Length, pictures.Distinct().Count());
    }

    [Fact]
    public void Every_match_moment_seats_a_person_at_the_bottom_and_no_test_scene_is_shown()
    {
        // Seat 0 counts as the bottom one. A pass-and-play setup passes without a Meanwhile; any
        // other setup needs one.
        Assert.All(GalleryMoments.Tables, moment => Assert.True(!moment.Setup.Watch && moment.Setup.Seats[0].IsHuman && (moment.Setup.IsPassAndPlay || moment.Meanwhile is not null), $"{moment.Picture} has no person at the bottom"));
        Assert.DoesNotContain(GalleryMoments.All, moment => moment.Scene is "badge-test" or "badge-test-climate" or "badge-layout" or "TableFraming" or "hud" or "input-demo");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_script_reads_and_takes_each_menu_picture_once(bool catchShown)
    {
        var script = GalleryMoments.MenuScript(picture => "/shots/" + picture + ".png", catchShown);

        // Parsing here shows that the script reads; the checks below work on its raw text.
        var commands = Keshara.Engine.Input.InputScript.Parse(script);

        Assert.NotEmpty(commands);
        Assert.All(GalleryMoments.Menus, picture => Assert.Single(script.Split('\n'), line => line == $"screenshot \"/shots/{picture}.png\""));
        Assert.Equal(catchShown, script.Contains(Keshara.Menus.Book.MenuBookScene.OverrideCatchPath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1280x720,1920x1080", 2)]
    [InlineData(" 800x600 ", 1)]
    public void Sizes_read_as_width_by_height(string text, int count) => Assert.Equal(count, GalleryCommand.Sizes(text).Count);

    /// <summary>
    /// Each case breaks one rule: "1280x" lacks a height, "100x100" is well formed yet refused, and
    /// "1280x720,big" shows that one bad entry refuses the whole list.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("100x100")]
    [InlineData("1280x720,big")]
    [InlineData("-1280x720")]
    public void A_bad_size_gives_one_line_and_exit_code_2(string sizes)
    {
        var error = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(new StringWriter()) });
        // The launch callback throws, so this command must give its refusal without handing the
        // game any options.
        var exit = Desktop.CommandLine.Invoke(["gallery", "--out", Path.GetTempPath(), "--sizes", sizes], _ => throw new InvalidOperationException("gallery opens its own window"), console, error);
        Assert.Equal(ExitCodes.Usage, exit);
        Assert.StartsWith("keshara: --sizes: ", error.ToString(), StringComparison.Ordinal);
    }
}
