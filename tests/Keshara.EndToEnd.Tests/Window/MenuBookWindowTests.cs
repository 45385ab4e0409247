/*
 * Drives the game through the book with one input script and judges the run by what it leaves
 * behind. The test writes the script and a save into a scratch folder, runs the game on both until
 * the script quits, then checks the exit code, the error output, the screenshots and the UI dump.
 * The script closes the customiser last, so it quits with the quick-play page open, and that
 * page's widgets are the ones measured.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The menu book in a real window (the first start's way to it has a test of its own): its pages, tabs, scroll,
/// setup and deck builder each drawn to a screenshot that shows a picture, and every widget of the quick-play
/// page inside the window.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class MenuBookWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each run starts with its own
    /// folder, and Dispose ends it.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_book_opens_each_page_and_every_open_page_is_drawn()
    {
        const string Ready = $"wait-until {MenuBookScene.ReadyCondition} timeout 900";
        // Each name here needs a Shot of the same name in the script: one without it fails when
        // its file is read, and a Shot not listed here goes unchecked.
        string[] shots = ["main", "settings", "help", "local", "quick", "options", "decks", "customiser"];
        var script = _folder.File("book.kscript");
        // Order matters: a click needs its widget brought up by the lines before it. The empty
        // last item ends the file with a line break after "quit".
        File.WriteAllText(script, string.Join('\n',
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 900",
            $"click \"{MenuBookScene.OverrideCatchPath}\"",
            Ready,
            Shot("main"),
            $"click \"{MenuBookScene.SettingsPath}\"",
            "wait 20",
            Shot("settings"),
            $"click \"{Keshara.App.Settings.SettingsLayout.ClosePath}\"",
            "wait 20",
            $"click \"{MenuBookScene.HelpTabPath}\"",
            Ready,
            Shot("help"),
            $"click \"{MenuBookScene.MainMenuTabPath}\"",
            Ready,
            $"click \"{MenuBookScene.LocalGamePath}\"",
            Ready,
            Shot("local"),
            $"click \"{LocalScrollBuilder.QuickPlayPath}\"",
            Ready,
            $"click \"{QuickPlayBuilder.EntryPath(0, 0)}\"",
            $"click \"{QuickPlayBuilder.VariantPath(GameType.Flight)}\"",
            "wait 5",
            Shot("quick"),
            $"click \"{QuickPlayBuilder.OptionsPath}\"",
            "wait 5",
            Shot("options"),
            $"click \"{QuickPlayBuilder.OptionsClosePath}\"",
            $"click \"{QuickPlayBuilder.DeckBuilderPath}\"",
            "wait 5",
            Shot("decks"),
            $"click \"{DeckBuilderPanel.ClosePath}\"",
            "wait 5",
            $"click \"{QuickPlayBuilder.DeckCustomizerPath}\"",
            "wait 5",
            $"click \"{DeckCustomizerPanel.ShownTilePath(38)}\"",
            "wait 5",
            Shot("customiser"),
            $"click \"{DeckCustomizerPanel.ClosePath}\"",
            "wait 5",
            "quit",
            ""));

        // Written before the run, into the same data folder the game is given.
        OnboardedSave.Write(_folder.File("data"));
        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", "0.0166667", "--script", script, "--exit-after", "3000", "--dump-ui", _folder.File("ui.json"), "--data-dir", _folder.File("data")]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        // Looked for even at exit code 0, since a logged error need not end the game.
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Exception]", errors);
        foreach (var shot in shots)
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(shot + ".png")));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 200, $"{shot}.png is nearly blank");
        }

        var entries = UiDumpFile.Read(_folder.File("ui.json"));
        // The palette pages beside the one shown are clipped by its window.
        var page = entries.Where(e => e.Path.StartsWith(QuickPlayBuilder.Root, StringComparison.Ordinal) && !e.Path.Contains("/Pages/Page", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this a page missing from the dump would
        // go unnoticed.
        Assert.NotEmpty(page);
        // Edges count as inside: a widget at X 1200 may be 80 wide, not 81.
        Assert.All(page, e => Assert.True(e.X >= 0 && e.Y >= 0 && e.X + e.Width <= 1280 && e.Y + e.Height <= 720, $"{e.Path} leaves the window"));
    }

    private string Shot(string name) => $"screenshot \"{_folder.File(name + ".png")}\"";
}
