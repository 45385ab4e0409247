using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Engine.Rendering;

/// <summary>Laid-out text: every glyph placed in item space by the engine, so all backends show the same layout.</summary>
public sealed record GlyphsItem(Matrix4x4 Transform, Vector2 Size, Rect? Clip, TextLayoutResult Layout, float Alpha)
    : RenderItem(Transform, Size, Clip)
{
    /// <summary>The characters shown, lines joined by '\n' (what tests read).</summary>
    public string Text => Layout.VisibleText;

    /// <summary>The item an emitter drew last frame when nothing about it changed, else a new one kept in <paramref name="last"/>.</summary>
    internal static GlyphsItem Reuse(ref GlyphsItem? last, Matrix4x4 transform, Vector2 size, Rect? clip, TextLayoutResult layout, float alpha)
    {
        if (last is not { } kept || kept.Transform != transform || kept.Size != size || kept.Clip != clip || !ReferenceEquals(kept.Layout, layout) || kept.Alpha != alpha)
        {
            last = new GlyphsItem(transform, size, clip, layout, alpha);
        }

        return last;
    }
}
