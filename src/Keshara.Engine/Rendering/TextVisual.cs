using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Engine.Rendering;

/// <summary>Text in the world (numbers on gems), laid out in a box of <see cref="Size"/> local units centred on the object.</summary>
public sealed class TextVisual : Visual, ITextDisplay
{
    /// <summary>Layout pixels per local unit: text is laid out at this resolution, then scaled into the box.</summary>
    public const float PixelsPerUnit = 100;

    private TextLayoutResult? _layout;
    private (string Text, TextSettings Settings, Color Color, Vector2 Size) _laidOutFor;
    private ItemSlot<GlyphsItem> _glyphs;

    public string Text { get; set; } = string.Empty;

    public TextSettings Settings { get; set; } = new() { Alignment = TextAlignment.Center, Wrap = false };

    public Vector2 Size { get; set; } = Vector2.One;

    public TextLayoutResult Layout
    {
        get
        {
            // The settings take the visual's colour only when laid out, so an unchanged text reads without garbage.
            var key = (Text, Settings, Color, Size);
            if (_layout is null || key != _laidOutFor)
            {
                _layout = TextLayout.Layout(Text, Settings with { Color = Color }, Size.X * PixelsPerUnit, Size.Y * PixelsPerUnit);
                _laidOutFor = key;
            }

            return _layout;
        }
    }

    internal override void Emit(List<RenderItem> items, Camera camera)
    {
        var pixels = Size * PixelsPerUnit;
        var toLocal = Matrix4x4.CreateScale(1 / PixelsPerUnit) * ItemSpace.Centred(Size);
        items.Add(GlyphsItem.Reuse(ref _glyphs, toLocal * Transform.LocalToWorld, pixels, null, Layout, 1));
    }
}
