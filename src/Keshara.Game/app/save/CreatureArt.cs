/*
 * Draws creature sketches and title ribbons from plain canvas shapes, with no picture files.
 * Sketch and TitleRibbon hand a painting callback to the baker, which runs it on a canvas of the
 * given size, and wrap the baked texture in a Sprite. Paint lays down paper, ground and trait
 * scenery, then calls Beast for companions, the main animal and a young one, so later shapes cover
 * earlier ones. One random stream seeded per creature runs through these Beast calls, which makes
 * both the order and the number of draws part of the picture. Y grows downwards throughout.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.App.Save;

/// <summary>
/// The creature panel's pictures: a pencil sketch of a creature on field-guide paper that wears its three traits
/// (a long neck, horns, a shell, claws, a companion on its back...), and the ribbon its title is written on.
/// </summary>
public static class CreatureArt
{
    /// <summary>
    /// Paint places things by fractions of this size, but animal sizes, margins and line widths are
    /// in pixels, so a larger canvas gives more empty paper and not a larger creature.
    /// </summary>
    public const int SKETCH_WIDTH = 320;
    public const int SKETCH_HEIGHT = 240;

    private static readonly Color _pencil = new(0.3f, 0.24f, 0.18f);
    /// <summary>
    /// Also the colour Beast mixes towards to fade an animal, so faded animals follow a change
    /// here.
    /// </summary>
    private static readonly Color _paper = new(0.97f, 0.94f, 0.85f);
    private static readonly Color _skin = new(0.9f, 0.84f, 0.7f);
    private static readonly Color _wash = new(0.55f, 0.42f, 0.25f, 0.22f);
    private static readonly Color _leaf = new(0.36f, 0.52f, 0.27f, 0.7f);
    private static readonly Color _sky = new(0.93f, 0.94f, 0.88f);
    private static readonly Color _turf = new(0.8f, 0.82f, 0.62f);
    private static readonly Color _ribbonFace = new(0.9f, 0.82f, 0.66f);
    private static readonly Color _ribbonRim = new(0.45f, 0.29f, 0.16f);

    // Warm field-guide washes; each creature takes one, so neighbours in the panel differ.
    private static readonly Color[] _hides =
    [
        new(0.88f, 0.72f, 0.48f), new(0.82f, 0.56f, 0.4f), new(0.66f, 0.72f, 0.52f), new(0.6f, 0.66f, 0.74f), new(0.9f, 0.8f, 0.6f), new(0.74f, 0.6f, 0.7f),
    ];

    /// <summary>The sketch baked under <paramref name="key"/>, once per key.</summary>
    public static Sprite Sketch(string key, IReadOnlyList<CardType> traits, int seed)
    {
        ArgumentNullException.ThrowIfNull(traits);
        return new Sprite(Baker().Bake(key, SKETCH_WIDTH, SKETCH_HEIGHT, canvas => Paint(canvas, traits, seed)));
    }

    /// <summary>The parchment ribbon the created creature's title sits on.</summary>
    public static Sprite TitleRibbon(string key) =>
        new(Baker().Bake(key, 512, 96, PaintRibbon), border: new Vector4(60, 20, 60, 20));

    /// <summary>
    /// Without a registered baker the headless one steps in, so callers get a sprite either way.
    /// </summary>
    private static ITextureBaker Baker() => Engine.Hosting.Platform.TryGet<ITextureBaker>(out var found) ? found : new HeadlessTextureBaker();

    private static void Paint(ICanvas2D canvas, IReadOnlyList<CardType> traits, int seed)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        // The same seed gives the same sketch. An extra draw anywhere in Beast shifts every later
        // number and so changes the existing pictures.
        var random = new Random(seed * 7919);
        float R(float a, float b) => a + ((b - a) * (float)random.NextDouble());
        bool Has(CardType trait) => traits.Contains(trait);

        canvas.Clear(_paper);
        var ground = h - 40f;
        canvas.GradientRect(new Rect(0, 0, w, ground), _sky, _paper);
        // At height 240 the ground is at 200 and the turf spans 192 to 256, so most of its lower
        // rounding falls off the canvas.
        canvas.FillRoundedRect(new Rect(0, ground - 8, w, h - ground + 24), 22, _turf);
        canvas.Line(new Vector2(20, ground), new Vector2(w - 20, ground + 2), 2, _pencil with { A = 0.4f });
        // The remainder keeps the sign of the seed in C#, so the second step brings it into range:
        // with six hides, seed -1 gives -1, then 5. Consecutive seeds get different hides.
        var hide = _hides[((seed % _hides.Length) + _hides.Length) % _hides.Length];
        if (Has(CardType.Ambush))
        {
            Grass(canvas, new Vector2(w * 0.18f, ground), 9, 40);
            Grass(canvas, new Vector2(w * 0.8f, ground), 7, 34);
        }

        if (Has(CardType.Climbing))
        {
            canvas.Line(new Vector2(w - 50, ground), new Vector2(w - 60, 16), 14, _pencil with { A = 0.35f });
            canvas.Line(new Vector2(w - 58, 80), new Vector2(w - 120, 50), 6, _pencil with { A = 0.35f });
        }

        if (Has(CardType.Burrowing))
        {
            canvas.FillCircle(new Vector2(w * 0.2f, ground + 12), 34, _wash);
            canvas.Ring(new Vector2(w * 0.2f, ground + 6), 16, 19, _pencil with { A = 0.7f });
        }

        if (Has(CardType.Scavenger))
        {
            var bone = new Vector2(w * 0.78f, ground - 6);
            canvas.Line(bone - new Vector2(16, 0), bone + new Vector2(16, 0), 4, _pencil);
            foreach (var end in new[] { -1f, 1f })
            {
                canvas.FillCircle(bone + new Vector2(end * 17, -3), 4, _pencil);
                canvas.FillCircle(bone + new Vector2(end * 17, 3), 4, _pencil);
            }
        }

        // Either herd trait gives two companions, and having both still gives two; CoOperation
        // counts only without them.
        var companions = Has(CardType.PackHunting) || Has(CardType.DefensiveHerding) ? 2 : Has(CardType.CoOperation) ? 1 : 0;
        for (var c = 0; c < companions; c++)
        {
            // Drawn before the main animal, so it covers them where they overlap.
            Beast(canvas, traits, hide, new Vector2(w * (0.2f + (0.13f * c)), ground), 0.45f, 0.45f, R);
        }

        // A long neck gets the smaller scale because the neck grows with the body and needs the
        // room above it.
        Beast(canvas, traits, hide, new Vector2(w * 0.46f, ground), Has(CardType.LongNeck) ? 1 : 1.2f, 1, R);
        if (Has(CardType.Fertile))
        {
            Beast(canvas, traits, hide, new Vector2(w * 0.78f, ground), 0.32f, 0.8f, R);
        }
    }

    // One creature standing on the ground at foot; scale shrinks the companions and the young, alpha fades them
    // into the paper. Body, rump, neck and head are outlined together (pencil first, the hide over it), so the
    // creature reads as one silhouette without seams where its parts meet.
    private static void Beast(ICanvas2D canvas, IReadOnlyList<CardType> traits, Color hide, Vector2 foot, float scale, float alpha, Func<float, float, float> r)
    {
        bool Has(CardType trait) => traits.Contains(trait);
        // Fading mixes the colours with the paper instead of lowering opacity, so skin still hides
        // the pencil shape beneath it.
        var pencil = Color.Lerp(_paper, _pencil, alpha);
        // Skin fades less than pencil: alpha 0.45 gives 0.75, while 0.8 would give 1.1 and is
        // capped at 1.
        var skin = Color.Lerp(_paper, Color.Lerp(_skin, hide, 0.75f), Math.Min(1, alpha + 0.3f));
        var belly = Color.Lerp(skin, _paper, 0.22f);
        var fat = Has(CardType.FatTissue) ? 1.25f : 1;
        // Width is drawn before height, and swapping them would change every sketch. bh serves as
        // the radius of the body circle, not its full height.
        var (bw, bh) = (r(62, 80) * scale, r(34, 42) * scale * fat);
        var ground = foot.Y;
        // With scale 1 and bh 40 on ground 200 the centre is at 144 and the circle ends at 184,
        // leaving 16 pixels of leg in view.
        var body = new Vector2(foot.X, ground - (36 * scale) - (bh * 0.5f));

        // Legs come before the body so that its circle covers their upper ends.
        for (var leg = 0; leg < 4; leg++)
        {
            var x = body.X - (bw * 0.25f) + (leg * bw * 0.33f);
            canvas.Line(new Vector2(x, body.Y + (bh * 0.5f)), new Vector2(x + r(-5, 5), ground), 4 * scale, pencil);
            if (Has(CardType.Carnivore) || Has(CardType.Climbing) || Has(CardType.Burrowing))
            {
                for (var claw = -1; claw <= 1; claw++)
                {
                    canvas.Line(new Vector2(x, ground), new Vector2(x + (claw * 4 * scale) + (5 * scale), ground + (3 * scale)), 1.5f, pencil);
                }
            }
        }

        var tail = body - new Vector2(bw * 0.55f, 0);
        // Both offsets are negative, so the tail points up and to the left, away from the head.
        canvas.Line(tail, tail + new Vector2(-r(30, 50) * scale, -r(10, 40) * scale), 4 * scale, pencil);
        var rump = body + new Vector2(bw * 0.45f, 0);
        var edge = 2.5f;
        canvas.FillCircle(body + new Vector2(3 * scale, 5 * scale), bh + (4 * scale), _wash with { A = _wash.A * alpha });
        canvas.FillCircle(body, bh + edge, pencil);
        canvas.FillCircle(rump, (bh * 0.85f) + edge, pencil);
        canvas.FillCircle(body, bh, skin);
        canvas.FillCircle(rump, bh * 0.85f, skin);
        canvas.FillCircle(body + new Vector2(bw * 0.22f, bh * 0.42f), bh * 0.42f, belly);

        if (Has(CardType.HardShell))
        {
            // A domed shell over the back, in a darker shade of the hide, with its plates.
            var shell = body + new Vector2(bw * 0.22f, -bh * 0.1f);
            var radius = bh * 1.05f;
            var dome = new Vector2[13];
            for (var i = 0; i < dome.Length; i++)
            {
                // Twelve steps of 15 degrees run from the left end over the top to the right end,
                // a half ellipse 0.9 as high as its radius.
                var angle = MathF.PI * i / (dome.Length - 1);
                dome[i] = shell + new Vector2(-MathF.Cos(angle) * radius, -MathF.Sin(angle) * radius * 0.9f);
            }

            var outline = new Vector2[dome.Length];
            for (var i = 0; i < dome.Length; i++)
            {
                // Pushes each point away from the shell's centre, so with radius 42 the ends move
                // out by 2.5 pixels.
                outline[i] = shell + ((dome[i] - shell) * ((radius + edge) / radius));
            }

            canvas.FillPolygon(outline, pencil);
            canvas.FillPolygon(dome, Color.Lerp(skin, _pencil, 0.3f));
            for (var plate = -1; plate <= 1; plate++)
            {
                canvas.Line(shell + new Vector2(plate * radius * 0.42f, -radius * 0.05f), shell + new Vector2(plate * radius * 0.32f, -radius * 0.8f), 2, pencil);
            }

            // The flat base passes through the centre the outline was scaled from, so it gained no
            // rim there and needs its own line.
            canvas.Line(shell - new Vector2(radius, 0), shell + new Vector2(radius, 0), edge, pencil);
        }

        var neckLength = Has(CardType.LongNeck) ? 2.6f : 1;
        var neckBase = body + new Vector2(bw * 0.7f, -bh * 0.4f);
        var headRadius = (Has(CardType.Intelligence) ? 24 : 18) * scale;
        var head = neckBase + new Vector2(18 * scale, -bh * 0.7f * neckLength);
        // Keeps the head at least 10 pixels below the top edge. A long neck on a fat body with bh
        // 52.5 would put it near 21, and a radius of 18 moves it down to 28.
        head.Y = Math.Max(head.Y, headRadius + 10);
        var neckWidth = (Has(CardType.LongNeck) ? 9 : 11) * scale;
        // A line shows its rim on both sides, hence twice the edge, while a circle's radius grows
        // by one edge.
        canvas.Line(neckBase, head, neckWidth + (2 * edge), pencil);
        canvas.FillCircle(head, headRadius + edge, pencil);
        canvas.FillCircle(head + new Vector2(headRadius * 0.7f, headRadius * 0.25f), (headRadius * 0.55f) + edge, pencil);
        canvas.Line(neckBase, head, neckWidth, skin);
        canvas.FillCircle(head, headRadius, skin);
        canvas.FillCircle(head + new Vector2(headRadius * 0.7f, headRadius * 0.25f), headRadius * 0.55f, skin);
        canvas.FillCircle(head + (new Vector2(6, -4) * scale), 3 * scale, pencil);
        if (Has(CardType.Intelligence))
        {
            canvas.Ring(head + (new Vector2(-2, -6) * scale), 8 * scale, 9.5f * scale, pencil with { A = alpha * 0.5f });
        }

        if (Has(CardType.Horns))
        {
            canvas.Line(head + (new Vector2(-4, -headRadius + 4) * scale), head + (new Vector2(6, -headRadius - 22) * scale), 4 * scale, pencil);
            canvas.Line(head + (new Vector2(-10, -headRadius + 6) * scale), head + (new Vector2(-14, -headRadius - 18) * scale), 4 * scale, pencil);
        }

        if (Has(CardType.Carnivore))
        {
            var jaw = head + (new Vector2(headRadius * 0.6f, headRadius * 0.4f) * 1);
            for (var tooth = 0; tooth < 3; tooth++)
            {
                // Teeth step back from the snout by 5 scaled pixels and are 6 wide, so neighbours
                // overlap slightly.
                var x = jaw.X - (tooth * 5 * scale);
                canvas.FillPolygon([new(x, jaw.Y), new(x + (3 * scale), jaw.Y + (7 * scale)), new(x + (6 * scale), jaw.Y)], pencil);
            }
        }

        // Only the main animal, at 1 or 1.2, passes this scale test; the offsets below are plain
        // pixels and would be too large on the small ones.
        if (Has(CardType.Foraging) && scale > 0.9f)
        {
            var mouth = head + new Vector2(headRadius + 4, 6);
            canvas.FillPolygon([mouth, mouth + new Vector2(18, -8), mouth + new Vector2(26, 2), mouth + new Vector2(12, 8)], _leaf);
            canvas.Line(mouth, mouth + new Vector2(26, 2), 1.5f, pencil);
        }

        if (Has(CardType.WarningCall) && scale > 0.9f)
        {
            for (var arc = 0; arc < 3; arc++)
            {
                // Three chevrons, each 10 pixels further out and 4 taller on either side: half
                // heights 8, 12 and 16.
                var centre = head + new Vector2(headRadius + 10 + (arc * 10), -6);
                canvas.Line(centre + new Vector2(0, -8 - (arc * 4)), centre + new Vector2(4, 0), 2, pencil with { A = 0.6f });
                canvas.Line(centre + new Vector2(4, 0), centre + new Vector2(0, 8 + (arc * 4)), 2, pencil with { A = 0.6f });
            }
        }

        if (Has(CardType.Symbiosis) && scale > 0.9f)
        {
            // A small bird riding on the back.
            var bird = body + new Vector2(-bw * 0.05f, -bh - 12);
            // The centre is 12 pixels above the top of the body circle, so a radius of 8 leaves a
            // small gap.
            canvas.FillCircle(bird, 8, skin);
            canvas.Ring(bird, 7, 8.5f, pencil);
            canvas.FillPolygon([bird + new Vector2(7, -2), bird + new Vector2(15, 0), bird + new Vector2(7, 2)], pencil);
            canvas.Line(bird + new Vector2(-7, 0), bird + new Vector2(-15, -6), 2, pencil);
        }
    }

    private static void Grass(ICanvas2D canvas, Vector2 foot, int blades, float height)
    {
        for (var blade = 0; blade < blades; blade++)
        {
            var x = foot.X + ((blade - (blades / 2f)) * 5);
            // Lean cycles through -6, 0 and 6 and height loses 0, 6, 12 or 18. The pattern comes
            // from the blade number, so grass takes nothing from the random stream.
            canvas.Line(new Vector2(x, foot.Y), new Vector2(x + ((blade % 3) - 1) * 6, foot.Y - height + ((blade % 4) * 6)), 2, _leaf);
        }
    }

    private static void PaintRibbon(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        // Transparent, so only the ribbon's own shape shows.
        canvas.Clear(new Color(0, 0, 0, 0));
        var tail = new Color(0.66f, 0.46f, 0.26f);
        // Halfway between the tail's top at 20 and its bottom at h - 8, which is 54 for a height
        // of 96.
        var middle = (h + 12) / 2f;
        foreach (var (edge, inner, notch) in new[] { (0f, 70f, 22f), (w, w - 70f, w - 22f) })
        {
            // Each tail in two convex halves around its swallow-tail notch.
            canvas.FillPolygon([new(edge, 20), new(inner, 20), new(inner, middle), new(notch, middle)], tail);
            canvas.FillPolygon([new(notch, middle), new(inner, middle), new(inner, h - 8), new(edge, h - 8)], tail);
        }
        // Painted after the tails and reaching 30 pixels over their inner ends, so they seem to
        // come from behind it.
        canvas.FillRoundedRect(new Rect(40, 6, w - 80, h - 24), 10, _ribbonFace);
        canvas.StrokeRoundedRect(new Rect(40, 6, w - 80, h - 24), 10, 4, _ribbonRim);
    }
}
