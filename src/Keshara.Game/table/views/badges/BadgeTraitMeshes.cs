namespace Keshara.Table.Views;

/// <summary>The lists of trait cells a slot face is cut from.</summary>
public enum TraitMeshList
{
    TraitMeshes,
    WCTraitMeshes,
    CoOpTraitMeshes,
    SymbiosisTraitMeshes,
    FatTissueTraitMeshes,
}

/// <summary>One cell of the trait atlases: a list and a place in it.</summary>
public readonly record struct TraitMesh(TraitMeshList List, int Index);

/// <summary>
/// Which cell a trait slot shows for a trait on a seat's badge. The three traits that point at a neighbour
/// have cells of their own on the side seats, whose arrows follow the row; every other seat uses the common cell.
/// </summary>
public static class BadgeTraitMeshes
{
    public const string Empty = "";

    /// <summary>The generic face of a name the table does not know.</summary>
    public static readonly TraitMesh Unknown = new(TraitMeshList.TraitMeshes, 17);

    private static readonly Dictionary<string, TraitMesh> Common = new(StringComparer.Ordinal)
    {
        ["Ambush"] = new(TraitMeshList.TraitMeshes, 0),
        ["InvasiveSpecies"] = new(TraitMeshList.TraitMeshes, 0),
        ["Burrowing"] = new(TraitMeshList.TraitMeshes, 1),
        ["Venom"] = new(TraitMeshList.TraitMeshes, 1),
        ["Carnivore"] = new(TraitMeshList.TraitMeshes, 2),
        ["LastStand"] = new(TraitMeshList.TraitMeshes, 2),
        ["Climbing"] = new(TraitMeshList.TraitMeshes, 3),
        ["Gigantism"] = new(TraitMeshList.TraitMeshes, 3),
        ["CoOperation"] = new(TraitMeshList.TraitMeshes, 4),
        ["UnstableDNA"] = new(TraitMeshList.TraitMeshes, 4),
        ["DefensiveHerding"] = new(TraitMeshList.TraitMeshes, 5),
        ["Quills"] = new(TraitMeshList.TraitMeshes, 5),
        ["FatTissue"] = new(TraitMeshList.TraitMeshes, 6),
        ["Trampling"] = new(TraitMeshList.TraitMeshes, 6),
        ["BroodParasite"] = new(TraitMeshList.TraitMeshes, 6),
        ["Fertile"] = new(TraitMeshList.TraitMeshes, 7),
        ["Insectivore"] = new(TraitMeshList.TraitMeshes, 7),
        ["Flight"] = new(TraitMeshList.TraitMeshes, 7),
        ["Foraging"] = new(TraitMeshList.TraitMeshes, 8),
        ["Nocturnal"] = new(TraitMeshList.TraitMeshes, 8),
        ["DiveBomb"] = new(TraitMeshList.TraitMeshes, 8),
        ["HardShell"] = new(TraitMeshList.TraitMeshes, 9),
        ["CoolingFrills"] = new(TraitMeshList.TraitMeshes, 9),
        ["Nesting"] = new(TraitMeshList.TraitMeshes, 9),
        ["Horns"] = new(TraitMeshList.TraitMeshes, 10),
        ["Migratory"] = new(TraitMeshList.TraitMeshes, 10),
        ["Intelligence"] = new(TraitMeshList.TraitMeshes, 11),
        ["MudWallowing"] = new(TraitMeshList.TraitMeshes, 11),
        ["LongNeck"] = new(TraitMeshList.TraitMeshes, 12),
        ["Timid"] = new(TraitMeshList.TraitMeshes, 12),
        ["SeedDispersal"] = new(TraitMeshList.TraitMeshes, 12),
        ["PackHunting"] = new(TraitMeshList.TraitMeshes, 13),
        ["HeavyFur"] = new(TraitMeshList.TraitMeshes, 13),
        ["Scavenger"] = new(TraitMeshList.TraitMeshes, 14),
        ["Pounce"] = new(TraitMeshList.TraitMeshes, 14),
        ["Symbiosis"] = new(TraitMeshList.TraitMeshes, 15),
        ["Camouflage"] = new(TraitMeshList.TraitMeshes, 15),
        ["WarningCall"] = new(TraitMeshList.TraitMeshes, 16),
        ["GoodEyeSight"] = new(TraitMeshList.TraitMeshes, 16),
        [ShownTrait.HIDDEN] = new(TraitMeshList.TraitMeshes, 17),
        ["ApexPredator"] = new(TraitMeshList.TraitMeshes, 17),
        [Empty] = new(TraitMeshList.TraitMeshes, 18),
        ["Hibernation"] = new(TraitMeshList.TraitMeshes, 18),
        ["Pest"] = new(TraitMeshList.TraitMeshes, 19),
        ["Bold"] = new(TraitMeshList.WCTraitMeshes, 0),
        ["Claws"] = new(TraitMeshList.CoOpTraitMeshes, 0),
        ["Coprophagia"] = new(TraitMeshList.CoOpTraitMeshes, 1),
        ["AntiSocial"] = new(TraitMeshList.SymbiosisTraitMeshes, 0),
    };

    public static bool IsKnown(string? trait) => trait is not null && Common.ContainsKey(trait);

    /// <summary>The cell of <paramref name="trait"/> on the badge of <paramref name="seat"/>; an unknown name gets <see cref="Unknown"/> (the caller logs it).</summary>
    public static TraitMesh GetMesh(string? trait, PlayerPosInPlaySpace seat) => (trait, seat) switch
    {
        ("CoOperation", PlayerPosInPlaySpace.Left) => new(TraitMeshList.CoOpTraitMeshes, 0),
        ("CoOperation", PlayerPosInPlaySpace.Right) => new(TraitMeshList.CoOpTraitMeshes, 1),
        ("Symbiosis", PlayerPosInPlaySpace.Left) => new(TraitMeshList.SymbiosisTraitMeshes, 0),
        ("Symbiosis", PlayerPosInPlaySpace.Right) => new(TraitMeshList.SymbiosisTraitMeshes, 1),
        ("WarningCall", PlayerPosInPlaySpace.Left or PlayerPosInPlaySpace.Right) => new(TraitMeshList.WCTraitMeshes, 0),
        _ => trait is not null && Common.TryGetValue(trait, out var mesh) ? mesh : Unknown,
    };
}
