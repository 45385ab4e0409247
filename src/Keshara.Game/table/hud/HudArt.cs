using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud;

/// <summary>
/// The match HUD's look, in the table's style: warm parchment and bark, dark ink, soft shadows. Every panel is a
/// baked soft shadow under a rounded shape, so a screenshot of any moment reads as one painted set.
/// </summary>
public static class HudArt
{
    public static readonly Color Ink = new(0.22f, 0.15f, 0.09f);
    public static readonly Color Parchment = new(0.96f, 0.91f, 0.79f);
    public static readonly Color ParchmentDim = new(0.88f, 0.81f, 0.66f);
    public static readonly Color Bark = new(0.47f, 0.3f, 0.16f);
    public static readonly Color BarkLight = new(0.62f, 0.42f, 0.23f);
    public static readonly Color Moss = new(0.33f, 0.5f, 0.27f);
    public static readonly Color MossLight = new(0.45f, 0.64f, 0.36f);
    public static readonly Color Clay = new(0.72f, 0.36f, 0.22f);
    public static readonly Color Dusk = new(0.24f, 0.27f, 0.4f);
    public static readonly Color Gold = new(0.96f, 0.8f, 0.42f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);

    /// <summary>The seats' avatar colours: earthy, distinct from each other and readable under ink.</summary>
    private static readonly Color[] _avatarColours =
    [
        new(0.85f, 0.55f, 0.25f), new(0.36f, 0.58f, 0.4f), new(0.33f, 0.5f, 0.72f), new(0.7f, 0.38f, 0.5f),
        new(0.95f, 0.78f, 0.4f), new(0.55f, 0.75f, 0.45f), new(0.55f, 0.7f, 0.88f), new(0.86f, 0.58f, 0.64f),
    ];

    /// <summary>Pixels of the shadow texture; its middle stretches, its rim keeps the blur.</summary>
    private const int ShadowPixels = 64;
    private const int ShadowBorder = 28;

    private static Sprite? _shadow;

    static HudArt() => EngineReset.Register(() => _shadow = null);

    /// <summary>Avatar colour number <paramref name="index"/>, wrapping round the palette.</summary>
    public static Color AvatarColour(int index) => _avatarColours[((index % _avatarColours.Length) + _avatarColours.Length) % _avatarColours.Length];

    /// <summary>A 9-slice soft shadow: a rounded dark rectangle whose edge fades over its border.</summary>
    public static Sprite Shadow => _shadow ??= MakeShadow();

    /// <summary>
    /// A panel: an empty rectangle holding a soft shadow a little larger than itself and shifted down, then the
    /// filled shape with an inked rim ("Face"), both stretched over it; what is added to the panel draws on top.
    /// </summary>
    public static UiBuilder Panel(UiTransform parent, string name, Color fill, float radius = 18, float rim = 3, float shadow = 0.35f)
    {
        var panel = Ui.Panel(parent, name);
        AddShadow(panel.Rect, shadow, radius);
        Ui.Panel(panel.Rect, "Face").Anchor(UiAnchor.Stretch).Shape(fill, radius, outline: Ink with { A = 0.85f }, outlineWidth: rim);
        return panel;
    }

    /// <summary>The filled shape of a panel made by <see cref="Panel"/>.</summary>
    public static UiShape FaceOf(UiBuilder panel) =>
        panel.Object.Transform.Find("Face")?.Object.Get<UiShape>()
        ?? throw new InvalidOperationException($"{panel.Object.Name} is not a HUD panel");

    /// <summary>A shadow under <paramref name="rect"/>'s own drawing, as its first child.</summary>
    public static UiImage AddShadow(UiTransform rect, float darkness, float radius)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var spread = 10 + (radius * 0.4f);
        var shadow = Ui.Panel(rect, "Shadow").Anchor(UiAnchor.Stretch).Image(new Color(0.08f, 0.05f, 0.02f, darkness), Shadow, UiImageType.Sliced);
        shadow.Rect.SizeDelta = new Vector2(spread * 2, spread * 2);
        shadow.Rect.AnchoredPosition = new Vector2(4, -7);
        var image = shadow.Object.Get<UiImage>()!;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label in ink (or <paramref name="color"/>) filling its parent, that never takes the pointer.</summary>
    public static UiText Label(UiTransform parent, string name, float size, Color? color = null, TextAlignment alignment = TextAlignment.Center, FontStyle style = FontStyle.Regular) =>
        Style(Ui.Label(parent, name, string.Empty, size, alignment, color ?? Ink).Anchor(UiAnchor.Stretch), style);

