using System.Numerics;

namespace Keshara.Engine.Rendering;

/// <summary>
/// A canvas's items moved into its target's pixels, kept from the last frame: an item that is the same as last
/// time, moved by the same matrix, is the same moved item, so a still canvas makes no new items. Only last
/// frame's items count as the same: an item kept longer may since have been rewritten (see <see cref="ItemSlot{T}"/>).
/// </summary>
internal sealed class MovedItems
{
    private readonly List<RenderItem> _sources = [];
    private readonly List<RenderItem> _moved = [];
    private Matrix4x4 _by;
    private long _frame = -1;

    public void Move(List<RenderItem> sources, Matrix4x4 by, List<RenderItem> into)
    {
        var same = by == _by && _frame == RenderBuilder.Frame - 1;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var moved = same && i < _sources.Count && ReferenceEquals(_sources[i], source) ? _moved[i] : source with { Transform = source.Transform * by };
            into.Add(moved);
        }

        _by = by;
        _frame = RenderBuilder.Frame;
        _sources.Clear();
        _sources.AddRange(sources);
        _moved.Clear();
        _moved.AddRange(into);
    }
}
