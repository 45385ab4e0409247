using Keshara.Core;
using Keshara.Game.Tests.Hub;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>A match in the Play_Space scene ends in the tally, whose buttons lead through the hub's scene flow.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlaySpaceEndTests
{
    [Fact]
    public void A_finished_match_counts_out_its_scores_and_main_menu_leads_back_once_through_the_hub()
    {
        using var flow = new HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
        });
        flow.ReachMenu();
        var rankBefore = flow.Hub.StatRanking;
        PlaySpaceSetup.Next = new PlaySetup([new(true, default, default), new(false, AIDifficulty.Beginner, AIPersonality.Balanced)], GameType.Keshara, 3)
        {
            Watch = true,
            Speed = 20,
        };
        flow.Hub.LoadPlaySpace();
        flow.ReachScene("Play_Space");
        var match = Assert.IsType<TableMatch>(PlaySpaceScene.Current);
        flow.StepUntil(() => match.IsOver, 60000);

        var screen = match.EndScreen;
        Assert.IsType<PlatformEndGameHub>(screen.Setup.Hub);
        Assert.Equal(match.Engine.Players.Select(p => p.GetTotalScore()), screen.Tally.TalliedScores);

        // Once the tally settles, each seat's nameplate wears its player's place medal.
        flow.StepUntil(() => screen.IsSettled, 60000);
        var leaderboard = new List<IPlayer>();
        match.Engine.GetGameEndLeaderboard(leaderboard);
        var nameplates = ((PlaySpaceUI)match.Driver.UIController!).WorldSpaceUI!.PlayerNameplates;
        Assert.All(nameplates, nameplate => Assert.Equal(
            $"endgame-medal-{leaderboard.FindIndex(p => p.PlayerNum == nameplate.PlayerIndex)}",
            nameplate.Rank!.Sprite?.Texture.Key));

        // A computer played the person's seat: nothing counts for the ranking.
        Assert.Null(screen.Progression.PlayerProgressionData);
        Assert.Equal(rankBefore, flow.Hub.StatRanking);

        // The finished match counts once towards the review prompt, on the way back to the menu.
        Assert.Equal(0, flow.Hub.ActiveGameCount);
        var loads = flow.Loaded.Count;
        screen.Tally.OnMainMenuClick();
        screen.Tally.OnRestartGameClick();
        flow.ReachMenu();
        Assert.DoesNotContain("Play_Space", flow.Loaded.Skip(loads));
        Assert.Equal(1, flow.Hub.ActiveGameCount);
        Assert.False(flow.Hub.LastMatchEnded);
        Assert.Empty(flow.Errors);
    }
}
