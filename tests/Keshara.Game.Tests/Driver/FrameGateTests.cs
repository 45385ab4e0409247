/*
 * Holds the match driver's decision rules to tables of inputs and expected answers.
 * FrameGate.Decide takes the facts of one frame and returns which stages may run in it, and the
 * other rules tested are static functions too, so no engine, table or frame loop is started. A
 * change to a gate should show up as a failing row that names the combination of facts.
 */
using Keshara.Core;
using Keshara.Table.Driver;

namespace Keshara.Game.Tests.Driver;

/// <summary>The gates of the match driver's frame step and the early-input rule, as tables.</summary>
public sealed class FrameGateTests
{
    [Theory]
    // handOver pending, engine phase, visible phase, main queue empty, early input allowed, engine waiting, step halts -> hand over, trigger
    [InlineData(true, Phase.FEEDING, Phase.FEEDING, true, false, true, false, true, false)] // the hand-over wins; the trigger waits a frame
    [InlineData(false, Phase.FEEDING, Phase.FEEDING, true, false, true, false, false, true)]
    [InlineData(true, Phase.FEEDING, Phase.FEEDING, false, false, false, false, false, false)] // feeding waits for the queue
    [InlineData(true, Phase.TRAIT_PLAY, Phase.TRAIT_PLAY, false, true, false, false, true, false)] // trait play need not wait
    [InlineData(true, Phase.TRAIT_PLAY, Phase.FOOD_CARD, true, true, false, false, false, false)] // the banner has not played yet
    [InlineData(false, Phase.TRAIT_PLAY, Phase.FOOD_CARD, true, false, true, false, false, true)] // the trigger does not wait for the banner
    [InlineData(false, Phase.FEEDING, Phase.FEEDING, false, false, true, false, false, false)] // any main-queue step holds the engine
    [InlineData(false, Phase.FEEDING, Phase.FEEDING, true, false, true, true, false, false)] // a tutorial step holds it too
    public void The_hand_over_and_the_phase_trigger_open_by_their_gates(
        bool pending, Phase engine, Phase visible, bool queueEmpty, bool early, bool waiting, bool halts, bool handOver, bool trigger)
    {
        // The facts are passed by position and many are plain booleans, so a swapped pair would
        // still compile. The two leading false values are the failed tutorial step and the pending
        // timer starts, which have tests of their own.
        var stages = FrameGate.Decide(new FrameFacts(false, false, pending, engine, visible, queueEmpty, early, waiting, halts));
        // The computers' stage is expected open in all of these rows, even when the queue is busy
        // or a tutorial step halts the trigger.
        Assert.Equal((handOver, trigger, true), (stages.HandOver, stages.TriggerPhase, stages.MoveComputers));
    }

    [Theory]
    [InlineData(true, Phase.FEEDING, Phase.FEEDING, true)]
    [InlineData(true, Phase.FEEDING, Phase.FEEDING, false)]
    [InlineData(true, Phase.FEEDING, Phase.TRAIT_PLAY, true)]
    public void Pending_timer_starts_wait_for_an_empty_queue_and_the_shown_phase(bool pending, Phase engine, Phase visible, bool queueEmpty)
    {
        var stages = FrameGate.Decide(new FrameFacts(false, pending, false, engine, visible, queueEmpty, false, false, false));
        // Starts are pending in all three rows, so only the other two conditions decide: the first
        // row opens, the second fails on the queue, the third on the phase shown.
        Assert.Equal(queueEmpty && engine == visible, stages.StartTimers);
    }

    /// <summary>
    /// Timer starts, a hand-over and a waiting engine are all given, with the queue empty and the
    /// phases equal, so nothing but the failure can hold the stages back; the default result has
    /// none of them open.
    /// </summary>
    [Fact]
    public void A_failed_tutorial_step_freezes_the_frame() =>
        Assert.Equal(default, FrameGate.Decide(new FrameFacts(true, true, true, Phase.FEEDING, Phase.FEEDING, true, true, true, false)));

    /// <summary>
    /// The phase alone is not enough: trait play is refused in a tutorial and food cards in a
    /// simulation, though both are allowed in a normal match.
    /// </summary>
    [Theory]
    [InlineData(Phase.FOOD_CARD, false, false, true)]
    [InlineData(Phase.TRAIT_PLAY, false, false, true)]
    [InlineData(Phase.FEEDING, false, false, false)]
    [InlineData(Phase.ROUND_START, false, false, false)]
    [InlineData(Phase.TRAIT_PLAY, true, false, false)]
    [InlineData(Phase.FOOD_CARD, false, true, false)]
    public void Early_input_only_in_food_cards_and_trait_play_of_a_normal_match(Phase phase, bool tutorial, bool simulation, bool allowed) =>
        Assert.Equal(allowed, FrameGate.AllowUserInputBeforeTurn(phase, tutorial, simulation));

    /// <summary>
    /// The order of the names is the seat order, so the second seat is at the top with two players
    /// but at the left with three or four. A count outside 2 to 4 falls back to the bottom row
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "PlayerBottom", "PlayerTop" })]
    [InlineData(3, new[] { "PlayerBottom", "PlayerLeft", "PlayerRight" })]
    [InlineData(4, new[] { "PlayerBottom", "PlayerLeft", "PlayerTop", "PlayerRight" })]
    [InlineData(5, new[] { "PlayerBottom" })]
    public void Seats_bind_rows_by_player_count(int players, string[] rows) => Assert.Equal(rows, PlaySpaceController.SeatRows(players));

    /// <summary>
    /// The feeding script's name gives GAME_START, not FEEDING; callers must not take the result
    /// for the feeding phase.
    /// </summary>
    [Theory]
    [InlineData("FoodCardPhase", Phase.FOOD_CARD)]
    [InlineData("TraitPlayPhase", Phase.TRAIT_PLAY)]
    [InlineData("FeedingPhase", Phase.GAME_START)]
    public void A_phase_scripts_end_names_the_ending_phase(string script, Phase ending) => Assert.Equal(ending, PlaySpaceController.EndingPhase(script));

    [Theory]
    [InlineData(false, false, PlaySpaceController.STATUS_FOOD_CARD_START)]
    [InlineData(true, false, PlaySpaceController.STATUS_FOOD_CARD_LAST_ROUND)]
    [InlineData(true, true, PlaySpaceController.STATUS_FOOD_CARD_START)]
    public void The_last_round_food_card_status_is_not_for_tutorials(bool lastRound, bool runner, string term) =>
        Assert.Equal(term, PlaySpaceController.FoodCardStatusTerm(lastRound, runner));
}