    /// <summary>A label with its own anchor, size (a stretched axis's size is added to the parent's) and place.</summary>
    public static UiText Label(UiTransform parent, string name, float size, UiAnchor anchor, Vector2 box, Vector2 at, Color? color = null, TextAlignment alignment = TextAlignment.Center, FontStyle style = FontStyle.Regular) =>
        Style(Ui.Label(parent, name, string.Empty, size, alignment, color ?? Ink).Anchor(anchor).Size(box.X, box.Y).At(at.X, at.Y), style);

    private static UiText Style(UiBuilder built, FontStyle style)
    {
        var label = built.Object.Get<UiText>()!;
        label.Style = style;
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    /// <summary>The undo button's arrow: an open ring turning back on itself, white so that it takes a tint.</summary>
    public static Sprite UndoArrow => new(Platform.Get<ITextureBaker>().Bake("hud-undo-arrow", 96, 96, PaintUndoArrow), pixelsPerUnit: 100);

    private static void PaintUndoArrow(ICanvas2D canvas)
    {
        var centre = new Vector2(50, 52);
        const float Radius = 28;
        const int Segments = 18;

        // Three quarters of a ring from the top, clockwise, drawn as short thick strokes.
        for (var i = 0; i < Segments; i++)
        {
            var a0 = MathF.PI * (0.5f - (1.5f * i / Segments));
            var a1 = MathF.PI * (0.5f - (1.5f * (i + 1) / Segments));
            canvas.Line(centre + (Radius * new Vector2(MathF.Cos(a0), -MathF.Sin(a0))), centre + (Radius * new Vector2(MathF.Cos(a1), -MathF.Sin(a1))), 11, Color.White);
        }

        // The head at the ring's start, pointing left.
        var tip = centre + new Vector2(0, -Radius);
        canvas.FillPolygon([tip + new Vector2(-18, 0), tip + new Vector2(4, -17), tip + new Vector2(4, 17)], Color.White);
    }

    /// <summary>The settings button's gear: eight teeth round a ring, in cream on the bark of the button.</summary>
    public static Sprite GearIcon => new(Platform.Get<ITextureBaker>().Bake("hud-gear", 96, 96, PaintGear), pixelsPerUnit: 100);

    private static void PaintGear(ICanvas2D canvas)
    {
        var centre = new Vector2(48, 48);
        const int Teeth = 8;
        for (var i = 0; i < Teeth; i++)
        {
            var angle = MathF.Tau * i / Teeth;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            canvas.Line(centre + (along * 22), centre + (along * 38), 15, Cream);
        }

        canvas.Ring(centre, 12, 30, Cream);
    }

    private static Sprite MakeShadow()
    {
        var pixels = new byte[ShadowPixels * ShadowPixels * 4];
        var half = ShadowPixels / 2f;
        var inner = half - ShadowBorder;
        for (var y = 0; y < ShadowPixels; y++)
        {
            for (var x = 0; x < ShadowPixels; x++)
            {
                // Distance outside the inner square, over the border: 0 inside, 1 at the edge.
                var dx = MathF.Max(0, MathF.Abs(x + 0.5f - half) - inner);
                var dy = MathF.Max(0, MathF.Abs(y + 0.5f - half) - inner);
                var t = MathX.Clamp01(1 - (MathF.Sqrt((dx * dx) + (dy * dy)) / ShadowBorder));
                var i = ((y * ShadowPixels) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(t * t * (3 - (2 * t)) * 255);
            }
        }

        return new Sprite(new Texture("hud-shadow", ShadowPixels, ShadowPixels, pixels), border: new Vector4(ShadowBorder), pixelsPerUnit: 100);
    }
}
