using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Table.Views;

namespace Keshara.Table.Endgame;

/// <summary>
/// The end screens' look, all drawn in code: parchment and ink, the score chips of the pip stacks (computed pixel
/// by pixel, since each row's stack is a texture the count draws into), place medals, and player medallions.
/// </summary>
public static class EndGameArt
{
    public const int SLICE_WIDTH = 26;
    public const int SLICE_HEIGHT = 64;

    /// <summary>Pixels between two chips of a stack; each slice overlaps the one before it.</summary>
    public const int PIP_SPACING = 8;

    /// <summary>Wide enough for the 100 chips a stack draws.</summary>
    public const int STACK_WIDTH = (PIP_SPACING * (TallyPlan.MAX_DRAWN_PIPS - 1)) + SLICE_WIDTH;

    public static readonly Color Ink = new(0.24f, 0.16f, 0.09f);
    public static readonly Color SoftInk = new(0.42f, 0.31f, 0.2f);
    public static readonly Color Parchment = new(0.97f, 0.92f, 0.8f);
    public static readonly Color ParchmentDark = new(0.9f, 0.82f, 0.66f);
    public static readonly Color Wood = new(0.45f, 0.29f, 0.16f);
    public static readonly Color WoodLight = new(0.62f, 0.42f, 0.24f);
    public static readonly Color Leaf = new(0.3f, 0.5f, 0.28f);
    public static readonly Color Gold = new(0.95f, 0.76f, 0.28f);
    public static readonly Color Silver = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Bronze = new(0.78f, 0.5f, 0.27f);

    private static readonly Color[] _playerColors =
    [
        new(0.8f, 0.33f, 0.24f), new(0.26f, 0.5f, 0.73f), new(0.36f, 0.62f, 0.3f), new(0.86f, 0.64f, 0.2f),
        new(0.58f, 0.38f, 0.68f), new(0.22f, 0.6f, 0.6f), new(0.85f, 0.47f, 0.6f), new(0.5f, 0.4f, 0.3f),
        new(0.9f, 0.52f, 0.22f), new(0.35f, 0.42f, 0.62f),
    ];

    private static HeadlessTextureBaker? _fallbackBaker;

    /// <summary>The colour of a pip type: the table's own pip colours (silver trait, bronze population, red meat, green plant).</summary>
    public static Color PipColor(PipType type) => type switch
    {
        PipType.Traits => PSConstants.PIP_COLOR_SILVER,
        PipType.Population => PSConstants.PIP_COLOR_BRONZE,
        PipType.Meat => PSConstants.COLOR_RED,
        _ => PSConstants.COLOR_GREEN,
    };

    public static FoodPipType TablePip(PipType type) => type switch
    {
        PipType.Traits => FoodPipType.Silver,
        PipType.Population => FoodPipType.Bronze,
        PipType.Meat => FoodPipType.Red,
        _ => FoodPipType.Green,
    };

    /// <summary>The first and second colours of a player's colour pair.</summary>
    public static (Color Primary, Color Secondary) PlayerColors(int colorIndex)
    {
        var primary = _playerColors[((colorIndex % _playerColors.Length) + _playerColors.Length) % _playerColors.Length];
        return (primary, Color.Lerp(primary, Parchment, 0.55f));
    }

    public static Color PlaceColor(int place) => place switch
    {
        0 => Gold,
        1 => Silver,
        _ => Bronze,
    };

    /// <summary>A new, empty stack texture of its own for one row.</summary>
    public static Texture NewStackTexture(string key) => new(key, STACK_WIDTH, SLICE_HEIGHT, new byte[STACK_WIDTH * SLICE_HEIGHT * 4]);

    /// <summary>
    /// The 14 slices, indexed as the slice chooser counts them: 0 and 1 the trait chip (first, next), 2 to 4 the
    /// population chip after nothing, a trait or a population chip, 5 to 8 meat, 9 to 13 plant, likewise.
    /// </summary>
    public static IReadOnlyList<byte[]> Slices { get; } = BuildSlices();

    /// <summary>Copies slice <paramref name="slice"/> into <paramref name="stack"/> for the <paramref name="pipCount"/>-th pip (from 1).</summary>
    public static void DrawPip(Texture stack, int slice, int pipCount)
    {
        ArgumentNullException.ThrowIfNull(stack);
        if (pipCount < 1 || pipCount > TallyPlan.MAX_DRAWN_PIPS || stack.Pixels is not { } pixels)
        {
            return;
        }

        var source = Slices[slice];
        var left = PIP_SPACING * (pipCount - 1);
        for (var y = 0; y < SLICE_HEIGHT; y++)
        {
            for (var x = 0; x < SLICE_WIDTH && left + x < stack.Width; x++)
            {
                var from = ((y * SLICE_WIDTH) + x) * 4;
                if (source[from + 3] == 0)
                {
                    continue;
                }

                Array.Copy(source, from, pixels, ((y * stack.Width) + left + x) * 4, 4);
            }
        }

        stack.SetPixels(pixels);
    }

