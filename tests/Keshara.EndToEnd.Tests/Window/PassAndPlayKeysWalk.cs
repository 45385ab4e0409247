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
        PadRing.WaitFor(window, LocalScrollBuilder.QuickPlayPath);
        display.Press("Right");
        PadRing.WaitFor(window, LocalScrollBuilder.PassAndPlayPath);
        display.Press("Return");
        window.WaitForStill(PassAndPlayBuilder.PersonPath(0));
        display.Press("Down");
        PadRing.WaitFor(window, PassAndPlayBuilder.PersonPath(0));
        display.Press("Return");
        PadRing.WaitFor(window, PassAndPlayBuilder.NameInputPath);
    }
}
