using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// One frame's drawing, in engine conventions: the camera passes in depth order, then the screen overlay (the
/// screen canvases by sort order, each in hierarchy order). Backends draw it as given.
/// </summary>
public sealed record RenderList(int Width, int Height, Color Background, IReadOnlyList<CameraPass> Passes, IReadOnlyList<RenderItem> Overlay)
{
    public IEnumerable<RenderItem> AllItems => Passes.SelectMany(p => p.Items).Concat(Overlay);

    public IEnumerable<GlyphsItem> Texts => AllItems.OfType<GlyphsItem>();
}
