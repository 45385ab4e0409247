using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// A retained world visual: it holds what it shows, and each frame the renderer asks every enabled one, in the
/// culling mask of a camera, for its items. Painter's order: sorting layer, sorting order, then far to near.
/// </summary>
public abstract class Visual : Behaviour
{
    private static readonly List<Visual> _enabled = [];

    static Visual() => EngineReset.Register(_enabled.Clear);

    public SortingLayer SortingLayer { get; set; } = SortingLayer.Board;

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Shaded by <see cref="Lighting"/>: the colour times the ambient light and the lights reaching the object.</summary>
    public bool Lit { get; set; }

    internal static IReadOnlyList<Visual> Live => _enabled;

    /// <summary>The colour it is drawn with: lit, when it is lit.</summary>
    internal Color ShadedColor => Lit ? Lighting.Shade(Color, Transform.Position) : Color;

    /// <summary>The items of this visual, in world space, as <paramref name="camera"/> sees them.</summary>
    internal abstract void Emit(List<RenderItem> items, Camera camera);

    internal override void EnabledStep() => _enabled.Add(this);

    internal override void DisabledStep() => _enabled.Remove(this);
}
