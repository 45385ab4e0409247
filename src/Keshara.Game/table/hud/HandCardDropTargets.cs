using System.Numerics;
using Keshara.Engine.Hosting;

namespace Keshara.Table.Hud;

/// <summary>The hand-card drop targets on the table now, in the order they appeared.</summary>
public static class HandCardDropTargets
{
    private static readonly List<IHandCardDropTarget> _live = [];

    static HandCardDropTargets() => EngineReset.Register(_live.Clear);

    public static IReadOnlyList<IHandCardDropTarget> Live => _live;

    /// <summary>The first shown target lying under the table point, or null.</summary>
    public static IHandCardDropTarget? At(Vector3 tablePoint) => _live.FirstOrDefault(target => target.Contains(tablePoint));

    internal static void Add(IHandCardDropTarget target)
    {
        if (!_live.Contains(target))
        {
            _live.Add(target);
        }
    }

    internal static void Remove(IHandCardDropTarget target) => _live.Remove(target);
}
