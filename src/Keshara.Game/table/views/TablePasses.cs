using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// How the table's passes map onto the engine's painter's order (sorting layer, then sorting order). Passes
/// sharing a sorting layer are kept apart by order bands of <see cref="Band"/>; a view's own order is added
/// to its pass's base and must stay within half a band of it.
/// </summary>
public static class TablePasses
{
    public const int Band = 10_000;

    /// <summary>Pick order of the cards (hand and revealed food cards): they draw over everything else the pointer can take.</summary>
    public const int CardPickOrder = 2;

    /// <summary>
    /// Pick order of the first-player marker: it stands on a badge at times, and a press there is meant for the
    /// badge, so the marker takes the pointer only where nothing else lies under it.
    /// </summary>
    public const int MeeplePickOrder = -1;

    private static readonly (SortingLayer Layer, int Base)[] Map =
    [
        (SortingLayer.Background, 0),
        (SortingLayer.Background, Band),
        (SortingLayer.Table, 0),
        (SortingLayer.Table, Band),
        (SortingLayer.Table, 2 * Band),
        (SortingLayer.Table, 3 * Band),
        (SortingLayer.Board, 0),
        (SortingLayer.Cards, -Band),
        (SortingLayer.Cards, 0),
        (SortingLayer.Effects, 0),
    ];

    /// <summary>Puts <paramref name="visual"/> in <paramref name="pass"/> at <paramref name="order"/> within it.</summary>
    public static void Place(this Visual visual, TableDrawPass pass, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(visual);
        if (Math.Abs(order) >= Band / 2)
        {
            throw new ArgumentOutOfRangeException(nameof(order), order, $"an order within a pass lies between {(-Band / 2) + 1} and {(Band / 2) - 1}");
        }

        var (layer, start) = Map[(int)pass];
        visual.SortingLayer = layer;
        visual.SortingOrder = start + order;
    }

    /// <summary>The pass a visual is drawn in and its order within it.</summary>
    public static (TableDrawPass Pass, int Order) PassOf(this Visual visual) =>
        visual.TryPassOf(out var at) ? at : throw new InvalidOperationException($"{visual.Name} is not in a pass of the table (layer {visual.SortingLayer}, order {visual.SortingOrder})");

    /// <summary>The pass a visual is drawn in and its order within it, when it lies in one of the table's passes.</summary>
    public static bool TryPassOf(this Visual visual, out (TableDrawPass Pass, int Order) at)
    {
        ArgumentNullException.ThrowIfNull(visual);
        for (var i = 0; i < Map.Length; i++)
        {
            var (layer, start) = Map[i];
            if (visual.SortingLayer == layer && Math.Abs(visual.SortingOrder - start) < Band / 2)
            {
                at = ((TableDrawPass)i, visual.SortingOrder - start);
                return true;
            }
        }

        at = default;
        return false;
    }
}
