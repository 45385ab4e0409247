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
}
