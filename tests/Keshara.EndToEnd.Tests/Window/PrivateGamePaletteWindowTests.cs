using Keshara.Core;
using Keshara.Menus.Online;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The private game page in the real window, by the X server's pointer alone: friends and computer players carried
/// onto the seats and off them, the seat a let-go would fill lit while the button is held, refusals said on the
/// page, and the hover card of a friend. The player is part-way through the lessons: the Expert opponents and the
/// species not yet shown are locked, as quick play locks them.
/// </summary>
[Trait("Category", "Window")]
public sealed class PrivateGamePaletteWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Friends_and_computer_players_are_dragged_onto_seats_and_off_them_and_a_refused_drop_says_why()
    {
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--dev-scene", "private-game-drag", "--data-dir", _folder.File("data")], _folder.File("ui.json"), Walk);
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    private static void Walk(WindowPerson person)
    {
        // Pointed at, a friend opens their card: who they are and their figures.
        person.PointAt(PrivateGameBuilder.FriendPath(0));
        person.WaitForTextAt(PrivateGameBuilder.HoverPanelPath + "/Name", "Marsh Harrier");
        person.WaitForTextAt(PrivateGameBuilder.HoverPanelPath + "/Figures/Wins/Value", "48");

        // Carried over the last seat, the friend lights the first free one, which takes them.
        person.Drag(PrivateGameBuilder.FriendPath(0), PrivateGameBuilder.SeatPath(2), held => held.WaitFor(PrivateGameBuilder.SeatPath(0) + "/Glow"));
        person.WaitForTextAt(PrivateGameBuilder.SeatPath(0) + "/Name", "Marsh Harrier");

        // The same friend once more: refused, and the page says why.
        person.Drag(PrivateGameBuilder.FriendPath(0), PrivateGameBuilder.SeatPath(1));
        person.WaitForTextAt(PrivateGameBuilder.HintPath, "Marsh Harrier has a seat already.");
        person.WaitFor(PrivateGameBuilder.SeatPath(1) + "/Empty");

        // A locked Expert does not move; the page says what it takes.
        person.Click(PrivateGameBuilder.ComputersTabPath);
        person.Drag(PrivateGameBuilder.ComputerPath(AIDifficulty.Expert, AIPersonality.Balanced), PrivateGameBuilder.SeatPath(1));
        person.WaitForTextAt(PrivateGameBuilder.HintPath, "finished the campaign");
        person.WaitFor(PrivateGameBuilder.SeatPath(1) + "/Empty");

        // A discovered computer player let go on the friend's seat takes it.
        person.Drag(PrivateGameBuilder.ComputerPath(AIDifficulty.Intermediate, AIPersonality.Carnivore), PrivateGameBuilder.SeatPath(0), held => held.WaitFor(PrivateGameBuilder.SeatPath(0) + "/Glow"));
        person.WaitForTextAt(PrivateGameBuilder.SeatPath(0) + "/Type", "Medium");
        person.WaitFor(PrivateGameBuilder.SeatPath(1) + "/Empty");

        // Carried off the seats and let go over the palette, it leaves its seat.
        person.Drag(PrivateGameBuilder.SeatPath(0), PrivateGameBuilder.ComputerPath(AIDifficulty.Beginner, AIPersonality.Balanced));
        person.WaitFor(PrivateGameBuilder.SeatPath(0) + "/Empty");
    }
}