    /// <summary>A place medal: a ribboned coin with the place's number; the forfeit medal is a grey flag.</summary>
    public static Sprite PlaceMedal(int place, bool forfeit) =>
        Baked(forfeit ? "endgame-medal-forfeit" : $"endgame-medal-{place}", 128, 128, canvas => PaintMedal(canvas, place, forfeit));

    /// <summary>
    /// The place of a row that earns no medal: its number in soft ink on a plain parchment disc, so the row's first
    /// place stands filled like the others' without a coin or ribbon to read as a prize.
    /// </summary>
    public static Sprite PlaceMark(int place) => Baked($"endgame-place-{place}", 128, 128, canvas => PaintPlaceMark(canvas, place));

    /// <summary>
    /// A rank's species avatar: a field-guide plate (cream disc in a gold ring) with the species' head in a colour
    /// of its own, so it never reads as a player's medallion beside it.
    /// </summary>
    public static Sprite SpeciesAvatar(int avatarIndex) =>
        Baked($"endgame-species-{avatarIndex}", 128, 128, canvas => PaintSpeciesAvatar(canvas, avatarIndex));

    /// <summary>A ruled index card: cream paper with faint blue lines and a soft edge.</summary>
    public static Sprite IndexCardPaper() => Baked("endgame-index-card", 256, 256, PaintIndexCard, border: new Vector4(30, 30, 30, 30));

    /// <summary>A paper texture for panels: warm parchment with faint fibres and a darker rim.</summary>
    public static Sprite Paper() => Baked("endgame-paper", 256, 256, PaintPaper, border: new Vector4(40, 40, 40, 40));

    private static Sprite Baked(string key, int width, int height, Action<ICanvas2D> draw, Vector4 border = default)
    {
        var baker = Platform.TryGet<ITextureBaker>(out var found) ? found : _fallbackBaker ??= new HeadlessTextureBaker();
        return new Sprite(baker.Bake(key, width, height, draw), border: border);
    }

    private static void PaintPaper(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(new Rect(0, 0, w, h), 34, Wood);
        canvas.FillRoundedRect(new Rect(6, 6, w - 12, h - 12), 30, ParchmentDark);
        canvas.FillRoundedRect(new Rect(14, 14, w - 28, h - 28), 24, Parchment);
        for (var i = 0; i < 18; i++)
        {
            var y = 24 + (i * 12.3f % (h - 48));
            var x = 24 + (i * 37.7f % (w - 90));
            canvas.Line(new Vector2(x, y), new Vector2(x + 40, y + 3), 1, ParchmentDark with { A = 0.5f });
        }
    }

    private static void PaintIndexCard(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(new Rect(4, 6, w - 6, h - 6), 14, new Color(0, 0, 0, 0.25f));
        canvas.FillRoundedRect(new Rect(0, 0, w - 4, h - 6), 12, new Color(0.99f, 0.97f, 0.9f));
        for (var y = 70f; y < h - 20; y += 22)
        {
            canvas.Line(new Vector2(14, y), new Vector2(w - 18, y), 1, new Color(0.55f, 0.7f, 0.85f, 0.45f));
        }

        canvas.StrokeRoundedRect(new Rect(0, 0, w - 4, h - 6), 12, 2, new Color(0.7f, 0.62f, 0.5f));
    }

    private static void PaintMedal(ICanvas2D canvas, int place, bool forfeit)
    {
        canvas.Clear(Color.Clear);
        var centre = new Vector2(64, 58);
        if (forfeit)
        {
            var grey = new Color(0.6f, 0.58f, 0.55f);
            canvas.FillCircle(centre + new Vector2(2, 4), 46, new Color(0, 0, 0, 0.3f));
            canvas.FillCircle(centre, 46, Color.Lerp(grey, Color.Black, 0.35f));
            canvas.FillCircle(centre, 40, grey);
            canvas.Line(new Vector2(48, 88), new Vector2(48, 28), 6, Ink);
            canvas.FillPolygon([new(51, 30), new(88, 38), new(51, 58)], Parchment);
            return;
        }

        var colour = PlaceColor(place);
        canvas.FillPolygon([new(40, 84), new(58, 90), new(46, 124), new(36, 112), new(24, 116)], new Color(0.7f, 0.22f, 0.2f));
        canvas.FillPolygon([new(88, 84), new(70, 90), new(82, 124), new(92, 112), new(104, 116)], new Color(0.7f, 0.22f, 0.2f));
        canvas.FillCircle(centre + new Vector2(2, 4), 48, new Color(0, 0, 0, 0.3f));
        canvas.FillCircle(centre, 48, Color.Lerp(colour, Color.Black, 0.35f));
        canvas.FillCircle(centre, 42, colour);
        canvas.Ring(centre, 33, 36, Color.Lerp(colour, Color.Black, 0.2f));
        canvas.FillCircle(centre - new Vector2(14, 16), 9, Color.Lerp(colour, Color.White, 0.6f) with { A = 0.7f });
        canvas.Text($"<b>{place + 1}</b>", new Rect(20, 20, 88, 76), new TextSettings { FontSize = 56, Color = Color.Lerp(colour, Color.Black, 0.6f), Alignment = TextAlignment.Center });
    }

