/*
 * Turns an image into quads in the draw context's item list. Emit resolves texture and tint, then
 * either hands a bordered sliced sprite to EmitSliced, which adds up to nine quads, or adds a
 * single quad after the optional aspect fit and fill. Rectangles have y running up while texture v
 * runs down, so vertical edges are paired in reverse throughout. Quads go through slots kept on
 * the component, by way of QuadItem.Reuse.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>A sprite (or a plain colour without one) over the rectangle: simple, 9-sliced or partly filled.</summary>
public sealed class UiImage : UiGraphic, ITextureHolder
{
    private ItemSlot<QuadItem> _quad;
    /// <summary>
    /// Created by the first visible cell of a sliced draw, so an image that never slices holds
    /// none.
    /// </summary>
    private ItemSlots<QuadItem>? _cells;

    public Sprite? Sprite { get; set; }

    public UiImageType Type { get; set; } = UiImageType.Simple;

    public float FillAmount { get; set; } = 1;

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>
    /// 0 fills from the left or the bottom, by the fill method; any other value fills from the
    /// right or the top.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Keeps the sprite's aspect ratio, centred in the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public Material? Material { get; set; }

    IEnumerable<Texture> ITextureHolder.HeldTextures => [.. Sprite is null ? [] : new[] { Sprite.Texture }, .. Rendering.Material.TexturesOf(Material)];

    /// <summary>The sprite's size in canvas units (100 pixels a unit is one canvas unit a pixel).</summary>
    public Vector2 NativeSize => Sprite is null ? Vector2.Zero : Sprite.PixelRect.Size * (100 / Sprite.PixelsPerUnit);

    internal override void Emit(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        var (texture, tint) = Rendering.Material.Resolve(Material, Sprite?.Texture, DrawColor(context.Alpha));
        var image = texture ?? Texture.White;
        // The sprite's UV rectangle only fits its own texture; when the material resolves to
        // another one, the whole of that is shown.
        var uv = Sprite is not null && texture == Sprite.Texture ? Sprite.UvRect : new Rect(0, 0, 1, 1);
        // Borders are measured in the sprite's own texture, so a replaced texture or a zero border
        // falls through to the single quad. The sliced path returns before the aspect fit, which
        // therefore does not affect it.
        if (Type == UiImageType.Sliced && Sprite is not null && Sprite.Border != Vector4.Zero && texture == Sprite.Texture)
        {
            EmitSliced(context, rect, image, tint);
            return;
        }

        // Runs before the fill, so the fill amount is a share of the fitted rectangle, not of the
        // full one.
        if (PreserveAspect && Sprite is not null)
        {
            rect = Fit(rect, Sprite.PixelRect.Width / Sprite.PixelRect.Height);
        }

        if (Type == UiImageType.Filled)
        {
            (rect, uv) = Fill(rect, uv, MathX.Clamp01(FillAmount));
            if (rect.Width <= 0 || rect.Height <= 0)
            {
                return;
            }
        }

        context.Items.Add(QuadItem.Reuse(ref _quad, ItemMatrix(rect), rect.Size, context.Clip, image, uv, tint, BlendMode.Alpha, SurfaceEffects.Of(Material)));
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        // A rectangle of 200 by 100 with aspect 1 is too wide: the width becomes 100 and x moves
        // in by 50. Otherwise the height is cut instead.
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - width) / 2), rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - height) / 2), rect.Width, height);
    }

    private (Rect Rect, Rect Uv) Fill(Rect rect, Rect uv, float amount)
    {
        if (FillMethod == UiFillMethod.Horizontal)
        {
            // Rectangle and UV are cut by the same share, so the picture is uncovered rather than
            // squeezed. At 0.25 from the right, a width of 200 keeps its last 50 units and the
            // last quarter of the UV.
            var width = rect.Width * amount;
            var uvWidth = uv.Width * amount;
            return FillOrigin == 0
                ? (rect with { Width = width }, uv with { Width = uvWidth })
                : (new Rect(rect.XMax - width, rect.Y, width, rect.Height), new Rect(uv.XMax - uvWidth, uv.Y, uvWidth, uv.Height));
        }

        // Texture v runs down, rectangle y runs up.
        var height = rect.Height * amount;
        var uvHeight = uv.Height * amount;
        return FillOrigin == 0
            ? (rect with { Height = height }, new Rect(uv.X, uv.YMax - uvHeight, uv.Width, uvHeight))
            : (new Rect(rect.X, rect.YMax - height, rect.Width, height), uv with { Height = uvHeight });
    }

    private void EmitSliced(UiDrawContext context, Rect rect, Texture texture, Color tint)
    {
        var sprite = Sprite!;
        // Canvas units per sprite pixel, the scale NativeSize uses: at 50 pixels a unit, a 10
        // pixel border is 20 units wide.
        var unit = 100 / sprite.PixelsPerUnit;
        var (left, bottom, right, top) = (sprite.Border.X * unit, sprite.Border.Y * unit, sprite.Border.Z * unit, sprite.Border.W * unit);

        // Borders wider than the rectangle shrink together, so the halves still meet.
        var shrinkX = left + right > rect.Width ? rect.Width / (left + right) : 1;
        var shrinkY = top + bottom > rect.Height ? rect.Height / (top + bottom) : 1;
        // Four edges a side bound three cells. Borders of 30 and 30 in a width of 40 shrink by
        // 2/3, so both inner edges meet at 20.
        Span<float> xs = [rect.XMin, rect.XMin + (left * shrinkX), rect.XMax - (right * shrinkX), rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + (bottom * shrinkY), rect.YMax - (top * shrinkY), rect.YMax];
        var p = sprite.PixelRect;
        // Texture edges stay in unshrunk pixels, so a shrunken border still shows its whole
        // artwork, only smaller.
        Span<float> us = [p.XMin, p.XMin + sprite.Border.X, p.XMax - sprite.Border.Z, p.XMax];
        // Runs from YMax down to YMin to match ys, which starts at the bottom; hence row + 1 gives
        // the smaller v below.
        Span<float> vs = [p.YMax, p.YMax - sprite.Border.Y, p.YMin + sprite.Border.W, p.YMin];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var cell = Rect.MinMax(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                // A side without a border, or a middle squeezed out by shrinking, leaves an empty
                // cell that needs no quad.
                if (cell.Width <= 0 || cell.Height <= 0)
                {
                    continue;
                }

                var cellUv = Rect.MinMax(
                    us[column] / texture.Width,
                    vs[row + 1] / texture.Height,
                    us[column + 1] / texture.Width,
                    vs[row] / texture.Height);
                context.Items.Add(QuadItem.Reuse(ref (_cells ??= new()).Next(), ItemMatrix(cell), cell.Size, context.Clip, texture, cellUv, tint, BlendMode.Alpha, SurfaceEffects.Of(Material)));
            }
        }
    }
}
