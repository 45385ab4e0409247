using Keshara.Table.Endgame;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The ladder of every rank over the end screen in the real window, by the X server's pointer and keys: the
/// discoveries tab's "All Ranks" opens it on the player's own rank, and both its × and the back key close it.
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
