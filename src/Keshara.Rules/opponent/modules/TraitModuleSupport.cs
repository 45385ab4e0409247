using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>What the trait modules share beyond the contract's helpers: the climate preference tables.</summary>
internal static class TraitModuleSupport
{
    /// <summary>Entries of a climate preference table: one per zone, Warm, Tropical and Hot split by body size.</summary>
    public const int CLIMATE_TABLE_SIZE = 12;

    /// <summary>A new table: the own entries, plus the base set's entries when there is a base.</summary>
    public static float[] WithBaseTable(float[] own, float[]? baseTable)
    {
        ArgumentNullException.ThrowIfNull(own);
        if (own.Length < CLIMATE_TABLE_SIZE || (baseTable != null && baseTable.Length < CLIMATE_TABLE_SIZE))
        {
            throw new InvalidDataException("A climate preference table needs " + CLIMATE_TABLE_SIZE + " entries");
        }

        var table = new float[CLIMATE_TABLE_SIZE];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = own[i] + (baseTable?[i] ?? 0);
        }

        return table;
    }

    /// <summary>
    /// Whether the species still loses population in the round's predicted zone: its traits' protection there is
    /// below the zone's loss. Gives the zone it judged.
    /// </summary>
    public static bool IsExposedInPredictedZone(AIModule brain, ISpecies species, out ClimateZone zone)
    {
        zone = brain.GetPredictedClimateZone(0);
        return brain.GetProtectionOnSpecies(species) - brain.ClimateForecast.GetPopulationLossByZone(zone) < 0;
    }

    /// <summary>The player sheet's estimated feeding turns at the AI player's number; 0 when the list holds no entry there.</summary>
    public static int EstimatedFeedingTurnsOfPlayer(AIModule brain)
    {
        var turns = brain.PlayerScoresheet.EstimatedFeedingTurns;
        var number = brain.AIPlayer?.PlayerNum ?? -1;
        return number >= 0 && number < turns.Count ? turns[number] : 0;
    }

    /// <summary>The module's weight for the round's excess-food class; none for an invalid class.</summary>
    public static float ByExcessFood(ExcessFoodScenario scenario, float veryHigh, float high, float mid, float low) => scenario switch
    {
        ExcessFoodScenario.VeryHigh => veryHigh,
        ExcessFoodScenario.High => high,
        ExcessFoodScenario.Mid => mid,
        ExcessFoodScenario.Low => low,
        _ => 0,
    };
}
