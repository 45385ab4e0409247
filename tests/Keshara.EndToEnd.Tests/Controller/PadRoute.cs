/*
 * Turns a target focus into the action names to press, by trying steps through BoardWalk.Step on
 * one snapshot of the board's shape. The search notes how each focus was first reached, then the
 * route is read backwards from the target. The result holds only from the focus shown at the time
 * of the call.
 */
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>The d-pad presses that walk the focus a board shows to a target, found breadth first over the focus walk.</summary>
internal static class PadRoute
{
    private static readonly (GamePadKey Key, string Action)[] Steps =
    [
        (GamePadKey.UP, "UIUpButton"), (GamePadKey.DOWN, "UIDownButton"), (GamePadKey.LEFT, "UILeftButton"), (GamePadKey.RIGHT, "UIRightButton"),
    ];

    public static List<string> Presses(BoardMode board, BoardFocus target, bool carrying)
    {
        var shape = board.Shape();
        var start = board.ShownFocus;
        // The start is its own predecessor, so no later step can replace its entry.
        var came = new Dictionary<BoardFocus, (BoardFocus From, string Action)> { [start] = (start, "") };
        var frontier = new Queue<BoardFocus>([start]);
        while (frontier.TryDequeue(out var focus) && focus != target)
        {
            foreach (var (key, action) in Steps)
            {
                var next = BoardWalk.Step(focus, key, shape, carrying);
                if (came.TryAdd(next, (focus, action)))
                {
                    frontier.Enqueue(next);
                }
            }
        }

        if (!came.ContainsKey(target))
        {
            throw new InvalidOperationException($"no presses lead from {start} to {target}");
        }

        var path = new List<string>();
        // A target equal to the start gives an empty list.
        for (var at = target; at != start; at = came[at].From)
        {
            path.Add(came[at].Action);
        }

        path.Reverse();
        return path;
    }
}
