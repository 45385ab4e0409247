/*
 * Checks the pure rules behind a feeding without running an engine. The feeding rules say how many
 * pips a visit fires, what follows each pip, which animator plays and how much leaves the source;
 * the attack rules say where a carnivore stops, how it arcs and when decoys join. Most tests feed
 * one row of inputs to a static function and compare the result, so a changed rule shows up as the
 * row that states it. The exception is the prey memory, which carries state between calls and is
 * tested as a sequence.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Feeding;

/// <summary>How a feeding fires its pips: visits, hops, stacking; and where a carnivore lands and how it leaps.</summary>
public sealed class FeedingPlanTests
{
    /// <summary>
    /// Eating from the water or the cliff is cut down to one pip however much is still due: 3 due
    /// at the cliff gives 1. Cooperation and a carnivore's meal fire the whole amount in one go,
    /// and nothing due gives 0 rather than a forced single pip.
    /// </summary>
    [Theory]
    [InlineData(2, FoodSourceType.WH, FeedingType.WateringHole, 1)]
    [InlineData(3, FoodSourceType.CL, FeedingType.Cliff, 1)]
    [InlineData(3, FoodSourceType.WH, FeedingType.CoOperation, 3)]
    [InlineData(2, FoodSourceType.FB, FeedingType.Carnivore, 2)]
    [InlineData(0, FoodSourceType.WH, FeedingType.WateringHole, 0)]
    public void A_visit_to_the_water_takes_one_food_unless_cooperating(int nextAmount, FoodSourceType source, FeedingType type, int pips) =>
        Assert.Equal(pips, FeedingPlan.PipsPerVisit(nextAmount, source, type));

    /// <summary>
    /// The index counts pips inside the current visit, and foodLeft is what remains after it. While
    /// the index is short of the last pip the answer is Nothing, as with index 0 of 3. On the last
    /// pip it is Finish when no food is left, and Hop when water or cliff food still waits.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, FoodSourceType.WH, FeedingType.WateringHole, AfterPip.Finish)]
    [InlineData(0, 1, 1, FoodSourceType.WH, FeedingType.WateringHole, AfterPip.Hop)]
    [InlineData(0, 1, 1, FoodSourceType.CL, FeedingType.Cliff, AfterPip.Hop)]
    [InlineData(0, 3, 2, FoodSourceType.WH, FeedingType.CoOperation, AfterPip.Nothing)]
    [InlineData(2, 3, 0, FoodSourceType.WH, FeedingType.CoOperation, AfterPip.Finish)]
    [InlineData(0, 2, 1, FoodSourceType.FB, FeedingType.Carnivore, AfterPip.Nothing)]
    [InlineData(1, 2, 0, FoodSourceType.FB, FeedingType.Carnivore, AfterPip.Finish)]
    public void After_each_pip_the_badge_hops_finishes_or_fires_on(int index, int pipsToFire, int foodLeft, FoodSourceType source, FeedingType type, AfterPip expected) =>
        Assert.Equal(expected, FeedingPlan.HopOrFinish(index, pipsToFire, foodLeft, source, type));

    /// <summary>
    /// Types with a trait animator also name the trait whose card plays; the others must give null.
    /// The cast value 99 pins the fallback: an undefined type is played as a herbivore with no
    /// trait instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(FeedingType.WateringHole, FeedingAnimatorKind.Herbivore, null)]
    [InlineData(FeedingType.Cliff, FeedingAnimatorKind.Herbivore, null)]
    [InlineData(FeedingType.Setup, FeedingAnimatorKind.Herbivore, null)]
    [InlineData(FeedingType.Carnivore, FeedingAnimatorKind.Carnivore, null)]
    [InlineData(FeedingType.CoOperation, FeedingAnimatorKind.Trait, "CoOperation")]
    [InlineData(FeedingType.Hibernation, FeedingAnimatorKind.Trait, "Hibernation")]
    [InlineData(FeedingType.BroodParasite, FeedingAnimatorKind.Trait, "BroodParasite")]
    [InlineData((FeedingType)99, FeedingAnimatorKind.Herbivore, null)]
    public void Each_feeding_type_has_its_animator_and_trait(FeedingType type, FeedingAnimatorKind kind, string? trait)
    {
        Assert.Equal(kind, FeedingPlan.AnimatorFor(type));
        Assert.Equal(trait, FeedingPlan.GetTraitFromFeedingType(type));
    }

    [Theory]
    [InlineData(FoodSourceType.WH, FeedingType.WateringHole, 2)]   // the giver's own food, not what it passes on
    [InlineData(FoodSourceType.CL, FeedingType.Cliff, 2)]
    [InlineData(FoodSourceType.WH, FeedingType.Trampling, 4)]      // trampling and pests take all they name
    [InlineData(FoodSourceType.FB, FeedingType.Carnivore, 0)]
    [InlineData(FoodSourceType.FatTissue, FeedingType.FatTissue, 0)]
    public void A_feeding_takes_its_own_share_out_of_the_water(FoodSourceType source, FeedingType type, int taken)
    {
        // One food in each of four containers makes the result a count of the containers that were
        // included: 2 means that two were left out, 4 that all were summed, and 0 that the source
        // is not the water at all.
        var containers = new Dictionary<string, int> { ["Population"] = 1, ["FatTissue"] = 1, ["CoOperation"] = 1, ["Foraging"] = 1 };
        Assert.Equal(taken, FeedingPlan.FoodTakenFromSource(source, type, containers));
    }

    [Fact]
    public void A_decoys_flank_bows_out_to_its_side_and_merges_before_the_prey()
    {
        // Start and prey differ only along Z, so any X in a path comes purely from the bow to its
        // side, and the two sides can be compared by flipping the sign.
        var (start, prey) = (new Vector3(0, 0, -5), new Vector3(0, 0, 6));
        var left = CarnivoreAttackPlan.FlankPath(start, prey, -1);
        var right = CarnivoreAttackPlan.FlankPath(start, prey, 1);

        Assert.Equal(CarnivoreAttackPlan.NUM_OF_POINTS_PACK_HUNTING_SPLINE - 1, left.Length);
        // The path has to end at the shared merge point, not at the prey, otherwise the decoys
        // would miss the place where they join the attacker.
        Assert.True(Vector3.Distance(CarnivoreAttackPlan.DecoyEndPoint(start, prey), left[^1]) < 1e-3f);
        // Point 4 is sampled where the bow is already wide. Both the mirroring and the minimum
        // width are read there, so a different number of spline points can move this sample and
        // break the test without the shape being wrong.
        Assert.Equal(-left[4].X, right[4].X, 3);
        Assert.True(Math.Abs(left[4].X) > 3);
        Assert.True(left[4].Y > start.Y + CarnivoreAttackPlan.PACK_START_RISE);
    }

    /// <summary>
    /// Plays the two rules against each other as an animator would: 2 left, fire 1, 1 left gives
    /// Hop; fire 1, 0 left gives Finish.
    /// </summary>
    [Fact]
    public void Two_plant_food_from_the_water_visit_twice_and_return_once()
    {
        var left = 2;
        var visits = new List<AfterPip>();
        while (true)
        {
            var pips = FeedingPlan.PipsPerVisit(left, FoodSourceType.WH, FeedingType.WateringHole);
            // This also keeps the loop finite. If Finish did not come at zero food, the next pass
            // would ask for the pips of an empty visit, get 0 and fail here.
            Assert.Equal(1, pips);
            left -= pips;
            var after = FeedingPlan.HopOrFinish(0, pips, left, FoodSourceType.WH, FeedingType.WateringHole);
            visits.Add(after);
            if (after == AfterPip.Finish)
            {
                break;
            }
        }

        Assert.Equal([AfterPip.Hop, AfterPip.Finish], visits);
    }

    /// <summary>
    /// With one food left after the first of two pips the answer is Nothing, and after the last it
    /// is Finish. Trait food comes in a single visit, so Hop has no place in it.
    /// </summary>
    [Fact]
    public void A_trait_feeding_never_hops() =>
        Assert.Equal([AfterPip.Nothing, AfterPip.Finish], [FeedingPlan.TraitHopOrFinish(0, 2, 1), FeedingPlan.TraitHopOrFinish(1, 2, 0)]);

    /// <summary>
    /// The queue gives one entry per food, so a pip can take its container by position. The
    /// expected order is the one in which the names were added to the map, and the zero amount must
    /// leave no entry behind.
    /// </summary>
    [Fact]
    public void The_container_queue_repeats_each_name_by_its_amount_and_skips_empty_ones()
    {
        var map = new Dictionary<string, int> { ["Population"] = 2, ["Bodysize"] = 0, ["FatTissue"] = 1 };
        Assert.Equal(["Population", "Population", "FatTissue"], FeedingPlan.ContainerQueue(map));
    }

    /// <summary>
    /// Each food already lying on these two traits adds 0.1, so 3 give 0.3, while other containers
    /// stay at 0. The comparison rounds to five decimals because multiples of 0.1 are not exact in
    /// floating point.
    /// </summary>
    [Theory]
    [InlineData("CoOperation", 3, 0.3f)]
    [InlineData("Foraging", 1, 0.1f)]
    [InlineData("Population", 4, 0f)]
    [InlineData("FatTissue", 2, 0f)]
    public void Food_on_a_cooperation_or_foraging_trait_stacks_higher(string container, int already, float offset) =>
        Assert.Equal(offset, FeedingPlan.StackingOffset(container, already), 5);

    /// <summary>
    /// The source alone does not decide: cooperation, foraging and trampling name the water too,
    /// yet take no floating pip. Source and feeding type have to be looked at together.
    /// </summary>
    [Theory]
    [InlineData(FoodSourceType.WH, FeedingType.WateringHole, true)]
    [InlineData(FoodSourceType.CL, FeedingType.Cliff, true)]
    [InlineData(FoodSourceType.WH, FeedingType.CoOperation, false)]
    [InlineData(FoodSourceType.WH, FeedingType.Foraging, false)]
    [InlineData(FoodSourceType.WH, FeedingType.Trampling, false)]
    [InlineData(FoodSourceType.FB, FeedingType.Carnivore, false)]
    public void Only_eating_from_the_water_takes_a_floating_pip(FoodSourceType source, FeedingType type, bool takes) =>
        Assert.Equal(takes, FeedingPlan.TakesFloatingFood(source, type));

    /// <summary>
    /// Sizes 0 to 3 are Small, 4 and 5 Medium, 6 Large. Values outside that range, here 7 and -1,
    /// fall back to Small, so a bad size still gets a usable arc. The tuple is compared exactly,
    /// which works because the arc values are constants and not computed.
    /// </summary>
    [Theory]
    [InlineData(0, CarnivoreSize.Small, 5, 0.3f, 0.3f)]
    [InlineData(3, CarnivoreSize.Small, 5, 0.3f, 0.3f)]
    [InlineData(4, CarnivoreSize.Medium, 9, 0.8f, 0.2f)]
    [InlineData(5, CarnivoreSize.Medium, 9, 0.8f, 0.2f)]
    [InlineData(6, CarnivoreSize.Large, 12, 1.3f, 0.2f)]
    [InlineData(7, CarnivoreSize.Small, 5, 0.3f, 0.3f)]
    [InlineData(-1, CarnivoreSize.Small, 5, 0.3f, 0.3f)]
    public void Body_size_sets_the_size_class_and_its_arc(int bodySize, CarnivoreSize size, float apex, float ascent, float descent)
    {
        Assert.Equal(size, CarnivoreAttackPlan.SizeOf(bodySize));
        Assert.Equal((apex, ascent, descent), CarnivoreAttackPlan.Arc(size));
    }

    /// <summary>
    /// The stop point is measured back from the prey towards the start, then lifted. With the prey
    /// at Z 10, a normal attack stops 4 short at Z 6 and height 1.5; one that loses population
    /// stops 5 short at Z 5 and height 1.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 1.5f)]
    [InlineData(true, 5, 1f)]
    public void The_attacker_lands_before_the_prey_along_the_approach(bool lostPopulation, float before, float up)
    {
        var start = new Vector3(0, 0, -10);
        var prey = new Vector3(0, 0, 10);
        var stop = CarnivoreAttackPlan.StopPoint(start, prey, lostPopulation);
        AssertNear(new Vector3(0, up, 10 - before), stop);
    }

    /// <summary>
    /// The drop of 1.5 cancels the 1.5 of height at which a normal attack stops, so the slash ends
    /// level with the prey. Changing one of the two numbers means changing the other.
    /// </summary>
    [Fact]
    public void The_slash_carries_the_attacker_two_on_and_down_to_the_prey()
    {
        var offset = CarnivoreAttackPlan.SlashOffset(Vector3.UnitX, false);
        AssertNear(new Vector3(2, -1.5f, 0), offset);
    }

    /// <summary>
    /// The first row meets all conditions and the others each break one: a population of 1, no
    /// trait, a loss to horns, a short approach. The distance limit lies somewhere between 8 and
    /// 20; these rows don't pin the exact value.
    /// </summary>
    [Theory]
    [InlineData(true, 2, false, 20, true)]
    [InlineData(true, 1, false, 20, false)]
    [InlineData(false, 3, false, 20, false)]
    [InlineData(true, 3, true, 20, false)]
    [InlineData(true, 3, false, 8, false)]
    public void A_pack_hunt_needs_the_trait_a_pack_no_horns_and_a_long_way(bool packHunting, int population, bool lost, float distance, bool packHunt) =>
        Assert.Equal(packHunt, CarnivoreAttackPlan.IsPackHunt(packHunting, population, lost, Vector3.Zero, new Vector3(distance, 0, 0)));

    /// <summary>
    /// The calls depend on each other, since asking for a speed also remembers the prey. The second
    /// request for the same object gives 3 instead of 2, another object starts at the base speed,
    /// and after the reset the first counts as new again.
    /// </summary>
    [Fact]
    public void A_repeat_attack_on_the_same_prey_plays_faster_until_the_list_resets()
    {
        var memory = new CarnivorePreyMemory();
        var prey = new object();
        var other = new object();
        Assert.Equal(2f, memory.SpeedFor(prey, 2));
        Assert.Equal(3f, memory.SpeedFor(prey, 2));
        Assert.Equal(2f, memory.SpeedFor(other, 2));
        memory.ResetCarnivorePreyList();
        Assert.Equal(2f, memory.SpeedFor(prey, 2));
    }

    /// <summary>
    /// Trait lists are written with commas and split in the body. The rows drop the conditions in
    /// turn; the second shows that a migratory prey with a warning call gets no hint, so being
    /// migratory is not enough on its own.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Ambush", "Migratory,Burrowing", true)]
    [InlineData(true, true, "Ambush", "Migratory,WarningCall", false)]
    [InlineData(true, true, "Ambush", "Burrowing", false)]
    [InlineData(false, true, "Ambush", "Migratory,Burrowing", false)]
    [InlineData(true, false, "Ambush", "Migratory,Burrowing", false)]
    [InlineData(true, true, "Carnivore", "Migratory,Burrowing", false)]
    public void The_ambush_hint_shows_for_a_migratory_defended_local_prey(bool bottom, bool carnivore, string attacker, string prey, bool shows) =>
        Assert.Equal(shows, CarnivoreAttackPlan.ShowsAmbushHint(bottom, carnivore, attacker.Split(','), prey.Split(',')));

    /// <summary>
    /// Compares by distance because normalising and scaling a direction leaves small rounding
    /// errors that exact vector equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
