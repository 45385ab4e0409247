using Keshara.Table.Endgame;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The end screen in the real window, by the X server's pointer and keys: the ladder of every rank (the discoveries
/// tab's "All Ranks" opens it on the player's own rank, and both its × and the back key close it), and the keys that
/// press its two buttons from anywhere on it, named on them.
/// </summary>
[Trait("Category", "Window")]
public sealed class EndScreenRanksWindowTests : IDisposable
{
    private const string DiscoveriesTab = "EndGameCanvas/EndGame/Menu/DiscoveriesTab";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task All_Ranks_opens_the_ladder_on_the_players_rank_and_the_close_button_and_the_back_key_close_it()
    {
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--dev-scene", "end-screen-discoveries", "--data-dir", _folder.File("data")], _folder.File("ui.json"), Walk);
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_buttons_name_the_keys_that_press_them_once_the_keys_play()
    {
        // Q and E leave for the menu and start the next game wherever the focus is; E is the tab key elsewhere, and
        // nothing on the screen said it plays again.
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--dev-scene", "end-screen-scores", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            person.Field.WaitForStill(EndGamePipTally.NewGamePath);
            person.Press("Down");
            person.WaitForTextAt(EndGamePipTally.NewGamePath + "/PadHint/Cap/Name", "E");
            person.WaitForTextAt(EndGamePipTally.MainMenuPath + "/PadHint/Cap/Name", "Q");
        });
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    private static void Walk(WindowPerson person)
    {
        // The count ends on the final scores or on the discoveries; the tab shows the button either way.
        person.ClickThrough(EndGameDiscoveriesTab.RanksButtonPath, DiscoveriesTab);
        person.Click(EndGameDiscoveriesTab.RanksButtonPath);
        person.WaitForTextAt(RankingInfoUI.PanelPath + "/Card/RankTitle", "(21)");
        person.WaitFor(RankingInfoUI.PanelPath + "/Card/Rank21");
        person.WaitFor(RankingInfoUI.PanelPath + "/Card/Rank1");
        person.Click(RankingInfoUI.ClosePath);
        person.WaitGone(RankingInfoUI.PanelPath);

        // Opened again, the back key closes it and leaves the end screen where it was.
        person.Click(EndGameDiscoveriesTab.RanksButtonPath);
        person.WaitFor(RankingInfoUI.ClosePath);
        person.Press("Escape");
        person.WaitGone(RankingInfoUI.PanelPath);
        person.WaitFor(EndGameDiscoveriesTab.RanksButtonPath);
    }
}
