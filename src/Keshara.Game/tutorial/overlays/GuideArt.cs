using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Hud;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The guide, a round-faced naturalist lizard in a field hat, painted once per expression: the family of the
/// expression sets the brows, eyes and mouth, its number how strongly. Baked on first use, like the HUD's art.
/// </summary>
public static class GuideArt
{
    public const int SIZE = 256;

    private static readonly Color Skin = new(0.45f, 0.66f, 0.4f);
    private static readonly Color SkinDark = new(0.31f, 0.5f, 0.29f);
    private static readonly Color Belly = new(0.86f, 0.88f, 0.62f);
    private static readonly Color Hat = new(0.62f, 0.46f, 0.26f);
    private static readonly Color HatBand = new(0.36f, 0.22f, 0.12f);
    private static readonly Color Eye = new(0.99f, 0.98f, 0.94f);
    private static readonly Color Pupil = new(0.13f, 0.1f, 0.07f);
    private static readonly Color Blush = new(0.93f, 0.56f, 0.46f, 0.55f);

    private static readonly Dictionary<GuideExpression, Sprite> _portraits = [];

    static GuideArt() => EngineReset.Register(_portraits.Clear);

    /// <summary>The portrait of <paramref name="expression"/>.</summary>
    public static Sprite Portrait(GuideExpression expression)
    {
        if (!_portraits.TryGetValue(expression, out var sprite))
        {
            var face = Face.Of(expression);
            sprite = new Sprite(Platform.Get<ITextureBaker>().Bake("guide-" + expression, SIZE, SIZE, canvas => Paint(canvas, face)), pixelsPerUnit: 100);
            _portraits[expression] = sprite;
        }

        return sprite;
    }

    private static void Paint(ICanvas2D canvas, Face face)
    {
        var c = new Vector2(SIZE / 2f, (SIZE / 2f) + 18);

        // Head and a lighter muzzle; then the hat over the brow line.
        canvas.FillCircle(c + new Vector2(0, 4), 96, SkinDark);
        canvas.FillCircle(c, 92, Skin);
        canvas.FillCircle(c + new Vector2(0, 42), 54, Belly);
        canvas.FillCircle(c + new Vector2(-58, 28), 14, Blush);
        canvas.FillCircle(c + new Vector2(58, 28), 14, Blush);
        canvas.FillRoundedRect(new Rect(c.X - 118, c.Y - 78, 236, 22), 11, Hat);
        canvas.FillPolygon([c + new Vector2(-70, -70), c + new Vector2(-52, -132), c + new Vector2(52, -132), c + new Vector2(70, -70)], Hat);
        canvas.FillRect(new Rect(c.X - 66, c.Y - 92, 132, 14), HatBand);

        // Eyes: the look moves the pupils, the openness the lids.
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = c + new Vector2(side * 38, -18);
            canvas.FillCircle(eye, 24 * face.EyeSize, Eye);
            canvas.FillCircle(eye + (face.Look * 9), 11 * face.EyeSize, Pupil);
            canvas.FillCircle(eye + (face.Look * 9) + new Vector2(-4, -4), 3.5f, Eye);
            if (face.Lid > 0)
            {
                canvas.FillRect(new Rect(eye.X - 26, eye.Y - 26, 52, 52 * face.Lid), Skin);
            }

            // A brow raised on the outside for worry, lowered inside for puzzlement, level otherwise.
            var inner = eye + new Vector2(-side * 18, -34 - face.BrowInner);
            var outer = eye + new Vector2(side * 20, -34 - face.BrowOuter);
            canvas.Line(inner, outer, 7, HatBand);
        }

        // Mouth: a curve whose sag is the mood; an open mouth for surprise.
        var mouth = c + new Vector2(0, 48);
        if (face.Open)
        {
            canvas.FillCircle(mouth, 13, HudArt.Ink);
            canvas.FillCircle(mouth + new Vector2(0, 4), 7, Blush with { A = 1 });
            return;
        }

        const int Segments = 10;
        for (var i = 0; i < Segments; i++)
        {
            var (t0, t1) = ((i / (float)Segments) - 0.5f, ((i + 1) / (float)Segments) - 0.5f);
            var p0 = mouth + new Vector2(t0 * 56, face.Smile * (0.25f - (t0 * t0)) * 40);
            var p1 = mouth + new Vector2(t1 * 56, face.Smile * (0.25f - (t1 * t1)) * 40);
            canvas.Line(p0, p1, 6, HudArt.Ink);
        }
    }

    /// <summary>What an expression does to the face.</summary>
    private readonly record struct Face(float Smile, float EyeSize, Vector2 Look, float Lid, float BrowInner, float BrowOuter, bool Open)
    {
        public static Face Of(GuideExpression expression)
        {
            var name = expression.ToString();
            var strength = name[^1] - '0';
            return name[..^2] switch
            {
                "Concentrate" => new(0.2f, 0.95f, new Vector2(0, 0.3f * strength), 0.25f, -2, 0, false),
                "Concerned" => new(-0.5f * strength, 1, new Vector2(0, 0.4f), 0, 4 * strength, -2, false),
                "Disappointed" => new(-0.7f * strength, 0.9f, new Vector2(0, 0.8f), 0.35f, 2, -3 * strength, false),
                "Excited" => new(1.4f, 1.1f, Vector2.Zero, 0, 6, 6, false),
                "Flight" => new(0.9f, 1.05f, new Vector2(0.3f * strength, -0.8f), 0, 5, 5, strength == 3),
                "Puzzled" => new(-0.15f, 1, new Vector2(0.7f, -0.2f * strength), 0.1f, -4 * strength, 3, false),
                "Questioning" => new(0.1f, 1.05f, new Vector2(-0.6f, -0.6f), 0, 2 + (2 * strength), 6, false),
                _ => new(0.3f, 1.1f + (0.08f * strength), Vector2.Zero, 0, 8 + (2 * strength), 8 + (2 * strength), strength >= 2),
            };
        }
    }
}
