/*
 * Checks which of two animation queues, main or local, a play goes to, and that the records
 * belonging to those plays are read back in order. The first three tests feed QueueChoice plain
 * values and need no queue. The interleaving test runs both queues: a record is stored in a set's
 * data, a step is queued on that same set, and the step's callback takes the record out again. The
 * remaining tests use the record stores alone, without a clock.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

[Collection(EngineCollection.Name)]
public sealed class DirectorQueueTests
{
    /// <summary>
    /// The first row meets all three conditions; each later row changes one input of it and must
    /// fall back to the main queue.
    /// </summary>
    [Theory]
    [InlineData(Phase.TRAIT_PLAY, true, false, true)]
    [InlineData(Phase.TRAIT_PLAY, false, false, false)]
    [InlineData(Phase.TRAIT_PLAY, true, true, false)]
    [InlineData(Phase.FEEDING, true, false, false)]
    [InlineData(Phase.FOOD_CARD, true, false, false)]
    public void Only_the_local_players_own_trait_plays_use_the_separate_queue(Phase phase, bool isLocal, bool isScripted, bool separate) =>
        Assert.Equal(separate, QueueChoice.ShouldUseSeparateQueue(phase, isLocal, isScripted));

    /// <summary>
    /// Undo is the only type tried with both values of separate: with a separate queue it goes
    /// local, without one it does not. The other types stay on the main queue even when the
    /// separate queue is in use.
    /// </summary>
    [Theory]
    [InlineData(ExtinctionType.Undo, true, true)]
    [InlineData(ExtinctionType.Undo, false, false)]
    [InlineData(ExtinctionType.Horns, true, false)]
    [InlineData(ExtinctionType.LastStand, true, false)]
    [InlineData(ExtinctionType.Carnivore, true, false)]
    [InlineData(ExtinctionType.Starvation, true, false)]
    public void An_extinction_uses_the_local_queue_only_when_it_undoes_a_play(ExtinctionType type, bool separate, bool local) =>
        Assert.Equal(local, QueueChoice.UseLocalForExtinction(type, separate));

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_dealing_batch_uses_the_local_queue_only_with_a_local_card(bool separate, bool anyLocal, bool local) =>
        Assert.Equal(local, QueueChoice.UseLocalForDealing(separate, anyLocal));

    [Fact]
    public void Interleaved_local_and_rival_plays_each_read_their_own_record()
    {
        using var loop = new TableFrameLoop();
        var rig = new AnimatorRig();
        var (main, mainSet, localSet) = (rig.Main, rig.MainSet, rig.LocalSet);
        var log = new ViewLog();
        var badges = new[] { "Mine", "Rivals" }.Select(name =>
        {
            var badge = new SceneObject(name).Add<RecordingBadge>();
            badge.ViewLog = log;
            return badge;
        }).ToArray();

        // Stores the record before queueing its step, and in the same set, so a set's first step
        // reads its first record. With one store for both queues, whichever step began first could
        // take the other player's record. The badge is known only from the record, so the step is
        // queued with null and the callback adds the element.
        void AddTrait(AnimationSet set, int player, string trait, int slot)
        {
            set.Data.TraitPlayData.EnqueueAddTraitData(new TraitPlayAnimationData { PlayerIndex = player, TraitToChange = trait, TraitSlot = slot });
            set.Queue.Enqueue(AnimationTrigger.AddTrait, null, player == 0 ? PlayerType.LocalPlayer : PlayerType.AI, instance =>
            {
                var record = set.Data.TraitPlayData.DequeueAddTraitData();
                badges[record.PlayerIndex].StoreAddTraitInfo(record);
                instance.AffectedElements.Add(badges[record.PlayerIndex].Object);
            });
        }

        // Gives the main queue a step ahead of the rival's trait, so there is something the local
        // plays must not wait for.
        main.Enqueue(AnimationTrigger.FoodToBag, (List<SceneObject>?)null);
        AddTrait(localSet, 0, "LongNeck", 0);
        AddTrait(mainSet, 1, "Carnivore", 0);
        AddTrait(localSet, 0, "Foraging", 1);
        loop.RunUntil(() => rig.IsEmpty);

        Assert.Equal(["LongNeck", "Foraging"], badges[0].ShownTraits.Select(t => t!.Value.Name));
        Assert.Equal(["Carnivore"], badges[1].ShownTraits.Select(t => t!.Value.Name));
        // The log is in order of play, so a first entry from Mine means the local trait overtook
        // the rival's.
        Assert.True(log.Of(nameof(RecordingBadge.PlayAddTrait)).First().View == "Mine", "the local play does not wait behind the main queue");
        Assert.Equal(0, mainSet.Data.TraitPlayData.Count + localSet.Data.TraitPlayData.Count);
    }

    [Fact]
    public void A_group_pulse_reads_its_records_without_moving_a_later_one_in_front()
    {
        var data = new TraitPlayData();
        var group = new[] { Record(1), Record(2) };
        foreach (var record in group)
        {
            data.EnqueueNewSpeciesData(record);
        }

        // Record 3 stands behind the group of two. A peek that took records out and put them back
        // at the end would leave 3, 1, 2, which the dequeues below would reveal.
        data.EnqueueNewSpeciesData(Record(3));
        Assert.Equal(group, data.PeekNewSpeciesData(group.Length));
        Assert.Equal([1, 2, 3], new[] { data.DequeueNewSpeciesData(), data.DequeueNewSpeciesData(), data.DequeueNewSpeciesData() }.Select(r => r.SpeciesIndex));
    }

    [Fact]
    public void A_peek_leaves_the_record_and_a_missing_record_is_a_plain_error()
    {
        var data = new TraitPlayData();
        data.EnqueueRemoveTraitData(Record(4));
        Assert.Same(data.PeekRemoveTraitData(), data.DequeueRemoveTraitData());
        // The store is empty after the single dequeue above, so this second one must throw, with a
        // message that names the kind of record.
        var error = Assert.Throws<InvalidOperationException>(data.DequeueRemoveTraitData);
        Assert.Contains("remove-trait", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Card_removals_are_read_back_as_pairs_in_order()
    {
        var data = new CardAnimationData();
        var cards = new[] { new Card(7, "Carnivore", 3, 0), new Card(9, "Horns", 2, 0) };
        data.EnqueueRemoveCardData(2, cards[0]);
        data.EnqueueRemoveCardData(0, cards[1]);
        // One removal is read by two calls. Tuple parts are evaluated left to right, so the player
        // index is read before its card, and player 2 must come with card 7.
        Assert.Equal((2, cards[0]), (data.DequeueRemoveCardDataPlayerIndex(), data.DequeueRemoveCardDataCardObject()));
        Assert.Equal((0, cards[1]), (data.DequeueRemoveCardDataPlayerIndex(), data.DequeueRemoveCardDataCardObject()));
    }

    /// <summary>
    /// Sets only the species index, which is what the tests tell records apart by.
    /// </summary>
    private static TraitPlayAnimationData Record(int speciesIndex) => new() { SpeciesIndex = speciesIndex };
}
