using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A quick-play match in the real window, by the X server's pointer: resting the pointer on the draw pile opens the
/// board of the deck's contents, whose count is the pile's, beside the pile rather than over it, which stays while
/// the pointer rests there, and moving off closes it.
/// </summary>
[Trait("Category", "Window")]
public sealed class DrawPileWindowTests : IDisposable
{
    private const string PilePath = "Table/Board/Deck";
    private const string BoardPath = "BoardToolTips/DeckContents";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Data => _folder.File("data");

    [Fact]
    public async Task Pointing_at_the_draw_pile_shows_the_decks_contents_with_the_cards_the_pile_holds()
    {
        OnboardedSave.Write(Data, introSeen: true);
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            person.ClickThrough(MenuBookScene.LocalGamePath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.LocalGamePath);
            person.Click(LocalScrollBuilder.QuickPlayPath);
            person.Click(QuickPlayBuilder.EntryPath(0, 0));
            person.Click(QuickPlayBuilder.PlayNowPath);
            person.ClickThrough(PlaySpaceSettingsButton.Path, LoadingScene.ContinuePath);

            // Once the person's first turn has come, the deal is over and the pile stands at its count.
            person.WaitForText("Choose a card to add food");
            var pile = person.Field.Settled(PilePath);
            Assert.EndsWith(" cards", pile, StringComparison.Ordinal);
            person.PointAt(PilePath);
            person.WaitForTextAt(BoardPath + "/Remaining", "Cards left in the deck : " + pile.Split(' ')[0]);
            person.WaitForTextAt(BoardPath + "/BaseCards", "Carnivore");

            // The board stays while the pointer rests: over the pile it had taken the pointer and closed, to open
            // again a frame later.
            var (dumps, shown, covering) = (0, 0, 0);
            person.Field.WaitUntil(
                entries =>
                {
                    shown += entries.Exists(e => e.Path == BoardPath) ? 1 : 0;
                    covering += entries.Find(e => e.Path == BoardPath) is { } board && entries.Find(e => e.Path == PilePath) is { } under
                        && board.X < under.X + under.Width && under.X < board.X + board.Width && board.Y < under.Y + under.Height && under.Y < board.Y + board.Height ? 1 : 0;
                    return ++dumps == 8;
                },
                "eight dumps");
            Assert.True(shown == dumps, $"the board showed in {shown} of {dumps} dumps while the pointer rested on the pile");
            Assert.True(covering == 0, $"the board lay over the pile in {covering} of {dumps} dumps");

            person.PointAt(PlaySpaceSettingsButton.Path);
            person.WaitGone(BoardPath);
        });
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }
}
