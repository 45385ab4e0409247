/*
 * Moves the climate tracker one zone with ClimateTable and checks what that costs the species on
 * the table. The tests follow one path: add species, place the tracker beside the wanted zone with
 * chosen face-up cards, call Reveal with a direction, then read the species and the events the
 * table recorded. The face-up cards are picked so that the move does not reach them, which leaves
 * the zone's own effect to be measured. Desertification is the exception and is called on the
 * tracker directly.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Climate;

/// <summary>What one climate change does to the species, with the shipped trait scripts answering the climate tag.</summary>
public sealed class ClimateChangeResolutionTests : OwnMatchContext
{
    /// <summary>
    /// These numbers are positions in the tracker's ClimateCards list; a change in that list's
    /// order would put other cards face up.
    /// </summary>
    private const int COLD_SNAP_HOT = 0;
    private const int METEORITE_SCORCHING = 28;
    private const int METEORITE_ICE_AGE = 29;

    /// <summary>
    /// Hot takes two from body size 3, so 5 becomes 3. Heavy fur adds one to the loss, giving 2,
    /// and burrowing takes one off, giving 4. The sixth row stacks three protections but saves only
    /// 2, the whole loss; with heavy fur and burrowing together it is 5 - 3 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(5, new string[0], 3, 0)]
    [InlineData(5, new[] { APIConstants.TRAIT_BURROWING }, 4, 1)]
    [InlineData(5, new[] { APIConstants.TRAIT_COOLINGFRILLS }, 5, 2)]
    [InlineData(5, new[] { APIConstants.TRAIT_HEAVY_FUR }, 2, 0)]
    [InlineData(5, new[] { APIConstants.TRAIT_HEAVY_FUR, APIConstants.TRAIT_BURROWING }, 3, 1)]
    [InlineData(5, new[] { APIConstants.TRAIT_BURROWING, APIConstants.TRAIT_MIGRATORY, APIConstants.TRAIT_NOCTURNAL }, 5, 2)]
    [InlineData(2, new[] { APIConstants.TRAIT_BURROWING }, 1, 1)]
    public void Hot_costs_a_body_size_3_species_two_population_less_what_its_protections_save(
        int population, string[] traits, int kept, int saved)
    {
        using var table = new ClimateTable();
        var species = table.Table.AddSpecies(table.Player(0), population, 3, traits);
        // One step up from Tropical is Hot, which neither face-up card belongs to, so no event
        // card interferes.
        table.PutTrackerOn(ClimateZone.Tropical, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 10);

        Assert.Equal(kept, species.Population);
        var group = Assert.Single(table.Changes);
        // Reports what was really saved, which can be less than the protections offer between
        // them.
        Assert.Equal(saved, group.GetActualPopulationSaved(species));
        // A protection is an entry with a negative loss. Its PopulationSaved may be anything from
        // nothing to the amount it offers, so an offer of -1 can save 0 or 1.
        Assert.All(
            group.GetSpeciesClimateChangeInfo(species)!.ClimateChangeInfoList.Where(entry => entry.PopulationLoss < 0),
            protection => Assert.InRange(protection.PopulationSaved, 0, -protection.PopulationLoss));
    }

    /// <summary>
    /// The move to Tropical costs body size 5 one population. Migratory comes first and saves it;
    /// burrowing still gets its entry of -1 but saves 0, because nothing is left, so the population
    /// stays at 3.
    /// </summary>
    [Fact]
    public void Each_protection_saves_at_most_what_the_losses_left_to_save()
    {
        using var table = new ClimateTable();
        var species = table.Table.AddSpecies(table.Player(0), 3, 5, APIConstants.TRAIT_MIGRATORY, APIConstants.TRAIT_BURROWING);
        table.PutTrackerOn(ClimateZone.Warm, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 10);

        var entries = Assert.Single(table.Changes).GetSpeciesClimateChangeInfo(species)!.ClimateChangeInfoList;
        Assert.Equal([1, -1, -1], entries.Select(entry => entry.PopulationLoss));
        Assert.Equal([0, 1, 0], entries.Select(entry => entry.PopulationSaved));
        Assert.Equal(3, species.Population);
    }

    [Fact]
    public void A_species_out_of_the_changes_range_gets_no_entry_and_loses_nothing()
    {
        using var table = new ClimateTable();
        var small = table.Table.AddSpecies(table.Player(0), 4, 1, APIConstants.TRAIT_BURROWING, APIConstants.TRAIT_HEAVY_FUR);
        table.PutTrackerOn(ClimateZone.Tropical, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 10);

        // The species is still listed in the change, but with an empty list of entries: neither
        // the protection nor the extra loss from heavy fur is recorded when the zone does not hurt
        // it.
        Assert.Empty(Assert.Single(table.Changes).GetSpeciesClimateChangeInfo(small)!.ClimateChangeInfoList);
        Assert.Equal(4, small.Population);
    }

    [Fact]
    public void Food_that_no_longer_fits_the_kept_population_is_collected_into_the_food_bag()
    {
        using var table = new ClimateTable();
        var owner = table.Player(1);
        var species = table.Table.AddSpecies(owner, 4, 3);
        Scripts.ScriptTable.GiveFood(species, 3);
        table.PutTrackerOn(ClimateZone.Tropical, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 10);

        // One collection event holding one item. The loss of two leaves room for 2 of the 3 food,
        // so 1 goes to the owner's bag.
        var collected = Assert.Single(Assert.Single(table.FoodCollections));
        Assert.Equal((1, species, 1), (collected.PlayerIndex, collected.Species, collected.Amount));
        Assert.Equal((2, 2), (species.Population, species.GetFoodOnPopulation()));
        Assert.Equal(1, owner.FoodBagScore);
    }

    [Fact]
    public void A_pest_species_the_climate_leaves_fed_spoils_watering_hole_food_at_once()
    {
        using var table = new ClimateTable();
        var pest = table.Table.AddSpecies(table.Player(0), 4, 3, APIConstants.TRAIT_PEST);
        Scripts.ScriptTable.GiveFood(pest, 2);
        table.PutTrackerOn(ClimateZone.Tropical, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 4);

        // The loss takes the population from 4 to 2, and the 2 food it already has now feeds it
        // fully. That is what sets the pest off without any feeding turn.
        Assert.False(pest.IsHungry());
        Assert.True(pest.PestUsed);
        // Four food revealed, three more from the move to Hot, less the two the pest spoils.
        Assert.Equal(4 + 3 - 2, table.Api.WateringHole.GetFood());
    }

    [Fact]
    public void A_species_the_climate_wipes_out_has_its_traits_discarded_and_its_owner_dealt_as_many_cards()
    {
        using var table = new ClimateTable();
        var owner = table.Player(0);
        var doomed = table.Table.AddSpecies(owner, 2, 3, APIConstants.TRAIT_FERTILE, APIConstants.TRAIT_CLIMBING);
        var survivor = table.Table.AddSpecies(owner, 6, 3);
        (List<PlayerStarvationInfo> Info, bool IsClimate)? starvation = null;
        // Extinction by climate is announced through the same event as starvation, and the flag
        // tells the two apart.
        table.Api.onPlayerStarvationEvent += (info, isClimate) => starvation = (info, isClimate);
        var dealt = new List<CardDealingInfo>();
        table.Api.onDealCardToPlayer += (cards, _, replacement, _, _, _) =>
        {
            Assert.True(replacement);
            dealt.AddRange(cards);
        };
        // The step goes to Scorching, so the hot card here must not be the Scorching meteorite
        // used elsewhere, which would take effect. Scorching costs four: the species of 2 dies out
        // and the one of 6 keeps 2.
        table.PutTrackerOn(ClimateZone.Hot, hotCard: COLD_SNAP_HOT, coldCard: METEORITE_ICE_AGE);
        var discardBefore = table.Api.DiscardSize;

        table.Reveal(1, food: 20);

        Assert.Equal([survivor], owner.AllSpecies);
        Assert.Equal(2, survivor.Population);
        Assert.NotNull(starvation);
        Assert.True(starvation.Value.IsClimate);
        Assert.Equal([doomed], starvation.Value.Info[0].ExtinctSpeciesList.Select(extinct => extinct.Species));
        // Two traits on the lost species mean two cards on the discard pile and two replacement
        // cards dealt to its owner.
        Assert.Equal(discardBefore + 2, table.Api.DiscardSize);
        Assert.Equal(2, dealt.Count);
        Assert.Equal(2, owner.CardsInHand.Count);
        Assert.Equal(0, survivor.BuffedFood);
    }

    [Fact]
    public void Desertification_leaves_body_size_1_alone_and_is_announced_even_when_nothing_shrank()
    {
        using var table = new ClimateTable();
        var one = table.Table.AddSpecies(table.Player(0), 1, 1);

        table.Tracker.HandleDesertification();

        Assert.Equal(1, one.BodySize);
        // One announcement was made and its list of changes is empty, so listeners must cope with
        // an event that names no species.
        Assert.Empty(Assert.Single(table.StatChanges));
    }
}
