using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The climate game: which way the climate should move, how well the species are protected in the round's
/// predicted zone, whether a new species could survive there, and how the zone changes the worth of growing.
/// </summary>
public sealed partial class AIModule
{
    private const int CLIMATE_DIRECTION = 3;
    private const float HIGH_ROUND_FOOD_SCORE = 5;

    /// <summary>From Temperate the direction that matters more (cold on a tie); otherwise further the way the track leans.</summary>
    public float CalculateClimateStrategy(IPlayer player)
    {
        var forecast = ClimateForecast;
        var current = forecast.CurrentClimateZone;
        int direction;
        if (current == ClimateZone.Temperate)
        {
            var hot = CalculateClimateStrategyForZone(player, forecast.GetPredictedClimateZone(CLIMATE_DIRECTION));
            var cold = CalculateClimateStrategyForZone(player, forecast.GetPredictedClimateZone(-CLIMATE_DIRECTION));
            direction = Math.Abs(hot) > Math.Abs(cold) ? CLIMATE_DIRECTION : -CLIMATE_DIRECTION;
        }
        else
        {
            direction = current < ClimateZone.Temperate ? -CLIMATE_DIRECTION : CLIMATE_DIRECTION;
        }

        return CalculateClimateStrategyForZone(player, forecast.GetPredictedClimateZone(direction));
    }

    /// <summary>
    /// How welcome a zone is to the player: the protection of its hand and species, the population it would lose
    /// there mapped to a score (losses welcome a cold zone's food drop, hurt in a hot one), the food strategy, all
    /// scaled by how far the zone lies from Temperate.
    /// </summary>
    public float CalculateClimateStrategyForZone(IPlayer player, ClimateZone zone)
    {
        ArgumentNullException.ThrowIfNull(player);
        var forecast = ClimateForecast;
        var loss = forecast.GetPopulationLossByZone(zone);
        var fire = forecast.HasWildFirePopLossInZone(zone);
        var (minimum, maximum) = forecast.GetBodySizeMinMaxForZone(zone, true);
        var score = 0f;
        foreach (var card in player.CardsInHand)
        {
            score += ModuleOf(card).GetClimateScoreForCardInHand(zone);
        }

        var lost = 0;
        var best = -1;
        ISpecies? bestSpecies = null;
        var maximumTraits = KeshAPI.MaximumTraits;
        foreach (var species in player.AllSpecies)
        {
            var protection = 0;
            var speciesSlots = TraitSlots.Of(species);
            for (var slot = 0; slot < maximumTraits && slot < speciesSlots.Length; slot++)
            {
                if (speciesSlots[slot] is { } trait)
                {
                    var value = ModuleOf(trait).GetProtectionValueForSpecifiedZone(zone);
                    protection += value;
                    score += value;
                }
            }

            if (species.BodySize >= minimum && species.BodySize <= maximum)
            {
                lost += Math.Min(species.Population, Math.Max(loss - protection, 0));
            }

            if (fire > 0 && !species.HasTrait(CardType.Burrowing))
            {
                lost += 1;
            }

            if (protection > best)
            {
                best = protection;
                bestSpecies = species;
            }
        }

        if (bestSpecies != null && best + bestSpecies.Population < loss)
        {
            lost += loss - best - bestSpecies.Population;
        }

        var index = Math.Clamp(lost, 0, coldPopulationLossClimateScoreMap.Length - 1);
        if (zone < ClimateZone.Temperate)
        {
            score += coldPopulationLossClimateScoreMap[index];
        }
        else if (zone > ClimateZone.Temperate)
        {
            score += hotPopulationLossClimateScoreMap[index];
        }

        var foodScore = _playerScoresheet.RoundFoodScore;
        if (foodScore > HIGH_ROUND_FOOD_SCORE)
        {
            score += 3;
        }
        else if (foodScore > FoodScoreThresholdHighProperty)
        {
            score += 1;
        }

        return score * ZoneFactor(zone);
    }

    /// <summary>The protection of the species' traits against the round's predicted zone.</summary>
    public float ScoreSpeciesCurrentClimateProtectionScore(ISpecies species) => GetProtectionOnSpecies(species);

    public int GetProtectionOnSpecies(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return SumOverTraits(species, species, static (module, _) => module.GetProtectionValueForPredictedZone());
    }

