using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Engine.Rendering;

/// <summary>Laid-out text: every glyph placed in item space by the engine, so all backends show the same layout.</summary>
public sealed record GlyphsItem(Matrix4x4 Transform, Vector2 Size, Rect? Clip, TextLayoutResult Layout, float Alpha)
    : RenderItem(Transform, Size, Clip)
{
    public TextLayoutResult Layout { get; private set; } = Layout;

    public float Alpha { get; private set; } = Alpha;

    /// <summary>The characters shown, lines joined by '\n' (what tests read).</summary>
    public string Text => Layout.VisibleText;

    /// <summary>The text an emitter draws in <paramref name="slot"/>, without garbage (see <see cref="ItemSlot{T}"/>).</summary>
    internal static GlyphsItem Reuse(ref ItemSlot<GlyphsItem> slot, Matrix4x4 transform, Vector2 size, Rect? clip, TextLayoutResult layout, float alpha)
    {
        if (slot.Last is { } kept && kept.Transform == transform && kept.Size == size && kept.Clip == clip && ReferenceEquals(kept.Layout, layout) && kept.Alpha == alpha)
        {
            return slot.Again();
        }

        if (slot.Free() is not { } free)
        {
            return slot.Use(new GlyphsItem(transform, size, clip, layout, alpha));
        }

        (free.Transform, free.Size, free.Clip, free.Layout, free.Alpha) = (transform, size, clip, layout, alpha);
        return slot.Use(free);
    }
}
