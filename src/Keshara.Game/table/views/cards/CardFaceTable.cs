using Keshara.Engine.Diagnostics;
using static Keshara.Table.Views.BackgroundColors;

namespace Keshara.Table.Views;

/// <summary>
/// The frame colours and border of every trait's card, in the order the rows are entered. A name that is not
/// in the table (from a damaged deck table or saved game) gets the generic Tan face and an error in the log,
/// so a bad name never stops a step.
/// </summary>
public static class CardFaceTable
{
    private static readonly string[] TanTraits =
    [
        "UnstableDNA", "InvasiveSpecies", "LastStand", "Pounce", "Claws", "Coprophagia", "CoolingFrills", "HeavyFur",
        "Hibernation", "Migratory", "MudWallowing", "Nocturnal", "ApexPredator", "Pest", "Bold", "Quills", "AntiSocial",
        "Flight", "BroodParasite", "Camouflage", "DiveBomb", "GoodEyeSight", "Nesting", "SeedDispersal",
    ];

    /// <summary>The row shown for a name the table does not know.</summary>
    public static NewCardDBEntry Unknown { get; } = new(string.Empty, string.Empty, 22, Tan, Tan, BorderType.Plain);

    /// <summary>One shared copy, for lookups outside a hand (the tooltip card, glows of cards in flight).</summary>
    public static IReadOnlyDictionary<string, NewCardDBEntry> Default { get; } = Build();

    /// <summary>A new map of trait name to row, as each hand fills its own when it is created.</summary>
    public static Dictionary<string, NewCardDBEntry> Build()
    {
        var table = new Dictionary<string, NewCardDBEntry>(StringComparer.Ordinal);
        void Add(string trait, int key, BackgroundColors left, BackgroundColors right, BorderType border = BorderType.Plain) =>
            table.Add(trait, new NewCardDBEntry(trait, string.Empty, key, left, right, border));

        Add("Ambush", 6, Red, Red);
        Add("Burrowing", 7, Tan, Tan);
        Add("Carnivore", 8, Red, Red);
        Add("Climbing", 9, Tan, Red);
        Add("CoOperation", 10, Green, Green);
        Add("DefensiveHerding", 11, Tan, Tan);
        Add("Foraging", 12, Green, Green);
        Add("HardShell", 13, Tan, Tan);
        Add("Horns", 14, Tan, Tan);
        Add("Insectivore", 17, Green, Green);
        Add("Intelligence", 15, Red, Green);
        Add("PackHunting", 16, Red, Red);
        Add("Scavenger", 17, Green, Green);
        Add("Symbiosis", 18, Tan, Tan);
        Add("Timid", 14, Tan, Tan);
        Add("Trampling", 12, Green, Green);
        Add("WarningCall", 19, Tan, Tan);
        Add("FatTissue", 20, Green, Green, BorderType.Leafy);
        Add("Fertile", 21, Yellow, Yellow, BorderType.Leafy);
        Add("LongNeck", 22, Green, Green, BorderType.Leafy);
        Add("Gigantism", 22, Green, Green, BorderType.Leafy);
        Add("Venom", 22, Red, Red);
        foreach (var trait in TanTraits)
        {
            Add(trait, 22, Tan, Tan);
        }

        return table;
    }

    /// <summary>
    /// The colours a card's frame is drawn in, left and right half, and its glow after them: only a card of both diets
    /// (red and green) is drawn in two halves. Any other card's second colour in the table is its right glow's alone
    /// (Climbing's red, for a carnivore); painted on the face it was a stray red band, and lit in the glow a red band
    /// round half a tan card.
    /// </summary>
    public static (BackgroundColors Left, BackgroundColors Right) FrameHalves(NewCardDBEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var bothDiets = (entry.LeftColor, entry.RightColor) is (Red, Green) or (Green, Red);
        return (entry.LeftColor, bothDiets ? entry.RightColor : entry.LeftColor);
    }

    /// <summary>The row of <paramref name="trait"/> in <paramref name="table"/>; the generic row, logged, for any other name.</summary>
    public static NewCardDBEntry Lookup(IReadOnlyDictionary<string, NewCardDBEntry> table, string? trait)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (trait is not null && table.TryGetValue(trait, out var entry))
        {
            return entry;
        }

        Log.Error($"no card face for the trait \"{trait}\": showing the generic face");
        return Unknown;
    }
}
