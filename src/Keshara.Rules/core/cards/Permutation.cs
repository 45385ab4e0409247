namespace Keshara.Core;

/// <summary>Moves the items of a span to an order worked out on their positions, each item written once.</summary>
internal static class Permutation
{
    /// <summary>Positions up to this many are worked out on the stack.</summary>
    public const int StackPositions = 256;

    /// <summary>
    /// Puts at every place <c>k</c> the item that was at <c>order[k]</c>, following each cycle of the order with one
    /// item held aside; <paramref name="order"/> is used up. An order worked out on positions and applied once
    /// writes a list of references a fraction as often as moving the items step by step would.
    /// </summary>
    public static void Apply<T>(Span<T> items, Span<int> order)
    {
        for (var start = 0; start < order.Length; start++)
        {
            if (order[start] < 0)
            {
                continue;
            }

            var first = items[start];
            var place = start;
            while (true)
            {
                var from = order[place];
                order[place] = -1;
                if (from == start)
                {
                    items[place] = first;
                    break;
                }

                items[place] = items[from];
                place = from;
            }
        }
    }
}
