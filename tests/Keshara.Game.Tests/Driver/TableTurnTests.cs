/*
 * Raises engine events by name through ScriptedEngine, or calls the turn timer directly, and reads
 * the reaction from the PlaySpaceController, the recording HUD and the animation queue. The
 * constructor starts a three-seat turn-by-turn match before it attaches the driver, and xUnit
 * builds all of this anew for each test case. Tests about animations first run the frame loop
 * until the rig is empty, so that steps left from the start are not taken for the result.
 */
using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// The driver's turn and handler rules on a started match whose events a scripted engine raises: timers queued
/// once per turn, hand-overs cancelled only by the local player's own feeding, the visible phase after the banner,
/// stale timer expiries and malformed timer messages.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TableTurnTests : IDisposable
{
    private const int SEED = 21;
    private readonly TableFrameLoop _loop = new();
    private readonly ScriptedMatch _match;
    private readonly AnimatorRig _rig;
    private readonly ScriptedEngine _events;
    private readonly PlaySpaceController _driver;
    private readonly RecordingHud _hud = new();

    public TableTurnTests()
    {
        // The time limits go into the state before the match is built from it; the 60 for trait
        // play is the base limit that the timer test expects.
        var state = ScriptedMatch.NewState(SEED, simultaneous: false, players: 3);
        (state.FoodCardTime, state.TraitsTime) = (30, 60);
        _match = new ScriptedMatch(state);
        _match.Start();
        _rig = new AnimatorRig(_match.Api);
        _driver = _rig.HeldDriver(_match.Match, _hud);
        _events = new ScriptedEngine(_match.Api);
    }

    private KeshApi Api => _match.Api;

    private IPlayer Local => Api.Players[0];

    private IPlayer Rival => Api.Players[1];

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_turn_queues_its_timer_once_and_never_for_an_automatic_move_or_a_continuation(bool continued, bool autoMove, bool queued)
    {
        Api.ChangeActivePhase(Phase.TRAIT_PLAY);
        _events.Raise(nameof(KeshApi.onPlayerTakeTurn), Rival, continued, autoMove);
        // The same turn is announced a second time, which must not add a second entry to the
        // pending timer starts.
        _events.Raise(nameof(KeshApi.onPlayerTakeTurn), Rival, continued, autoMove);

        Assert.Equal(queued ? 1 : 0, _driver.PendingTimerStarts.Count(p => p == Rival.PlayerNum));
        // The expected limit depends on the rival's dealt hand, so it is computed here; where no
        // timer is queued the limit stays 0.
        var limit = TurnTimer.TraitPlayLimit(60, Rival.CardsInHand.Count, Rival.TimeLimitPenalty);
        Assert.Equal(queued ? limit : 0, _driver.TurnTimer!.Timers[Rival.PlayerNum].TimeLimit);
    }

    /// <summary>
    /// The timer test takes its expectation from this same function, so only a fixed result such as
    /// 58 can catch a change in the formula.
    /// </summary>
    [Fact]
    public void The_trait_play_limit_counts_the_hand_and_the_penalty() => Assert.Equal(58, TurnTimer.TraitPlayLimit(60, 4, 30));

    [Theory]
    [InlineData(0, FeedingTriggerType.WateringHole, false)]
    [InlineData(0, FeedingTriggerType.Carnivore, false)]
    [InlineData(0, FeedingTriggerType.Scavenger, true)]
    [InlineData(1, FeedingTriggerType.WateringHole, true)]
    public void Only_a_local_feeding_of_the_four_kinds_cancels_a_pending_hand_over(int owner, FeedingTriggerType trigger, bool stillPending)
    {
        // Makes a hand-over pending, without which there would be nothing for the feeding to
        // cancel.
        _events.Raise(nameof(KeshApi.onAllowLocalPlayerInput), Local);
        var info = new GroupFeedingInfo(trigger);
        // Only the group's trigger and the owner of the fed species vary between the cases; food,
        // source and feeding type stay the same, so they cannot decide the outcome.
        info.Add(new SpeciesFeedingInfo(Api.Players[owner].AllSpecies[0], FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, []));
        _events.Raise(nameof(KeshApi.onSpeciesFoodEvent), info);

        Assert.Equal(stillPending, _driver.IsHandOverPending);
    }

    [Fact]
    public void The_table_shows_a_new_phase_only_once_its_banner_has_played()
    {
        _loop.RunUntil(() => _rig.IsEmpty);
        Api.ChangeActivePhase(Phase.FOOD_CARD);
        _events.Raise(nameof(KeshApi.onPhaseChange), Phase.FOOD_CARD);
        // The engine is already in the food card phase here, while the table still shows another
        // one until frames have run.
        Assert.NotEqual(Phase.FOOD_CARD, _driver.CurrentVisiblePhase);

        _loop.RunUntil(() => _driver.CurrentVisiblePhase == Phase.FOOD_CARD, maxSeconds: 5);
        Assert.True(_driver.IsFoodCardArrowLooping, "no food card shown yet: the arrow loops");
        Assert.True(_hud.IsDiscardAreaEnabled);
    }

    [Fact]
    public void The_end_of_trait_play_queues_the_phase_ending_after_the_spotlight()
    {
        _loop.RunUntil(() => _rig.IsEmpty);
        _events.Raise(nameof(KeshApi.onTagTriggered), PlaySpaceController.PHASE_ON_END, PlaySpaceController.PHASE_TRAIT_PLAY, null);
        Assert.Equal(AnimationTrigger.SetSpotlight, NextTrigger());
    }

    [Fact]
    public void A_stale_expiry_resets_the_timer_without_a_move_or_a_message()
    {
        var messages = 0;
        Api.mpOnSetTimer += (_, _, _, _) => messages++;
        var timer = _driver.TurnTimer!;
        var stale = timer.Timers[0];
        stale.TimeLimit = 30;
        // Picks a phase that is not the active one, whichever that is, so the timer belongs to a
        // turn that is already over.
        stale.Restart(Api.ActivePhase == Phase.FOOD_CARD ? Phase.FEEDING : Phase.FOOD_CARD);
        var hand = Local.CardsInHand.Count;

        // 31 seconds pass the limit of 30 at once; the further second shows that the stopped timer
        // no longer counts, since its elapsed time is still 0 afterwards.
        timer.UpdateTimers(31);
        timer.UpdateTimers(1);

        Assert.False(timer.Timers[0].ShouldUpdateTimer);
        Assert.Equal(0, timer.Timers[0].CurrentElapsedTime);
        Assert.Equal(0, messages);
        Assert.Equal(hand, Local.CardsInHand.Count);
        Assert.False(_hud.Timers.GetValueOrDefault(0));
    }

    /// <summary>
    /// Seats run from 0 to 2, so 7 and -1 name nobody. C# lets any number be cast to an enum, and
    /// NaN compares false with every limit, so such values need checks of their own.
    /// </summary>
    [Theory]
    [InlineData(7, TimerType.PlayerStartTimer, 30f, Phase.FEEDING)]
    [InlineData(-1, TimerType.PlayerStartTimer, 30f, Phase.FEEDING)]
    [InlineData(1, (TimerType)42, 30f, Phase.FEEDING)]
    [InlineData(1, TimerType.PlayerStartTimer, 30f, (Phase)99)]
    [InlineData(1, TimerType.PlayerStartTimer, float.NaN, Phase.FEEDING)]
    [InlineData(1, TimerType.PlayerStartTimer, float.PositiveInfinity, Phase.FEEDING)]
    public void A_malformed_timer_message_is_dropped(int player, TimerType type, float limit, Phase phase)
    {
        var timer = _driver.TurnTimer!;
        timer.OnSetTimerHandler(player, type, limit, phase);
        Assert.Equal(1, timer.DroppedMessages);
        Assert.All(timer.Timers, data => Assert.False(data.ShouldUpdateTimer));
    }

    [Fact]
    public void A_rivals_start_message_restarts_its_mirror_timer()
    {
        Api.ChangeActivePhase(Phase.FOOD_CARD);
        // The message carries 25 while the match's own food card limit is 30, so the assertion
        // shows that the sender's limit is used.
        _driver.TurnTimer!.OnSetTimerHandler(1, TimerType.PlayerStartTimer, 25, Phase.FOOD_CARD);
        Assert.Equal((true, 25f), (_driver.TurnTimer.Timers[1].ShouldUpdateTimer, _driver.TurnTimer.Timers[1].TimeLimit));
    }

    public void Dispose()
    {
        // The driver lets go of its events while the match is still there, and the frame loop goes
        // last.
        _driver.UnregisterEvents();
        _match.Dispose();
        _loop.Dispose();
    }

    /// <summary>
    /// Steps one frame so that the queue can take up its next entry, then reads that entry's
    /// trigger, or null when no step is current.
    /// </summary>
    private AnimationTrigger? NextTrigger()
    {
        _loop.Step();
        return _rig.Main.CurrentStep?.Trigger;
    }
}
