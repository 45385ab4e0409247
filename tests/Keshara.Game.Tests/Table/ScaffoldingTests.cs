/*
 * Tests the tools that other table tests lean on, each against a case whose outcome is known
 * beforehand. TrainedTable wires a live match to a recording table: an engine event queues a data
 * record and an animation, the frame loop plays the animation, and the oracle compares the shown
 * state with the engine after each frame. A tamper of 1 makes the record disagree with the engine,
 * which the oracle must report. The other two tests need no such table: one records a match and
 * replays it on a separate bus, one leaves an animation step open until the stall detector throws.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

/// <summary>The table's test scaffolding catches what it is there to catch.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScaffoldingTests
{
    /// <summary>
    /// Given to both the match and the move driver, so the states the driver must reach depend on
    /// this number.
    /// </summary>
    private const int SEED = 11;

    [Fact]
    public void The_oracle_agrees_with_a_table_that_played_the_engines_records()
    {
        using var table = new TrainedTable(tamper: 0);
        table.PlayPopulationGain();
        // Without this an oracle that never compared anything would pass too, as it would also
        // never throw.
        Assert.True(table.Oracle.Comparisons > 0);
        Assert.True(table.PlayedOnLocalQueue);
        Assert.Equal(table.Engine.Population, table.Shown.Badge(0, 0).ShownPopulation);
    }

    [Fact]
    public void The_oracle_fails_a_table_fed_a_wrong_record()
    {
        // The record says one more than the engine's gain, so the badge ends one above the engine
        // and the check after a frame throws out of PlayPopulationGain.
        using var table = new TrainedTable(tamper: 1);
        var drift = Assert.Throws<TableDriftException>(table.PlayPopulationGain);
        Assert.Contains(drift.Differences, line => line.StartsWith("player 0 badge 0: population shown", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scripted_engine_replays_a_recorded_stream_in_order_and_knows_the_state_after_it()
    {
        using var loop = new TableFrameLoop();
        using var match = new ScriptedMatch(SEED, simultaneous: true);
        List<RecordedEngineEvent> recorded;
        using (var recorder = new EngineEventRecorder(match.Api))
        {
            var driver = new RandomMoveDriver(match.Api, SEED) { AfterEachCall = recorder.Mark };
            // The recorder already listens here, so events raised by the start itself are in the
            // stream.
            match.Start();
            recorder.Mark();
            driver.PlayUntil(() => match.Api.CurrentRound >= 2);
            recorder.Mark();
            recorded = [.. recorder.Events];
        }

        // The replay runs on its own bus, so the listener below hears the replayed events and none
        // from the match.
        var engine = ScriptedEngine.OnNewBus();
        engine.Load(recorded);
        using (var listener = new EngineEventRecorder(engine.Bus))
        {
            // The body is empty because the condition does the work: each call raises one event,
            // and false ends the replay.
            while (engine.RaiseNext())
            {
            }

            Assert.Equal(recorded.Select(e => e.ToString()), listener.Events.Select(e => e.ToString()));
        }

        Assert.Contains(recorded, e => e.Event == nameof(KeshApi.onDealCardToPlayer));
        // The match has made no move since the recording ended, so its present state is what the
        // replay must arrive at.
        Assert.Empty(engine.ExpectedState().DifferencesFrom(EngineTableState.Capture(match.Api)));
    }

    [Fact]
    public void The_stall_detector_names_the_step_and_what_it_waits_for()
    {
        using var loop = new TableFrameLoop();
        var queue = new SceneObject("MainQueue").Add<AnimationQueue>();
        queue.Animations = DefaultAnimationDatabase.Create();
        var row = new SceneObject("Row2").Add<LoggingRow>();
        // The row never reports its step as done, which keeps step 0 open and gives the detector
        // something to find.
        row.CompletesOnItsOwn = false;
        loop.AfterEachFrame.Add(new StallDetector(queue, seconds: 3).Check);
        queue.Enqueue(AnimationTrigger.Feeding, [row.Object]);

        // Running for 5 seconds outlasts the 3-second limit, so the exception must come out of the
        // loop before RunFor returns.
        var stall = Assert.Throws<TableStallException>(() => loop.RunFor(5));

        Assert.Equal(AnimationTrigger.Feeding, stall.Step.Trigger);
        Assert.Equal(0, stall.Step.StepIndex);
        Assert.Equal(["Row2"], stall.Step.Elements);
        Assert.Equal(["Row2 (LoggingRow)"], stall.Step.OpenHandlers);
        // Time moves in whole frames, so the stall may be noticed slightly after 3 seconds, but
        // not before.
        Assert.InRange(TableFrameLoop.Now, 3, 3.1f);
    }

    /// <summary>
    /// A started match in trait play with a recording table laid out from the engine, a main and a local queue, and
    /// a minimal director for population gains and card removals; the oracle runs after every frame.
    /// </summary>
    private sealed class TrainedTable : IDisposable
    {
        private readonly TableFrameLoop _loop = new();
        private readonly ScriptedMatch _match = new(SEED, simultaneous: true);
        private readonly AnimatorRig _rig;
        /// <summary>
        /// Added to the change in the animation record only; the engine's own population is
        /// untouched.
        /// </summary>
        private readonly int _tamper;

        public TrainedTable(int tamper)
        {
            _tamper = tamper;
            var driver = new RandomMoveDriver(_match.Api, SEED);
            _match.Start();
            Local = _match.Api.Players[0];
            // PlayPopulationGain takes the first card and the first species without checking, so
            // the match must have both, with the local player able to act.
            Assert.True(driver.PlayUntil(() => _match.Api.ActivePhase == Phase.TRAIT_PLAY && !_match.Api.IsWaitingForPhaseChangeTrigger()
                && Local.CanTakeTurn() && Local.CardsInHand.Count > 0 && Local.AllSpecies.Count > 0 && Local.AllSpecies[0].Population < 6));

            // Captured after the driver has finished and before the handlers are attached, so the
            // table starts equal to the engine and its earlier moves queue no animations.
            Shown = new RecordingTable(EngineTableState.Capture(_match.Api)) { Match = _match.Match };
            _rig = new AnimatorRig(_match.Api);
            Oracle = new TableEngineOracle(Shown, new LiveEngineTruth(_match.Api), _rig.Main, _rig.Local);
            _loop.AfterEachFrame.Add(Oracle.Check);
            _match.Api.onAddPopulation += OnAddPopulation;
            _match.Api.onRemoveCardFromPlayer += OnRemoveCard;
        }

        public IPlayer Local { get; }

        public ISpecies Engine => Local.AllSpecies[0];

        public RecordingTable Shown { get; }

        public TableEngineOracle Oracle { get; }

        /// <summary>The last gain went to the local player's own queue, as a trait play of theirs must.</summary>
        public bool PlayedOnLocalQueue { get; private set; }

        public void PlayPopulationGain()
        {
            _match.Api.AddPopulation(Local, Engine, Local.CardsInHand[0], SpeciesType.Land);
            // Must be read before a frame runs, because playing the animations empties the queues.
            PlayedOnLocalQueue = _rig.Main.IsEmpty() && !_rig.Local.IsEmpty();
            _loop.RunUntil(() => Oracle.IsCaughtUp);
            // One more frame runs the oracle's check again once the table has caught up.
            _loop.Step();
        }

        public void Dispose()
        {
            _match.Dispose();
            _loop.Dispose();
        }

        private void OnAddPopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? card)
        {
            var set = _rig.Animator.SetFor(player);
            var record = TraitPlayAnimationData.GetTraitPlayAnimationData(player, species, card, change + _tamper, changeType);
            record.SpeciesIndex = player.AllSpecies.IndexOf(species);
            // Records and animations are queued in step, and each animation takes the next record
            // when it starts; queueing one without the other would pair later animations with the
            // wrong data.
            set.Data.TraitPlayData.EnqueueAddPopulationData(record);
            set.Queue.Enqueue(AnimationTrigger.AddPopulation, null, player.PlayerType, instance =>
            {
                var next = set.Data.TraitPlayData.DequeueAddPopulationData();
                var badge = Shown.Badge(next.PlayerIndex, next.SpeciesIndex);
                badge.StoreStatChangeAnimationInfo(next, isAddition: true);
                // The badge is only looked up when the animation starts, so it is added here
                // instead of being passed to Enqueue, which gets null.
                instance.AffectedElements.Add(badge.Object);
            });
        }

        private void OnRemoveCard(IPlayer player, Card card, bool shouldAffectImmediately, bool isAutoUndoOnReplace)
        {
            var set = _rig.Animator.SetFor(player);
            set.Data.CardAnimationData.EnqueueRemoveCardData(player.PlayerNum, card);
            // The casts tell the compiler which overload of Enqueue is meant, since a bare null
            // and lambda leave it open.
            set.Queue.Enqueue(AnimationTrigger.RemoveCardFromPlayer, (List<SceneObject>?)null, (BeforeAnimationInitialization)(_ =>
            {
                var hand = Shown.Hands[set.Data.CardAnimationData.DequeueRemoveCardDataPlayerIndex()];
                hand.RemoveCard(set.Data.CardAnimationData.DequeueRemoveCardDataCardObject());
            }));
        }
    }
}
