using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>What a graphic draws into: the items of its pass, the clip of the masks above it and the alpha of its groups.</summary>
internal readonly struct UiDrawContext(List<RenderItem> items, Rect? clip, float alpha)
{
    public List<RenderItem> Items { get; } = items;

    public Rect? Clip { get; } = clip;

    public float Alpha { get; } = alpha;
}
