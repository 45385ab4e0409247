using Keshara.Core;
using Keshara.Engine.Data;

namespace Keshara.App.Save;

/// <summary>
/// The fixed table of the discoverable creatures, read once from its resource and checked: every entry in index
/// order with three different traits. A new player's creature record is built from it.
/// </summary>
public sealed class CreatureCatalogue
{
    public const string ResourcePath = "CreatureCreator/CreatureCatalogue";
    public const int CREATURE_COUNT = 46;

    private static CreatureCatalogue? _loaded;

    public List<CreatureCatalogueEntry> Creatures = [];

    /// <summary>The catalogue of the game's resources; a missing or malformed resource fails with its path.</summary>
    public static CreatureCatalogue Table => _loaded ??= Checked(Assets.Load<CreatureCatalogue>(ResourcePath));

    public static TraitComboContainer ComboOf(CreatureCatalogueEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new TraitComboContainer((CardType)entry.Traits[0], (CardType)entry.Traits[1], (CardType)entry.Traits[2]);
    }

    private static CreatureCatalogue Checked(CreatureCatalogue? catalogue)
    {
        if (catalogue is null)
        {
            throw new InvalidDataException($"the creature catalogue '{ResourcePath}' is missing");
        }

        if (catalogue.Creatures.Count != CREATURE_COUNT)
        {
            throw new InvalidDataException($"the creature catalogue '{ResourcePath}' holds {catalogue.Creatures.Count} creatures, not {CREATURE_COUNT}");
        }

        for (var index = 0; index < catalogue.Creatures.Count; index++)
        {
            var entry = catalogue.Creatures[index];
            var known = entry.Traits.All(trait => Enum.IsDefined((CardType)trait) && trait is not ((int)CardType.Empty) and not ((int)CardType.Hidden));
            if (entry.Index != index || entry.Traits.Distinct().Count() != 3 || entry.Traits.Count != 3 || !known || entry.Name.Length == 0)
            {
                throw new InvalidDataException($"the creature catalogue '{ResourcePath}' has a bad entry at position {index}");
            }
        }

        return catalogue;
    }
}
