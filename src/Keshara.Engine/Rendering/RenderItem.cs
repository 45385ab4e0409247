using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// One thing to draw. Flat items (quads, shapes, glyphs) are laid out in their own item space: origin at the
/// top-left, x right, y down, <see cref="Size"/> wide and high. <see cref="Transform"/> takes item space to the
/// space of the pass: y-up screen pixels for the overlay, world units for a camera pass. <see cref="Clip"/> is a
/// screen rectangle outside which nothing of the item shows (overlay only). Items do not change while a frame
/// holds them; the engine rewrites one only once no kept frame does (see <see cref="ItemSlot{T}"/>).
/// </summary>
public abstract record RenderItem(Matrix4x4 Transform, Vector2 Size, Rect? Clip)
{
    public Matrix4x4 Transform { get; internal set; } = Transform;

    public Vector2 Size { get; internal set; } = Size;

    public Rect? Clip { get; internal set; } = Clip;
}
