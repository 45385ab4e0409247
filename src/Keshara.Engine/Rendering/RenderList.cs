using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// One frame's drawing, in engine conventions: first the <see cref="Targets"/> (world canvases drawn into their
/// pictures), then the camera passes in depth order (those with a target into it), then the screen overlay
/// (the screen canvases by sort order, each in hierarchy order). Backends draw it as given.
/// </summary>
public sealed record RenderList(int Width, int Height, Color Background, IReadOnlyList<CameraPass> Passes, IReadOnlyList<RenderItem> Overlay)
{
    public IReadOnlyList<TargetPass> Targets { get; init; } = [];

    public IEnumerable<RenderItem> AllItems => Targets.SelectMany(t => t.Items).Concat(Passes.SelectMany(p => p.Items)).Concat(Overlay);

    public IEnumerable<GlyphsItem> Texts => AllItems.OfType<GlyphsItem>();
}
