using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A new person's wrong gestures in a Quick Play match in the real window, from a data folder of their own: each is
/// refused in words of the device in use, the next right gesture still plays, and the match left by its pause menu
/// comes back to a main menu that works, whose Quick Play offers the match left and whose Pass and Play does not.
/// </summary>
[Trait("Category", "Window")]
public sealed class WrongGesturesWindowTests : IDisposable
{
    private const string Hand = "Table/Board/Players/PlayerBottom/CardContainerBottom/";
    private const string OwnRow = "Table/Board/Players/PlayerBottom/";
    private const string Status = "PlaySpaceHud/Hud/StatusBar/Text";
    private const string FoodCardAsked = "Choose a card to add food to the watering hole.";
    private const string TraitPlayAsked = "Play traits onto your species, or start a new species.";
    private const string PassAndPlaySetup = "Canvas/LocalScroll/Scroll/Sheet/PassAndPlaySetup";

    // Words a refusal at the keys must not use: they tell a pointer's gesture.
    private static readonly string[] PointerWords = ["click", "drag", "drop", "let the arrow go", "tap", "mouse"];

    private readonly ScratchFolder _folder = new();

    private string Data => _folder.File("data");

    public void Dispose()
    {
        _folder.Dispose();
        if (Directory.Exists(Data + ".key"))
        {
            Directory.Delete(Data + ".key", recursive: true);
        }
    }

