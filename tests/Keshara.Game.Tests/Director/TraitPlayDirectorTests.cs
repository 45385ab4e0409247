/*
 * Checks which animation steps the play space animator queues for changes to a species, and what
 * the badge shows after them. A test takes a DirectorRig, enqueues a change for the rival's
 * species, and calls PlayMain, which plays the main queue and returns the names of the steps
 * played. Most tests compare that list and then the badge's shown numbers, so both the order and
 * the end state are held. The static helpers that hold the arithmetic are tested directly, without
 * playing anything.
 */
using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Director;

[Collection(EngineCollection.Name)]
public sealed class TraitPlayDirectorTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_population_gain_is_one_step_per_unit(int change, int steps)
    {
        using var rig = new DirectorRig();
        var before = rig.RivalBadge.ShownPopulation;
        rig.Animator.EnqueueAddPopulation(rig.Rival, rig.RivalSpecies, change, SpeciesStatChangeType.DiscardCard, null);
        var played = rig.PlayMain();
        // Step names carry their target in brackets, so the count goes by prefix. A change of 3
        // must give three steps, and 0 none at all.
        Assert.Equal(steps, played.Count(step => step.StartsWith("AddPopulation", StringComparison.Ordinal)));
        Assert.Equal(before + change, rig.RivalBadge.ShownPopulation);
    }

    [Theory]
    [InlineData(SpeciesStatChangeType.CarnivoreAttack, true)]
    [InlineData(SpeciesStatChangeType.Horns, true)]
    [InlineData(SpeciesStatChangeType.LastStand, true)]
    [InlineData(SpeciesStatChangeType.ClimateChange, true)]
    [InlineData(SpeciesStatChangeType.Starvation, false)]
    [InlineData(SpeciesStatChangeType.DiscardCard, false)]
    public void A_loss_with_food_sends_the_food_that_no_longer_fits_to_the_bag_first(SpeciesStatChangeType cause, bool toBag)
    {
        using var rig = new DirectorRig();
        // Three food on three population fills the badge, so losing one leaves exactly one food
        // without a place.
        rig.RivalBadge.ShownPopulation = 3;
        rig.RivalBadge.SetFood(PlaySpaceAnimator.POPULATION, 3);
        rig.Animator.EnqueueRemovePopulation(rig.Rival, rig.RivalSpecies, -1, cause);
        var played = rig.PlayMain();
        Assert.Equal(toBag ? ["FoodToBag[Row1]", "RemovePopulation[Row1/Badge0]"] : ["RemovePopulation[Row1/Badge0]"], played);
        Assert.Equal(2, rig.RivalBadge.ShownPopulation);
        // The food drops to 2 for every cause; the cause decides only whether a FoodToBag step is
        // played before the loss.
        Assert.Equal(2, rig.RivalBadge.FoodOnPopulation);
    }

    /// <summary>
    /// Food beyond what is left goes to the bag: 3 food on 4 population losing 2 leaves room for 2,
    /// so 1 goes. The sign of the change does not matter, as the rows with -1 and 1 show, and the
    /// result does not fall below 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, -1, 1)]
    [InlineData(3, 3, 1, 1)]
    [InlineData(1, 3, -1, 0)]
    [InlineData(3, 4, -2, 1)]
    [InlineData(0, 2, -2, 0)]
    public void The_food_to_the_bag_is_what_the_smaller_population_cannot_hold(int food, int population, int change, int toBag) =>
        Assert.Equal(toBag, PlaySpaceAnimator.FoodToBagOnLoss(food, population, change));

    /// <summary>
    /// Position 0 means the left end, index 0; any other position gives the badge count, so 1 and 7
    /// both yield 4 in a row of four.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(1, 4, 4)]
    [InlineData(7, 4, 4)]
    public void A_new_species_position_is_the_left_or_the_right_end(int position, int badges, int index) =>
        Assert.Equal(index, PlaySpaceAnimator.NewSpeciesPosition(position, badges));

    [Fact]
    public void A_group_plays_fertile_then_desertification_then_one_merged_gigantism_gain()
    {
        using var rig = new DirectorRig();
        var (player, species) = (rig.Rival, rig.RivalSpecies);
        var badge = rig.RivalBadge;
        var (population, bodySize) = (badge.ShownPopulation, badge.ShownBodySize);
        // The entries are given out of playing order on purpose: Fertile comes last here but must
        // take effect, while the two Gigantism entries must end as a single pulse and a single
        // gain.
        rig.Animator.EnqueueGroupStatChangeAnimation(
        [
            new SpeciesStatChangeInfo(player, species, 1, SpeciesStatChangeType.Desertification),
            new SpeciesStatChangeInfo(player, species, 1, SpeciesStatChangeType.Gigantism),
            new SpeciesStatChangeInfo(player, species, 1, SpeciesStatChangeType.Gigantism),
            new SpeciesStatChangeInfo(player, species, 1, SpeciesStatChangeType.Fertile),
        ]);
        var played = rig.PlayMain();
        Assert.Equal(["TraitPulse[Row1/Badge0]", "RemoveBodySize[Row1/Badge0]", "TraitPulse[Row1/Badge0]", "AddBodySize[Row1/Badge0]"], played);
        Assert.Equal(population + 1, badge.ShownPopulation);
        // Desertification takes 1 although its amount is given as a positive 1, and the two
        // Gigantism entries of 1 merge to a gain of 2, so the badge ends one higher than it began.
        Assert.Equal(bodySize - 1 + 2, badge.ShownBodySize);
    }

    [Fact]
    public void Gigantism_entries_of_one_species_merge_into_a_copy_each_further_entry_adding_one()
    {
        using var rig = new DirectorRig();
        var entries = new List<SpeciesStatChangeInfo>
        {
            new(rig.Rival, rig.RivalSpecies, 3, SpeciesStatChangeType.Gigantism),
            new(rig.Rival, rig.RivalSpecies, 3, SpeciesStatChangeType.Gigantism),
        };
        var merged = Assert.Single(PlaySpaceAnimator.MergeBySpecies(entries));
        // The amounts are not summed: the first entry's 3 plus 1 for the further entry makes 4,
        // not 6. The check after this one makes sure the merge did not write into the caller's own
        // entry.
        Assert.Equal(4, merged.Amount);
        Assert.Equal(3, entries[0].Amount);
    }

    [Fact]
    public void The_local_players_gigantism_gain_in_trait_play_goes_to_the_main_queue()
    {
        using var rig = new DirectorRig();
        var local = rig.Engine.Players[0];
        rig.Engine.ChangeActivePhase(Phase.TRAIT_PLAY);
        rig.Animator.EnqueueAddBodySize(local, local.AllSpecies[0], 1, SpeciesStatChangeType.Gigantism, null);
        // Nothing is played between the two calls, so the queues keep what they were given. The
        // local queue has to be seen empty before the second call, whose DiscardCard cause is the
        // one that fills it.
        Assert.False(rig.Rig.Main.IsEmpty());
        Assert.True(rig.Rig.Local.IsEmpty());
        rig.Animator.EnqueueAddBodySize(local, local.AllSpecies[0], 1, SpeciesStatChangeType.DiscardCard, null);
        Assert.False(rig.Rig.Local.IsEmpty());
    }

    [Fact]
    public void An_unstable_dna_group_pulses_the_parent_once_per_child_then_adds_each_child_at_the_right_end()
    {
        using var rig = new DirectorRig();
        var row = rig.Table.Rows[1];
        var count = row.Count;
        var children = new[] { new Species(rig.Engine, 4), new Species(rig.Engine, 4) };
        rig.Animator.EnqueueGroupStatChangeAnimation(
        [
            new SpeciesStatChangeInfo(rig.Rival, children[0], 1, SpeciesStatChangeType.UnstableDNA, rig.RivalSpecies),
            new SpeciesStatChangeInfo(rig.Rival, children[1], 1, SpeciesStatChangeType.UnstableDNA, rig.RivalSpecies),
        ]);
        var played = rig.PlayMain();
        // The parent's badge is named twice within one pulse step, once for each child, and only
        // then do the two new species steps follow.
        Assert.Equal(["TraitPulse[Row1/Badge0,Row1/Badge0]", "NewSpecies[Row1]", "NewSpecies[Row1]"], played);
        Assert.Equal(count + 2, row.Count);
        // Each child is added at the right end in turn, so the second stands last and the first
        // just before it.
        Assert.Same(children[1], row.Badges[^1].Species);
        Assert.Same(children[0], row.Badges[^2].Species);
    }

    [Fact]
    public void A_single_pulse_of_another_trait_than_good_eyesight_is_an_error_and_plays_nothing()
    {
        using var rig = new DirectorRig();
        rig.Animator.EnqueueTraitPulse(rig.Rival, rig.RivalSpecies, 0);
        var played = rig.PlayMain();
        // The step still runs and is recorded, but its name has no badge in brackets; the mistake
        // is reported in the loop's log.
        Assert.Equal(["TraitPulse"], played);
        Assert.Contains(rig.Loop.Logged, line => line.Message.Contains(PlaySpaceAnimator.WRONG_TRAIT_PULSE, StringComparison.Ordinal));
    }
}
