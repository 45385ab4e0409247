/*
 * Tests how a game's progression record becomes the animation on the discoveries tab.
 * DiscoveriesTimeline.Build takes the record with the rank and points held before the game and
 * yields pips for the rows, steps for the rank bar and the final rank and points;
 * EndGameDiscoveriesTab then plays that timeline as a tween sequence. Rank numbers fall as the
 * player climbs. Some tests check the timeline alone, others build the tab on a bare canvas, and
 * two read it from the end screen of a whole match.
 */
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The discoveries tab: the timeline of a game's record, the requirement text, and the tab playing it.</summary>
[Collection(EngineCollection.Name)]
public sealed class DiscoveriesTests
{
    private static readonly RankingParameters _defaults = RankingParameters.Defaults;

    /// <summary>
    /// Ids listed in unlocked count as avatars the person already has; with none listed, a newly
    /// reached avatar is locked.
    /// </summary>
    private static DiscoveriesTimeline Timeline(PlayerProgressionData? record, int rank, int points, params int[] unlocked) =>
        DiscoveriesTimeline.Build(record, rank, points, _defaults, unlocked.Contains);

    [Fact]
    public void At_the_end_the_tab_shows_the_persons_name_and_medallion_as_the_table_last_had_them()
    {
        // An online seat's look may reach the table after the start, when the tab was made.
        using var match = new FinishedMatch(2, Core.GameType.Keshara, 3, underway: m => m.Engine.ChangeSeatLook(0, 9, 4, null, null));
        var you = match.Players[0];
        var expected = Keshara.Table.Hud.ColorAvatar.Build(Ui.Canvas("Expected").Rect, "Medallion", 100, 4, UiAnchor.Center, 0, 0);
        // The look set during the match was avatar 9 in colour 4. Same demands the identical
        // picture object, so a tab still holding the starting look fails.
        expected.SetPersonAvatar(9, 4);

        Assert.Equal(9, you.PlayerAvatar);
        Assert.Equal(you.PlayerName, match.Match.EndScreen.Discoveries.PersonName);
        Assert.Same(expected.Picture, match.Match.EndScreen.Discoveries.PersonPicture);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 0)]
    public void After_a_matchmade_game_the_wins_count_it_as_the_server_will(int seed, int wins)
    {
        // The server's statistics are read back only later; the tab must not show the total from before the game.
        using var host = TableMatch.HeadlessHost(0.05);
        using var match = TableMatch.Start(PlaySetup.ForOnline(new MatchmadeDevice(seed), seed, standIn: true) with { Speed = 4 }, TestSession.Current);
        // The frame limit turns a match that does not finish into a failed HasGameEnded check
        // instead of a hang.
        for (var frame = 0; frame < 200_000 && !match.IsOver; frame++)
        {
            host.Step();
        }

        var leaderboard = new List<Core.IPlayer>();
        match.Engine.GetGameEndLeaderboard(leaderboard);
        Assert.True(match.Engine.HasGameEnded());
        // Seed 4 must give the local seat a win and seed 3 a loss. Checking this first tells a
        // game that played out differently from a wrong win count.
        Assert.Equal(wins == 1, leaderboard[0].PlayerNum == MatchmadeDevice.LOCAL_SEAT);
        Assert.Equal(Engine.Localization.Loc.Format("Discovery_Wins", wins), match.EndScreen.Discoveries.WinsShown);
    }

    [Fact]
    public void One_win_at_the_entry_rank_fills_its_second_slot_and_turns_the_cards_announcing_the_locked_avatar()
    {
        var timeline = Timeline(new PlayerProgressionData { OverallWinDiscovery = 1 }, 24, 1);

        Assert.Equal([new DiscoveryPip(DiscoveryRow.OverallWin, 0, true)], timeline.Pips);
        // With 1 point, slot 0 is already filled, so the pip lands in slot 1 and completes the
        // card: rank 23, 0 points, one rank gained. The avatar asked about is 1, so listing it as
        // unlocked clears NewAvatarLocked.
        Assert.Equal([new BarStep(0, 1, 24, true, true)], timeline.BarSteps);
        Assert.Equal((23, 0, 1), (timeline.EndRank, timeline.EndPoints, timeline.RanksProgressed));
        Assert.False(Timeline(new PlayerProgressionData { OverallWinDiscovery = 1 }, 24, 1, 1).BarSteps[0].NewAvatarLocked);
    }

    [Fact]
    public void A_pip_that_completes_a_rank_lets_the_next_land_in_the_first_slot_of_the_new_card()
    {
        var timeline = Timeline(new PlayerProgressionData { OverallWinDiscovery = 1, SameDayWinStreakDiscovery = 1 }, 20, 3);

        // With 3 points at rank 20 the first pip takes slot 3 and promotes. The second takes slot
        // 0 of rank 19, which leaves 1 point there.
        Assert.Equal([(3, 20, true), (0, 19, false)], timeline.BarSteps.Select(step => (step.BarSlot, step.Rank, step.Promotes)));
        Assert.Equal((19, 1), (timeline.EndRank, timeline.EndPoints));
    }

    [Fact]
    public void Beaten_humans_who_left_fly_into_their_row_but_not_into_the_bar()
    {
        var timeline = Timeline(new PlayerProgressionData { BeatAHumanDiscovery = 1, BeatAHumanUnpointedDiscovery = 1 }, 20, 0);

        // The unpointed human takes the next place in the row but is marked false and gets no bar
        // step, so two pips raise the points only from 0 to 1.
        Assert.Equal([new DiscoveryPip(DiscoveryRow.BeatAHuman, 0, true), new DiscoveryPip(DiscoveryRow.BeatAHuman, 1, false)], timeline.Pips);
        Assert.Single(timeline.BarSteps);
        Assert.Equal(1, timeline.EndPoints);
    }

    [Fact]
    public void No_record_an_empty_record_or_rank_one_show_no_progression()
    {
        Assert.False(Timeline(null, 20, 0).HasProgression);
        Assert.False(Timeline(new PlayerProgressionData(), 20, 0).HasProgression);
        // Rank 1 shows no progression even though the record holds a win.
        Assert.False(Timeline(new PlayerProgressionData { OverallWinDiscovery = 1 }, 1, 0).HasProgression);
    }

    [Theory]
    [InlineData(24, "Easy")]
    [InlineData(18, "Medium")]
    [InlineData(16, "Hard")]
    [InlineData(14, "Expert")]
    public void The_requirement_names_the_opponent_the_rank_needs(int rank, string opponent)
    {
        var text = DiscoveriesTimeline.RequirementText(rank, _defaults);
        Assert.Contains(opponent, text);
        Assert.EndsWith(Engine.Localization.Loc.Get(DiscoveriesTimeline.TERM_RANK_MULTIPLAYER), text);
    }

    [Fact]
    public void At_rank_13_or_better_the_requirement_is_the_multiplayer_sentence_alone() =>
        Assert.Equal(Engine.Localization.Loc.Get(DiscoveriesTimeline.TERM_RANK_MULTIPLAYER), DiscoveriesTimeline.RequirementText(13, _defaults));

    [Fact]
    public void The_tab_shows_the_person_with_the_same_avatar_as_their_nameplate()
    {
        using var host = new HeadlessHost(1 / 30.0);
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        _ = new EndGameDiscoveriesTab(canvas.Rect, new DiscoveriesPlayer("Ada", 3, 2, 7, 24, 1), _defaults, _ => false);

        // The avatar is looked up by its object name, so renaming that object in the tab breaks
        // this test.
        var avatar = canvas.Rect.Find("PlayerAvatar")!.Object.Get<Keshara.Table.Hud.ColorAvatar>()!;
        Assert.Same(Keshara.Table.Hud.PlayerAvatarManager.GetAvatarSprite(3), avatar.Picture);
        Assert.Equal(Keshara.Table.Hud.PlayerAvatarManager.GetPrimaryColor(2), avatar.Primary);
    }

    [Theory]
    [InlineData("Discovery_Win", "Win a match")]
    [InlineData("Discovery_Streak", "Win again the same day")]
    [InlineData("Discovery_Beat_Human", "Beat other people in a match")]
    public void Each_progress_row_says_what_its_circles_wait_for(string row, string hint)
    {
        using var host = new HeadlessHost(1 / 30.0);
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        _ = new EndGameDiscoveriesTab(canvas.Rect, new DiscoveriesPlayer("Ada", 3, 2, 7, 24, 1), _defaults, _ => false);

        Assert.Equal(hint, canvas.Rect.Find($"{row}/Hint")!.Object.Get<UiText>()!.Text);
    }

    [Fact]
    public void The_tab_plays_a_promotion_to_its_end_and_shows_the_rank_reached()
    {
        using var host = new HeadlessHost(1 / 30.0);
        // This test plays the tab's sequence, so tweens are installed on the host whose steps move
        // them forward.
        Tweens.Install(host.Host);
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        var tab = new EndGameDiscoveriesTab(canvas.Rect, new DiscoveriesPlayer("Ada", 3, 2, 7, 24, 1), _defaults, _ => false);
        Assert.Equal(DiscoveriesTimeline.RankTitle(24), tab.CardTitle);
        Assert.Equal(1, tab.LitBarSlots);

        var sequence = tab.OnEndGameDiscoveriesTally(Timeline(new PlayerProgressionData { OverallWinDiscovery = 1 }, 24, 1), 2)!;
        var guide = "";
        // The guide text is captured at the moment of completion, so the check does not depend on
        // what the tab shows afterwards.
        sequence.OnComplete(() => guide = tab.GuideText);
        host.StepUntil(() => !sequence.IsActive || sequence.IsComplete, 1200);

        // The bar is empty because the new card starts at 0 points, while the row keeps its lit
        // circle. Title and requirement follow the rank reached, 23, but the promotion text is
        // looked up by the rank left, 24.
        Assert.Equal(DiscoveriesTimeline.RankTitle(23), tab.CardTitle);
        Assert.Equal(0, tab.LitBarSlots);
        Assert.Equal(1, tab.LitRowSlots);
        Assert.Equal(DiscoveriesTimeline.RequirementText(23, _defaults), tab.RequirementShown);
        Assert.Equal(DiscoveriesTimeline.PromotionText(24), guide);
    }
}
