/*
 * Checks how a group of feedings is turned into steps and how those steps move food on the table.
 * Most tests build a GroupFeedingInfo with Entry and Group, hand it to FeedingPartyBuilder.Build
 * and inspect the plan: parties, fat tissue or a carnivore attack. The rules for food passed along
 * a co-operation chain are checked through AddCoOperationFoodContainerForParty. The last two tests
 * go through the animator and compare the pond and the badges. The species come from a
 * DirectorRig's engine, because the builder asks it for each species' owner.
 */
using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Director;

[Collection(EngineCollection.Name)]
public sealed class FeedingDirectorTests
{
    [Fact]
    public void A_watering_hole_group_is_one_party_with_the_foraging_helping_behind_its_species()
    {
        using var rig = new DirectorRig();
        var (a, b) = (rig.Rival.AllSpecies[0], rig.Engine.Players[2].AllSpecies[0]);
        var group = Group(FeedingTriggerType.WateringHole,
            Entry(rig, a, FeedingType.WateringHole, 1),
            Entry(rig, b, FeedingType.WateringHole, 2),
            Entry(rig, a, FeedingType.Foraging, 1));
        var party = Assert.Single(Parties(rig, group));
        // The foraging entry was added last but must move up to stand directly behind the watering
        // hole record of its own species, ahead of b.
        Assert.Equal([(a, FeedingType.WateringHole), (a, FeedingType.Foraging), (b, FeedingType.WateringHole)], party.Select(r => (r.Species!, r.FeedingType)));
        // The foraged food is also noted on the leading record under its own key, apart from the
        // record that follows it.
        Assert.Equal(1, party[0].FoodContainers[PlaySpaceAnimator.FORAGING]);

        FeedingPartyBuilder.AddCoOperationFoodContainerForParty(party);
        // The leader passes on what b eats, 2. Its own foraging of 1 is not counted, or this would
        // be 3.
        Assert.Equal(2, party[0].FoodContainers[PlaySpaceAnimator.CO_OPERATION]);
        // Neither the foraging record nor the last member passes anything on, and for them the key
        // must be missing altogether, not present with zero.
        Assert.False(party[1].FoodContainers.ContainsKey(PlaySpaceAnimator.CO_OPERATION));
        Assert.False(party[2].FoodContainers.ContainsKey(PlaySpaceAnimator.CO_OPERATION));
    }

    [Fact]
    public void A_one_record_party_passes_nothing_on()
    {
        using var rig = new DirectorRig();
        var party = Assert.Single(Parties(rig, Group(FeedingTriggerType.WateringHole, Entry(rig, rig.RivalSpecies, FeedingType.WateringHole, 2))));
        FeedingPartyBuilder.AddCoOperationFoodContainerForParty(party);
        // With nobody behind the leader there is no container, not even an empty one.
        Assert.False(party[0].FoodContainers.ContainsKey(PlaySpaceAnimator.CO_OPERATION));
    }

    [Fact]
    public void A_chain_passes_on_what_the_members_behind_each_leader_eat()
    {
        using var rig = new DirectorRig();
        var species = rig.Rival.AllSpecies[0];
        var party = new List<OmnivoreFeedingAnimationData>
        {
            Record(FeedingType.WateringHole, 1),
            Record(FeedingType.CoOperation, 2),
            Record(FeedingType.Foraging, 5),
            Record(FeedingType.CoOperation, 3),
        };
        FeedingPartyBuilder.AddCoOperationFoodContainerForParty(party);
        // The first record passes on 2 + 3 = 5 and skips the foraging of 5; the second passes on
        // the 3 behind it. The -1 is the default for a missing key, so the foraging record and the
        // last one have none.
        Assert.Equal([5, 3, -1, -1], party.Select(r => r.FoodContainers.GetValueOrDefault(PlaySpaceAnimator.CO_OPERATION, -1)));
    }