    [Fact]
    public async Task At_the_keys_each_wrong_press_is_answered_in_the_keys_words_and_the_next_right_press_plays()
    {
        OnboardedSave.Write(Data, introSeen: true);
        var said = new List<string>();
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--seed", "4", "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(MenuBookScene.LocalGamePath);
            display.Press("Return");
            window.WaitForStill(LocalScrollBuilder.QuickPlayPath);
            display.Press("Return");
            window.WaitForStill(QuickPlayBuilder.EntryPath(0, 0));
            display.Press("Return");
            window.WaitForStill(QuickPlayBuilder.PlayNowPath);
            display.Press("c");
            window.WaitForStill(LoadingScene.ContinuePath);
            display.Press("Return");

            // The food card: Enter on the person's own species, where no food card goes.
            var dealt = HandOf(window.WaitUntil(e => StatusIs(e, FoodCardAsked) && HandOf(e).Count == 4, "the table to ask for a food card"));
            window.WaitForStill(dealt[0].Path);
            person.PressUntil("Up", e => RingOnBadge(e, own: true), "the focus on the person's species");
            said.Add(Refusal(person, "Return", "Move to a card of your hand with"));
            person.PressUntil("Down", e => HandOf(e).Exists(card => RingRound(e, card)), "the focus back in the hand");
            display.Press("Return");
            window.WaitUntil(e => HandOf(e).Count == 3, "the food card to leave the hand");

            // Trait play: Enter on the person's species with no card picked.
            window.WaitUntil(e => StatusIs(e, TraitPlayAsked), "trait play");
            window.WaitUntil(e => HandOf(e).Exists(card => RingRound(e, card)), "the focus in the hand");
            person.PressUntil("Up", e => RingOnBadge(e, own: true), "the focus on the person's species");
            said.Add(Refusal(person, "Return", "With a card picked, press"));

            // Up to the other player's species: the view zoomed onto the person's row comes to it, so the ring shows
            // where the focus went, and Enter there says whose species it is.
            person.PressUntil("Up", e => RingOnBadge(e, own: false), "the focus on the other player's species, on the screen");
            said.Add(Refusal(person, "Return", "That is another player's species."));
            person.PressUntil("Down", e => RingOnBadge(e, own: true), "the focus back on the person's species");

            // The right presses still play: a card picked goes to the person's species as body size.
            person.PressUntil("Down", e => HandOf(e).Exists(card => RingRound(e, card)), "the focus back in the hand", presses: 6);
            var held = HandOf(window.WaitUntil(_ => true, "a dump")).Count;
            person.PressUntilShown("Return", "PadFocus/Hints/A");
            window.WaitUntil(e => RingOnBadge(e, own: true), "the focus on the person's species with the card");
            display.Press("Return");
            window.WaitUntil(e => HandOf(e).Count == held - 1, "the card to go onto the species");

            // Leaving by the pause menu: Escape, then the main menu's button by the keys.
            // A press while the card still flies is taken by nobody: pressed again, as a person would.
            person.PressUntilShown("Escape", SettingsLayout.MainMenuButtonPath, frames: 120, presses: 3);
            window.WaitForStill(SettingsLayout.MainMenuButtonPath);
            person.PressUntil("Down", e => FocusOn(e, SettingsLayout.MainMenuButtonPath), "the focus on the main menu button", presses: 12);
            display.Press("Return");

            // The menu answers again: Pass and Play opens its setup, Quick Play offers the match left.
            window.WaitForStill(MenuBookScene.LocalGamePath);
            window.WaitUntil(e => FocusOn(e, MenuBookScene.LocalGamePath), "the focus on Local Game");
            display.Press("Return");
            window.WaitForStill(LocalScrollBuilder.PassAndPlayPath);
            person.PressUntil("Right", e => FocusOn(e, LocalScrollBuilder.PassAndPlayPath), "the focus on Pass and Play");
            display.Press("Return");
            var setup = window.WaitUntil(e => e.Exists(x => x.Path.StartsWith(PassAndPlaySetup, StringComparison.Ordinal)) || e.Exists(x => x.Path == BookDialogs.YesNoYesPath), "Pass and Play to open");
            Assert.DoesNotContain(setup, e => e.Path == BookDialogs.YesNoYesPath);
            person.PressUntil("Escape", e => FocusOn(e, LocalScrollBuilder.QuickPlayPath) || FocusOn(e, LocalScrollBuilder.PassAndPlayPath), "back to the local games");
            person.PressUntil("Left", e => FocusOn(e, LocalScrollBuilder.QuickPlayPath), "the focus on Quick Play");
            display.Press("Return");
            window.WaitForStill(BookDialogs.YesNoYesPath);
        });

        Assert.All(said, text => Assert.DoesNotContain(PointerWords, word => text.Contains(word, StringComparison.OrdinalIgnoreCase)));
        Assert.DoesNotContain("Controller mode off", printed);
        Assert.DoesNotContain("[Exception]", logged);
    }

    /// <summary>Presses <paramref name="key"/> (again, as a person would, while the table still moves) until a text starting with one of <paramref name="starts"/> shows; that text.</summary>
    private static string Refusal(WindowPerson person, string key, params string[] starts)
    {
        bool Refused(UiDumpEntry x) => starts.Any(start => Says(x, start));
        var entries = person.PressUntil(key, e => e.Exists(Refused), $"the refusal \"{starts[0]}...\"", frames: 60);
        return entries.Find(Refused)!.Text!.ReplaceLineEndings(" ");
    }

    private static bool Says(UiDumpEntry entry, string start) => entry.Text?.ReplaceLineEndings(" ").StartsWith(start, StringComparison.Ordinal) == true;

    private static bool StatusIs(List<UiDumpEntry> entries, string text) => entries.Exists(e => e.Path == Status && e.Text == text);

    private static List<UiDumpEntry> HandOf(List<UiDumpEntry> entries) =>
        entries.FindAll(e => e.Path.StartsWith(Hand, StringComparison.Ordinal) && e.Kind == TablePieces.HandCardKind && !e.Path[Hand.Length..].Contains('/'));

    private static bool RingRound(List<UiDumpEntry> entries, UiDumpEntry card) =>
        entries.Find(e => e.Path == "PadFocus/Ring") is { } ring
        && ring.X <= card.X && ring.Y <= card.Y && ring.X + ring.Width >= card.X + card.Width && ring.Y + ring.Height >= card.Y + card.Height;

    // The pad's ring stands round a species on the screen: the person's own row's, or another's.
    private static bool RingOnBadge(List<UiDumpEntry> entries, bool own) =>
        entries.Find(e => e.Path == "PadFocus/Ring") is { } ring && Inside(Screen, ring.X + (ring.Width / 2), ring.Y + (ring.Height / 2))
        && entries.Exists(b => b.Kind == TablePieces.BadgeKind && b.Path.StartsWith(OwnRow, StringComparison.Ordinal) == own && Inside(b, ring.X + (ring.Width / 2), ring.Y + (ring.Height / 2)));

    private static readonly UiDumpEntry Screen = new("", "", 0, 0, XDisplay.Width, XDisplay.Height, null, null);

    private static bool FocusOn(List<UiDumpEntry> entries, string path) =>
        entries.Find(e => e.Path == "PadFocusRing/Ring") is { } ring && entries.Find(e => e.Path == path) is { } widget
        && Inside(ring, widget.X + (widget.Width / 2), widget.Y + (widget.Height / 2));

    private static bool Inside(UiDumpEntry box, float x, float y) => x >= box.X && x <= box.X + box.Width && y >= box.Y && y <= box.Y + box.Height;
}
