/*
 * Copies a badge's displayed values and reports where two such copies disagree. Capture takes the
 * copy and drops zero food entries through WithoutEmpty; DifferencesFrom then compares population,
 * body size, traits and food in that order. Use it rather than record equality, which compares the
 * trait list and food dictionary by reference.
 */
namespace Keshara.Table.Views;

/// <summary>A still copy of one badge's shown state; food without zero entries.</summary>
public sealed record ShownBadgeState(int Population, int BodySize, IReadOnlyList<ShownTrait?> Traits, IReadOnlyDictionary<string, int> Food)
{
    public static ShownBadgeState Capture(IShownBadge badge)
    {
        ArgumentNullException.ThrowIfNull(badge);
        return new ShownBadgeState(badge.ShownPopulation, badge.ShownBodySize, [.. badge.ShownTraits], WithoutEmpty(badge.ShownFood));
    }

    /// <summary>
    /// Negative amounts are kept; a repeated key makes ToDictionary throw.
    /// </summary>
    public static IReadOnlyDictionary<string, int> WithoutEmpty(IEnumerable<KeyValuePair<string, int>> food) =>
        food.Where(entry => entry.Value != 0).ToDictionary(entry => entry.Key, entry => entry.Value);

    /// <summary>How this badge differs from <paramref name="expected"/>, one line per difference, each starting with <paramref name="where"/>.</summary>
    public IEnumerable<string> DifferencesFrom(ShownBadgeState expected, string where)
    {
        // As an iterator, this method runs its null check only when the result is first
        // enumerated.
        ArgumentNullException.ThrowIfNull(expected);
        if (Population != expected.Population)
        {
            yield return $"{where}: population shown {Population}, engine {expected.Population}";
        }

        if (BodySize != expected.BodySize)
        {
            yield return $"{where}: body size shown {BodySize}, engine {expected.BodySize}";
        }

        // Runs to the longer list and treats missing slots as null, so a trailing empty slot
        // equals no slot.
        for (var slot = 0; slot < Math.Max(Traits.Count, expected.Traits.Count); slot++)
        {
            var shown = slot < Traits.Count ? Traits[slot] : null;
            var wanted = slot < expected.Traits.Count ? expected.Traits[slot] : null;
            if (shown != wanted)
            {
                yield return $"{where} slot {slot}: trait shown {Describe(shown)}, engine {Describe(wanted)}";
            }
        }

        // Ordinal order keeps the lines stable whatever the dictionaries' order; a container
        // missing on one side counts as 0.
        foreach (var container in Food.Keys.Union(expected.Food.Keys).Order(StringComparer.Ordinal))
        {
            var shown = Food.GetValueOrDefault(container);
            var wanted = expected.Food.GetValueOrDefault(container);
            if (shown != wanted)
            {
                yield return $"{where}: food on {container} shown {shown}, engine {wanted}";
            }
        }
    }

    private static string Describe(ShownTrait? trait) => trait?.ToString() ?? "empty";
}
