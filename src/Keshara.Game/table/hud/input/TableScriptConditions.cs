using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Input;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// What an input script may wait for on the table, so a script can play a match by pointer and check each move:
/// "phase FEEDING", "my-turn" (the person may act and the table has caught up), and
/// "species INDEX population|bodysize|traits|food AT_LEAST" about the person's species.
/// </summary>
public static class TableScriptConditions
{
    public static void Register(TableInput table)
    {
        ArgumentNullException.ThrowIfNull(table);
        ScriptConditions.Register("phase", words => words.Count == 1 && Enum.TryParse<Phase>(words[0], out var phase) && table.Phase == phase);
        ScriptConditions.Register("my-turn", _ => table.LocalPlayer is { } local && table.Engine!.CanTakeTurn(local) && table.AreQueuesEmpty);
        ScriptConditions.Register("species", words => Species(table, words));
    }

    private static bool Species(TableInput table, IReadOnlyList<string> words)
    {
        if (words.Count != 3 || table.LocalPlayer is not { } local
            || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= local.AllSpecies.Count
            || !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var least))
        {
            return false;
        }

        var species = local.AllSpecies[index];
        var value = words[1] switch
        {
            "population" => species.Population,
            "bodysize" => species.BodySize,
            "traits" => species.Traits.Count(t => t is not null),
            "food" => species.FoodTaken,
            _ => -1,
        };
        return value >= least;
    }
}