    [Theory]
    [InlineData(FeedingTriggerType.Scavenger, FeedingType.Scavenger, true)]
    [InlineData(FeedingTriggerType.BroodParasite, FeedingType.BroodParasite, true)]
    [InlineData(FeedingTriggerType.Insectivore, FeedingType.Insectivore, false)]
    [InlineData(FeedingTriggerType.Coprophagia, FeedingType.Coprophagia, false)]
    public void A_leading_feeding_begins_a_new_party_and_only_scavengers_and_brood_parasites_carry_the_prey(FeedingTriggerType trigger, FeedingType leading, bool carriesPrey)
    {
        using var rig = new DirectorRig();
        var (s1, x, s2) = (rig.Rival.AllSpecies[0], rig.Engine.Players[2].AllSpecies[0], rig.Engine.Players[0].AllSpecies[0]);
        // The leading type occurs twice with a co-operating member in between, so the split must
        // fall just before s2 and leave x with s1.
        var group = Group(trigger, Entry(rig, s1, leading, 1), Entry(rig, x, FeedingType.CoOperation, 1), Entry(rig, s2, leading, 1));
        // The prey is set on the group for all four triggers, so a null on the records shows that
        // the builder left it out. The same species x also eats as a member, which must not
        // disturb the split.
        group.Prey = x;
        group.PreyPlayer = rig.Engine.Players[2];
        var parties = Parties(rig, group);
        Assert.Equal([[s1, x], [s2]], parties.Select(party => party.Select(r => r.Species!).ToList()));
        Assert.All(parties.SelectMany(party => party), record => Assert.Equal(carriesPrey ? x : null, record.PreySpecies));
    }

    [Fact]
    public void Fat_tissue_in_a_feeding_phase_script_stands_between_the_feedings_before_and_after_it()
    {
        using var rig = new DirectorRig();
        var (a, f, b) = (rig.Rival.AllSpecies[0], rig.Engine.Players[2].AllSpecies[0], rig.Engine.Players[0].AllSpecies[0]);
        var steps = FeedingPartyBuilder.Build(
            Group(FeedingTriggerType.FeedingPhaseScript, Entry(rig, a, FeedingType.LongNeck, 1), Entry(rig, f, FeedingType.FatTissue, 2), Entry(rig, b, FeedingType.LongNeck, 1)),
            Owner(rig));
        // The fat tissue entry cuts the group in two: a and b have the same feeding type but must
        // not share a party, as the food has to move in the engine's order.
        Assert.Equal(["Parties", "FatTissue", "Parties"], steps.Select(Kind));
        // Player 2's species 0 gets 2 food, none of it on body size, because Entry puts everything
        // on the population.
        Assert.Equal(new FatTissueFeedingStep(2, 0, 2, 0), steps[1]);
    }

    /// <summary>The engine fills a flyer's body size from its fat tissue; the table must put the food where the engine did.</summary>
    [Fact]
    public void A_fat_tissue_step_carries_the_share_the_engine_put_on_body_size()
    {
        using var rig = new DirectorRig();
        var flyer = rig.Engine.Players[2].AllSpecies[0];
        var entry = new SpeciesFeedingInfo(flyer, FoodType.plantfood, FoodSourceType.WH, FeedingType.FatTissue, rig.Food(flyer, (PSSpecies.BODYSIZE, 3), (PlaySpaceAnimator.POPULATION, 1)));

        var steps = FeedingPartyBuilder.Build(Group(FeedingTriggerType.FeedingPhaseScript, entry), Owner(rig));

        // The third value is the total, 3 + 1 = 4, and the fourth is the part on body size, 3.
        // Compare the plain fat tissue case, where the same two values are 2 and 0.
        Assert.Equal(new FatTissueFeedingStep(2, 0, 4, 3), Assert.Single(steps));
    }

