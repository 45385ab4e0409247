using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A page's line on how to seat someone speaks to the device in use, in the real window: of the arrow keys and
/// Enter to a person at the keys, of clicking and dragging once the mouse is used, and back again with a key.
/// </summary>
[Trait("Category", "Window")]
public sealed class MenuWordsWindowTests : IDisposable
{
    private const string PeopleByKeys = "Move to a picture with the arrow keys and press Enter to seat another person.";
    private const string OpponentsByKeys = "Move to an opponent with the arrow keys and press Enter to give it a seat.";
    private const string OpponentsByMouse = "Click an opponent to give it a seat, or drag it onto one.";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_pass_and_play_line_on_seating_follows_the_keys_and_the_mouse()
    {
        OnboardedSave.Write(_folder.File("data"));
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(MenuBookScene.LocalGamePath);
            display.Press("i"); // the right stick's key: controller mode on, by keys
            WaitForPadFocus(window, MenuBookScene.LocalGamePath);
            display.Press("Return");
            WaitForPadFocus(window, LocalScrollBuilder.QuickPlayPath);
            display.Press("Right");
            WaitForPadFocus(window, LocalScrollBuilder.PassAndPlayPath);
            display.Press("Return");
            WaitForLine(window, PeopleByKeys);

            person.Click(PassAndPlayBuilder.ComputersTabPath);
            WaitForLine(window, OpponentsByMouse);

            // The line changes with the device alone, the tab staying as it is.
            display.Press("i");
            WaitForLine(window, OpponentsByKeys);
            person.Click(PassAndPlayBuilder.DescriptionPath);
            WaitForLine(window, OpponentsByMouse);
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    private static void WaitForPadFocus(WindowField window, string path) => window.WaitUntil(entries => PadFocusOn(entries, path), $"the pad's focus on {path}");

    private static bool PadFocusOn(List<UiDumpEntry> entries, string path) =>
        entries.Find(e => e.Path == "PadFocusRing/Ring") is { } ring && entries.Find(e => e.Path == path) is { } widget
        && MathF.Abs(widget.X + (widget.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(widget.Y + (widget.Height / 2) - (ring.Y + (ring.Height / 2))) < 2;

    private static void WaitForLine(WindowField window, string line)
    {
        string? shown = null;
        try
        {
            window.WaitUntil(e => (shown = TextOf(e)) == line, $"the line \"{line}\"");
        }
        catch (TimeoutException)
        {
            Assert.Fail($"the page's line read \"{shown}\", not \"{line}\"");
        }
    }

    // The dump gives the line as laid out, broken where it wraps.
    private static string? TextOf(List<UiDumpEntry> entries) => entries.Find(e => e.Path == PassAndPlayBuilder.DescriptionPath)?.Text?.ReplaceLineEndings(" ");
}
