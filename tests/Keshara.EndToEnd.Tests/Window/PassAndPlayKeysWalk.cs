using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>The way by keys from the main menu's Local Game to the pass-and-play page's name field for the first picture's person.</summary>
internal static class PassAndPlayKeysWalk
{
    /// <summary>From the pad's focus on Local Game: Enter, Pass and Play on the local scroll, the first picture, its name field focused.</summary>
    public static void ToTheNameField(WindowPerson person)
    {
        var (display, window) = (person.Display, person.Field);
        display.Press("Return");
        window.WaitForStill(LocalScrollBuilder.PassAndPlayPath);
        WaitForPadFocus(window, LocalScrollBuilder.QuickPlayPath);
        display.Press("Right");
        WaitForPadFocus(window, LocalScrollBuilder.PassAndPlayPath);
        display.Press("Return");
        window.WaitForStill(PassAndPlayBuilder.PersonPath(0));
        display.Press("Down");
        WaitForPadFocus(window, PassAndPlayBuilder.PersonPath(0));
        display.Press("Return");
        WaitForPadFocus(window, PassAndPlayBuilder.NameInputPath);
    }

    private static void WaitForPadFocus(WindowField window, string path) => window.WaitUntil(entries => PadFocusOn(entries, path), $"the pad's focus on {path}");

    private static bool PadFocusOn(List<UiDumpEntry> entries, string path) =>
        entries.Find(e => e.Path == "PadFocusRing/Ring") is { } ring && entries.Find(e => e.Path == path) is { } widget
        && MathF.Abs(widget.X + (widget.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(widget.Y + (widget.Height / 2) - (ring.Y + (ring.Height / 2))) < 2;
}