    private static void PaintPlaceMark(ICanvas2D canvas, int place)
    {
        canvas.Clear(Color.Clear);
        var centre = new Vector2(64, 64);
        canvas.FillCircle(centre, 40, SoftInk with { A = 0.45f });
        canvas.FillCircle(centre, 37, Parchment);
        canvas.Text($"<b>{place + 1}</b>", new Rect(24, 28, 80, 72), new TextSettings { FontSize = 48, Color = SoftInk, Alignment = TextAlignment.Center });
    }

    private static void PaintSpeciesAvatar(ICanvas2D canvas, int avatarIndex)
    {
        canvas.Clear(Color.Clear);
        var (primary, _) = PlayerColors(avatarIndex * 3);
        var centre = new Vector2(64, 64);
        canvas.FillCircle(centre + new Vector2(2, 4), 60, new Color(0, 0, 0, 0.25f));
        canvas.FillCircle(centre, 60, Color.Lerp(Gold, Color.Black, 0.35f));
        canvas.FillCircle(centre, 56, Gold);
        canvas.FillCircle(centre, 48, Parchment);
        canvas.Ring(centre, 40, 41.5f, SoftInk with { A = 0.35f });
        Head(canvas, centre, avatarIndex, primary, Ink, Color.Lerp(primary, Color.Black, 0.3f));
    }

    // A head in profile whose crest and snout vary with the picture, so neighbours tell apart at a glance.
    private static void Head(ICanvas2D canvas, Vector2 centre, int picture, Color face, Color eye, Color crest)
    {
        var snout = 14 + (picture % 4 * 5);
        canvas.FillCircle(centre + new Vector2(-6, 4), 24, face);
        canvas.FillPolygon([centre + new Vector2(10, -6), centre + new Vector2(14 + snout, 6), centre + new Vector2(8, 18)], face);
        for (var i = 0; i < 2 + (picture % 3); i++)
        {
            var x = -20 + (i * 10);
            canvas.FillPolygon([centre + new Vector2(x, -16), centre + new Vector2(x + 5, -30 - (picture % 2 * 6)), centre + new Vector2(x + 10, -16)], crest);
        }

        canvas.FillCircle(centre + new Vector2(4, 0), 4, eye);
    }

    private static byte[][] BuildSlices()
    {
        var slices = new byte[14][];
        PipType? Type(int chooserType) => chooserType == 0 ? null : (PipType)(chooserType - 1);
        slices[0] = Slice(null, PipType.Traits);
        slices[1] = Slice(PipType.Traits, PipType.Traits);
        for (var previous = 0; previous <= 2; previous++)
        {
            slices[2 + previous] = Slice(Type(previous), PipType.Population);
        }

        for (var previous = 0; previous <= 3; previous++)
        {
            slices[5 + previous] = Slice(Type(previous), PipType.Meat);
        }

        for (var previous = 0; previous <= 4; previous++)
        {
            slices[9 + previous] = Slice(Type(previous), PipType.Plant);
        }

        return slices;
    }

    /// <summary>
    /// One chip seen edge on, 26 × 64: the left part repaints the chip it overlaps (in its own colour, so the
    /// stack reads as one row of chips), the right part is this chip with its rim and a highlight.
    /// </summary>
    private static byte[] Slice(PipType? previous, PipType current)
    {
        var pixels = new byte[SLICE_WIDTH * SLICE_HEIGHT * 4];
        if (previous is { } before)
        {
            Chip(pixels, -PIP_SPACING, PipColor(before), shade: 0.18f);
        }

        Chip(pixels, 0, PipColor(current), shade: 0);
        return pixels;
    }

    private static void Chip(byte[] pixels, int offset, Color colour, float shade)
    {
        const float Rx = 12.5f;
        const float Ry = 29f;
        var cx = offset + 12.5f;
        const float Cy = 32f;
        var rim = Color.Lerp(colour, Color.Black, 0.45f);
        var face = Color.Lerp(colour, Color.Black, shade);
        for (var y = 0; y < SLICE_HEIGHT; y++)
        {
            for (var x = 0; x < SLICE_WIDTH; x++)
            {
                var dx = (x + 0.5f - cx) / Rx;
                var dy = (y + 0.5f - Cy) / Ry;
                var d = (dx * dx) + (dy * dy);
                if (d > 1)
                {
                    continue;
                }

                var c = d > 0.72f ? rim : face;
                if (d <= 0.72f && dx < -0.2f && dx > -0.55f && dy < 0.2f)
                {
                    c = Color.Lerp(c, Color.White, 0.35f);
                }

                var i = ((y * SLICE_WIDTH) + x) * 4;
                pixels[i] = (byte)(c.R * 255);
                pixels[i + 1] = (byte)(c.G * 255);
                pixels[i + 2] = (byte)(c.B * 255);
                pixels[i + 3] = 255;
            }
        }
    }
}