    [Theory]
    [InlineData(new int[0], 1, false)]
    [InlineData(new[] { 1, 2 }, 2, true)]
    public void A_carnivore_attack_is_one_step_and_its_chain_a_second_with_what_the_chain_eats_passed_on(int[] chain, int steps, bool passesOn)
    {
        using var rig = new DirectorRig();
        var attacker = rig.Rival.AllSpecies[0];
        var members = new[] { rig.Engine.Players[2].AllSpecies[0], rig.Engine.Players[0].AllSpecies[0] };
        // The attacker comes first and the chain follows as co-operating members. There are two
        // members to choose from, so a chain in the test data can have at most two amounts.
        var group = Group(FeedingTriggerType.Carnivore, [Entry(rig, attacker, FeedingType.Carnivore, 2, FoodType.meatfood), .. chain.Select((food, i) => Entry(rig, members[i], FeedingType.CoOperation, food))]);
        // One discarded card is enough to mark the attack as intelligent, with or without a chain.
        group.DiscardedIntelligenceCards.Add(new Card(3, "Intelligence", 0, 0));
        var plan = FeedingPartyBuilder.Build(group, Owner(rig));
        Assert.Equal(steps, plan.Count);
        var attack = Assert.IsType<CarnivoreFeedingStep>(plan[0]).Attack;
        // For the chain 1, 2 the attack carries 3, already filled in by Build with no further
        // call. Without a chain the key is missing and the default -1 comes back.
        Assert.Equal(passesOn ? chain.Sum() : -1, attack.FoodContainers.GetValueOrDefault(PlaySpaceAnimator.CO_OPERATION, -1));
        Assert.True(attack.WasAnIntelligentAttack);
    }

    [Theory]
    [InlineData(ClimateChangeSourceType.Burrowing, FeedingType.Burrowing)]
    [InlineData(ClimateChangeSourceType.CoolingFrills, FeedingType.CoolingFrills)]
    [InlineData(ClimateChangeSourceType.DefensiveHerding, FeedingType.DefensiveHerding)]
    [InlineData(ClimateChangeSourceType.HeavyFur, FeedingType.HeavyFur)]
    [InlineData(ClimateChangeSourceType.Hibernation, FeedingType.Hibernation)]
    [InlineData(ClimateChangeSourceType.Migratory, FeedingType.Migratory)]
    [InlineData(ClimateChangeSourceType.MudWallowing, FeedingType.MudWallowing)]
    [InlineData(ClimateChangeSourceType.Nocturnal, FeedingType.Nocturnal)]
    public void A_climate_shield_feeds_as_the_trait_of_the_same_name(ClimateChangeSourceType source, FeedingType feeding) =>
        Assert.Equal(feeding, PlaySpaceAnimator.FeedingTypeFromClimateSource(source));

    /// <summary>
    /// Hot stands for the sources that are no shield: the lookup must throw with exactly this
    /// message and not fall back to some feeding type.
    /// </summary>
    [Fact]
    public void Another_climate_source_has_no_shield_feeding() =>
        Assert.Equal(PlaySpaceAnimator.NO_CLIMATE_SOURCE, Assert.Throws<InvalidOperationException>(() => PlaySpaceAnimator.FeedingTypeFromClimateSource(ClimateChangeSourceType.Hot)).Message);

    [Fact]
    public void A_feeding_step_plays_the_rows_parties_and_the_food_leaves_the_pond()
    {
        using var rig = new DirectorRig();
        var (a, b) = (rig.Rival.AllSpecies[0], rig.Engine.Players[2].AllSpecies[0]);
        // A known amount in the pond: the two feedings of 1 each must bring 5 down to 3.
        rig.Table.Pond.ShownFood = 5;
        rig.Animator.EnqueueSpeciesFeeding(Group(FeedingTriggerType.WateringHole, Entry(rig, a, FeedingType.WateringHole, 1), Entry(rig, b, FeedingType.CoOperation, 1)));
        var played = rig.PlayMain();
        // The party is one step named after the leader's row, though its second member sits in row
        // 2.
        Assert.Equal(["Feeding[Row1]"], played);
        Assert.Equal(3, rig.Table.Pond.ShownFood);
        Assert.Equal(1, rig.Table.Badge(1, 0).FoodOnPopulation);
        Assert.Equal(1, rig.Table.Badge(2, 0).FoodOnPopulation);
        var feeds = rig.Table.ViewLog.Of("Feed").ToList();
        Assert.Equal(["Row1/Badge0", "Row2/Badge0"], feeds.Select(call => call.View));
        // The second feed may start only after the first has run its full length; the 0.001
        // absorbs float rounding.
        Assert.True(feeds[1].Time >= feeds[0].Time + rig.Table.Badge(1, 0).DefaultSeconds - 0.001f, "the co-operating member starts when the leader has fed");
    }

