namespace Keshara.Table.Views;

/// <summary>Which face a trait's card shows, by position in the face list; three traits have their own climate faces.</summary>
public static class CardMaterialIndex
{
    private static readonly Dictionary<string, int> Indices = new(StringComparer.Ordinal)
    {
        ["Ambush"] = 0,
        ["Burrowing"] = 1,
        ["Carnivore"] = 2,
        ["Climbing"] = 3,
        ["CoOperation"] = 4,
        ["DefensiveHerding"] = 5,
        ["FatTissue"] = 6,
        ["Fertile"] = 7,
        ["Foraging"] = 8,
        ["HardShell"] = 9,
        ["Horns"] = 10,
        ["Insectivore"] = 11,
        ["Intelligence"] = 12,
        ["LongNeck"] = 13,
        ["PackHunting"] = 14,
        ["Scavenger"] = 15,
        ["Symbiosis"] = 16,
        ["Timid"] = 17,
        ["Trampling"] = 18,
        ["WarningCall"] = 19,
        ["Gigantism"] = 20,
        ["Venom"] = 21,
        ["UnstableDNA"] = 22,
        ["InvasiveSpecies"] = 23,
        ["LastStand"] = 24,
        ["Pounce"] = 25,
        ["Claws"] = 26,
        ["Coprophagia"] = 27,
        ["CoolingFrills"] = 28,
        ["HeavyFur"] = 29,
        ["Hibernation"] = 30,
        ["Migratory"] = 31,
        ["MudWallowing"] = 32,
        ["Nocturnal"] = 33,
        ["ApexPredator"] = 37,
        ["Pest"] = 38,
        ["Bold"] = 39,
        ["Quills"] = 40,
        ["AntiSocial"] = 41,
        ["Flight"] = 42,
        ["BroodParasite"] = 43,
        ["Camouflage"] = 44,
        ["DiveBomb"] = 45,
        ["GoodEyeSight"] = 46,
        ["Nesting"] = 47,
        ["SeedDispersal"] = 48,
    };

    private static readonly Dictionary<string, int> ClimateIndices = new(StringComparer.Ordinal)
    {
        ["Ambush"] = 34,
        ["Burrowing"] = 35,
        ["DefensiveHerding"] = 36,
    };

    /// <summary>The 46 trait names that have a card, in face-list order.</summary>
    public static IReadOnlyList<string> Traits { get; } = [.. Indices.OrderBy(p => p.Value).Select(p => p.Key)];

    /// <summary>The face index; any other name (or none) shows face 0.</summary>
    public static int For(string? trait, bool isClimateGame)
    {
        if (trait is null)
        {
            return 0;
        }

        if (isClimateGame && ClimateIndices.TryGetValue(trait, out var climate))
        {
            return climate;
        }

        return Indices.GetValueOrDefault(trait);
    }

    /// <summary>Whether <paramref name="trait"/> has a face of its own in Climate games.</summary>
    public static bool HasClimateFace(string trait) => ClimateIndices.ContainsKey(trait);
}