    /// <summary>Every own species' protection for the predicted zone covers the population loss of the zone; true without species.</summary>
    public bool AreAllSpeciesClimateProtected(ClimateZone zone)
    {
        var loss = ClimateForecast.GetPopulationLossByZone(zone);
        return Player.AllSpecies.All(species => GetProtectionOnSpecies(species) >= loss);
    }

    /// <summary>Whether a new species could face the zone: the row protected, and the extreme zones also a protection card for it in hand.</summary>
    public bool PassesClimateThreshold(ClimateZone zone, float potentialClimateProtection) => zone switch
    {
        ClimateZone.IceAge => AreAllSpeciesClimateProtected(zone) && Player.HasCardWithType(CardType.HeavyFur),
        ClimateZone.Scorching => AreAllSpeciesClimateProtected(zone) && Player.HasCardWithType(CardType.CoolingFrills),
        ClimateZone.Freezing or ClimateZone.Hot => AreAllSpeciesClimateProtected(zone) && Math.Abs(potentialClimateProtection) >= 2,
        ClimateZone.Cold or ClimateZone.Cool => AreAllSpeciesClimateProtected(zone) && Math.Abs(potentialClimateProtection) >= 1,
        _ => true,
    };

    /// <summary>The predicted-zone protection the other cards in hand would give a new species.</summary>
    public float GetPotentialClimateProtectionForNewSpecies(Card card) =>
        SumOverHand(0, default(PredictedZoneProtection), card);

    /// <summary>Growth rewarded in the cold zones while the protection is below the population, discouraged in the hot ones.</summary>
    public float ScoreClimateProtectionBodySizeModifier(ISpecies species, float climateProtectionScore)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!KeshAPI.IsClimate())
        {
            return 0;
        }

        var size = species.BodySize;
        var exposed = Math.Abs(climateProtectionScore) < species.Population;
        return GetPredictedClimateZone(-1) switch
        {
            ClimateZone.Freezing => exposed ? size == 4 ? 12 : size == 3 ? 8 : 0 : 0,
            ClimateZone.Cold => exposed ? size == 2 ? 10 : size == 1 ? 3 : 0 : 0,
            ClimateZone.Cool => exposed ? size == 2 ? 5 : size == 1 ? 3 : 0 : 0,
            ClimateZone.Warm => climateProtectionScore < 1 ? -3 : 0,
            ClimateZone.Tropical => climateProtectionScore < 1 ? -5 : climateProtectionScore < 2 ? -3 : 0,
            ClimateZone.Hot => climateProtectionScore < 1 ? -8 : climateProtectionScore < 2 ? -5 : 0,
            ClimateZone.Scorching => climateProtectionScore < 2 ? -8 : 0,
            _ => 0,
        };
    }

    public float ScoreClimateProtectionPopulationModifier(ISpecies species, float climateProtectionScore)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!KeshAPI.IsClimate())
        {
            return 0;
        }

        return GetPredictedClimateZone(0) switch
        {
            ClimateZone.Temperate => 2,
            ClimateZone.Warm => species.BodySize < 5 ? 4 : 0,
            ClimateZone.Tropical => species.BodySize < 5 || species.Population < 3 ? 6 : 0,
            ClimateZone.Hot => species.BodySize <= 2 && climateProtectionScore < 2 ? -2 : 0,
            ClimateZone.Scorching => climateProtectionScore < 4 ? -2 : 0,
            _ => 0,
        };
    }

    /// <summary>True forbids adding population: the predicted zone would take it again.</summary>
    public bool HasAClimatePopulationOverride(ISpecies species, float climateProtectionScore)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!KeshAPI.IsClimate())
        {
            return false;
        }

        var protection = Math.Abs(climateProtectionScore);
        var size = species.BodySize;
        var population = species.Population;
        return GetPredictedClimateZone(-1) switch
        {
            ClimateZone.IceAge or ClimateZone.Scorching => protection + population < 4,
            ClimateZone.Freezing => protection < 2 && size <= 4 && population < 3,
            ClimateZone.Cold => protection < 1 && size <= 2 && population < 2,
            ClimateZone.Hot => protection < 2 && size >= 3 && population < 3,
            _ => false,
        };
    }

    private static float ZoneFactor(ClimateZone zone) => zone switch
    {
        ClimateZone.IceAge or ClimateZone.Scorching => 3,
        ClimateZone.Freezing or ClimateZone.Hot => 2.5f,
        ClimateZone.Cold or ClimateZone.Tropical => 2,
        ClimateZone.Cool or ClimateZone.Warm => 1.5f,
        _ => 1,
    };
}