    [Fact]
    public void Taking_a_feeding_back_returns_its_food_to_the_pond_and_never_takes_passed_on_food_off_the_badge()
    {
        using var rig = new DirectorRig();
        var species = rig.RivalSpecies;
        // The badge starts with exactly the food to be taken back, so the pond must go from 1 to 3
        // and the badge to 0.
        rig.RivalBadge.SetFood(PlaySpaceAnimator.POPULATION, 2);
        rig.Table.Pond.ShownFood = 1;
        var group = new GroupFeedingInfo(FeedingTriggerType.WateringHole);
        group.Add(new SpeciesFeedingInfo(species, FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, rig.Food(species, (PlaySpaceAnimator.POPULATION, 2))));
        rig.Animator.EnqueueSpeciesRemoveFood(group);
        Assert.Equal(3, rig.Table.Pond.ShownFood);
        Assert.Equal(0, rig.RivalBadge.FoodOnPopulation);
        // Nothing was played before these checks, so the food moved during the call itself and no
        // step was left in the queues.
        Assert.True(rig.Rig.IsEmpty);
    }

    private static string Kind(FeedingStepPlan step) => step switch
    {
        PartiesFeedingStep => "Parties",
        FatTissueFeedingStep => "FatTissue",
        _ => "Carnivore",
    };

    /// <summary>
    /// Leaves the species unset, which is enough for rules that look only at feeding type, order
    /// and amounts.
    /// </summary>
    private static OmnivoreFeedingAnimationData Record(FeedingType type, int food) =>
        new() { FeedingType = type, FoodContainers = new() { [PlaySpaceAnimator.POPULATION] = food } };

    /// <summary>
    /// The builder finds owners through this callback, so the species passed in must belong to the
    /// same rig's engine.
    /// </summary>
    private static Func<ISpecies, IPlayer?> Owner(DirectorRig rig) => species => rig.Engine.GetPlayerWithSpecies(species);

    /// <summary>
    /// Fails unless the plan is exactly one parties step, so it suits only groups without fat
    /// tissue or a carnivore attack.
    /// </summary>
    private static List<List<OmnivoreFeedingAnimationData>> Parties(DirectorRig rig, GroupFeedingInfo group) =>
        Assert.IsType<PartiesFeedingStep>(Assert.Single(FeedingPartyBuilder.Build(group, Owner(rig)))).Parties;

    /// <summary>
    /// Meat is taken from FB and other food from WH, and the whole amount goes on the population.
    /// </summary>
    private static SpeciesFeedingInfo Entry(DirectorRig rig, ISpecies species, FeedingType type, int food, FoodType foodType = FoodType.plantfood) =>
        new(species, foodType, foodType == FoodType.meatfood ? FoodSourceType.FB : FoodSourceType.WH, type, rig.Food(species, (PlaySpaceAnimator.POPULATION, food)));

    /// <summary>
    /// Keeps the entries in the order given, which matters because the builder splits and orders
    /// its parties by it.
    /// </summary>
    private static GroupFeedingInfo Group(FeedingTriggerType trigger, params SpeciesFeedingInfo[] entries)
    {
        var group = new GroupFeedingInfo(trigger);
        foreach (var entry in entries)
        {
            group.Add(entry);
        }

        return group;
    }
}
