using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// A region of a texture, with an optional 9-slice border. <see cref="PixelRect"/> is in texture pixels from the
/// top-left corner; <see cref="Border"/> is left, bottom, right, top in pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? pixelRect = null, Vector4 border = default, float pixelsPerUnit = 100)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        PixelRect = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    public Rect PixelRect { get; }

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The region in 0..1 texture coordinates, v down from the top.</summary>
    public Rect UvRect => new(
        PixelRect.X / Texture.Width,
        PixelRect.Y / Texture.Height,
        PixelRect.Width / Texture.Width,
        PixelRect.Height / Texture.Height);

    /// <summary>Its size in world units at <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 WorldSize => PixelRect.Size / PixelsPerUnit;

    public override string ToString() => $"{Texture.Key} {PixelRect}";
}
