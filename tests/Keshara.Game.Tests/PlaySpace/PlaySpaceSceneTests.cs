/*
 * Follows a match from the hub's selections into the Play_Space scene and out again. A setup left
 * in PlaySpaceSetup.Next is used in place of the selections and only once. While the scene runs,
 * PlaySpaceScene.Current holds the match and PlaySpaceContext.Current its context. Both are
 * static, so the tests also check that leaving the scene or ending the run clears them.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Game.Tests.Hub;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.PlaySpace;

/// <summary>The Play_Space scene starts the match the hub's selections describe and lets it go with the scene.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlaySpaceSceneTests
{
    [Fact]
    public void The_scene_seats_the_person_and_the_chosen_computer_players_in_the_chosen_variant()
    {
        using var flow = new HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
            // The order of these calls is the order of the seats after the person's, as the check
            // on the seats shows.
            state.AddAI(AIDifficulty.Expert, AIPersonality.Carnivore);
            state.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
            state.GameTypeForSP = GameType.Flight;
        });
        flow.ReachMenu();
        PlaySpaceContext? attached = null;
        // Registered before the scene loads, so the callback has to be kept until the match is
        // ready. It must then receive that match's own context.
        PlaySpaceContext.WhenReady(context => attached = context);

        flow.Hub.LoadPlaySpace();
        flow.ReachScene("Play_Space");
        flow.Step(30);

        var match = Assert.IsType<TableMatch>(PlaySpaceScene.Current);
        Assert.Equal(["Human", "Expert_Carnivore", "Beginner_Balanced"], match.Setup.Seats.Select(seat => seat.ToString()));
        Assert.Equal(GameType.Flight, match.Setup.Variant);
        Assert.Same(match.Context, attached);
        Assert.True(attached!.IsLocalSeatHuman);
        Assert.Equal(3, match.Table.PlayerCount);
        Assert.Same(flow.Hub, match.Driver.Hub);
        Assert.Empty(flow.Errors);

        flow.Hub.LoadMainMenu();
        flow.Step();
        flow.ReachMenu();
        // The context goes with the scene, so nothing in the menu can still reach the finished
        // table.
        Assert.Null(PlaySpaceContext.Current);
    }

    [Fact]
    public void A_finished_match_registers_its_result_with_the_hub_once()
    {
        using var flow = new HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
        });
        flow.ReachMenu();
        // With Watch on, the match plays to its end without any input from the test, and speed 8
        // shortens the wait. The 40000 frames below are only a limit against a match that never
        // ends.
        PlaySpaceSetup.Next = new PlaySetup([PlaySeat.Parse("Human")!, PlaySeat.Parse("Beginner_Balanced")!], GameType.Keshara, 3) { Watch = true, Speed = 8 };

        flow.Hub.LoadPlaySpace();
        flow.ReachScene("Play_Space");
        flow.StepUntil(() => PlaySpaceScene.Current is { IsOver: true }, maxFrames: 40000);

        // Single is the point of the test: the match stays over for as long as the scene runs, yet
        // it must be registered one time only.
        var result = Assert.Single(flow.Hub.RegisteredGames);
        var played = PlaySpaceScene.Current!.Result();
        // Seat 0 is the person and seat 1 the computer player, so the scores have to land in
        // PlayerScore and AIOneScore in that order.
        Assert.Equal((2, played.Scores[0], played.Scores[1]), (result.PlayerCount, result.PlayerScore, result.AIOneScore));
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void The_next_run_of_the_game_starts_without_the_last_runs_match()
    {
        // The block ends the first run with its match still in play, which is the case where a
        // static reference could outlive it.
        using (var flow = new HubFlow(state => state.SetOnboarded(true, false)))
        {
            flow.ReachMenu();
            PlaySpaceSetup.Next = new PlaySetup([PlaySeat.Parse("Human")!, PlaySeat.Parse("Beginner_Balanced")!], GameType.Keshara, 3);
            flow.Hub.LoadPlaySpace();
            flow.ReachScene("Play_Space");
            flow.Step(30);
            Assert.NotNull(PlaySpaceScene.Current);
        }

        using var next = new HubFlow(state => state.SetOnboarded(true, false));
        Assert.Null(PlaySpaceScene.Current);
    }

    [Fact]
    public void A_setup_left_by_the_menus_is_taken_once_and_no_selection_still_makes_a_two_seat_table()
    {
        var fixedMatch = new PlaySetup([new(true, default, default), new(false, AIDifficulty.Expert, AIPersonality.Balanced)], GameType.Climate, 9);
        PlaySpaceSetup.Next = fixedMatch;

        // Returns the very instance that was left, with its own seed 9. The argument 1 plays no
        // part.
        Assert.Same(fixedMatch, PlaySpaceSetup.Take(1));
        // The setup is used up by now and no hub flow was started, so the fallback applies: a
        // person against one computer player, with the seed that was passed in.
        var fallback = PlaySpaceSetup.Take(5);
        Assert.Equal([true, false], fallback.Seats.Select(seat => seat.IsHuman));
        Assert.Equal(5, fallback.Seed);
    }
}
