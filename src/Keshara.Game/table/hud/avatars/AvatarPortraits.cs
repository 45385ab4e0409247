/*
 * Draws a face in nine passes over one area: eight copies in a single ink tone, each shifted a
 * little in a different direction, then the face in its colours on top, so that only a thin rim of
 * the copies stays visible as the outline. Each pass goes through Face, which picks the animal's
 * method by enum value and adds the sprig last. The animal methods place their shapes in a unit
 * square through an IconPen and paint from back to front, so the order of their statements decides
 * what covers what. The shared parts below them (ears, eyes, nose, smile, whiskers) are mirrored
 * by Sym. The class keeps no state between calls beyond its fixed colours and sizes.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// Paints the avatar pictures: an animal's face seen from the front, in its own fur colours and outlined in ink
/// like a sticker, so that it reads on any ground the avatar's two colours give it. A face may wear a leaf sprig.
/// </summary>
public static class AvatarPortraits
{
    /// <summary>
    /// Serves both as the outline's tone and as the default for eyes, noses and mouths, so changing
    /// it shifts the features together with the rim.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.13f, 0.09f);
    private static readonly Color Cream = new(0.98f, 0.95f, 0.87f);
    private static readonly Color Pink = new(0.93f, 0.6f, 0.62f);
    /// <summary>
    /// Used only by PaintUnknown, as the one tone that replaces all of the head's own colours.
    /// </summary>
    private static readonly Color Unknown = new(0.74f, 0.66f, 0.54f);
    /// <summary>
    /// The alpha of 0.35 lets the fur show through, so the same blush works on cheeks of different
    /// colours.
    /// </summary>
    private static readonly Color Blush = new(0.95f, 0.45f, 0.45f, 0.35f);

    /// <summary>The outline's width as a share of the picture.</summary>
    private const float Outline = 0.018f;

    /// <summary>The margin left round the face for its outline, as a share of the picture.</summary>
    private const float Margin = 0.04f;

    /// <summary>The face filling the whole canvas, with a margin for its outline.</summary>
    public static void Paint(ICanvas2D canvas, AvatarAnimal animal, bool sprig)
    {
        // Checked here as well as in the overload, because the canvas's width and height are read
        // before that overload gets a chance to check.
        ArgumentNullException.ThrowIfNull(canvas);
        Paint(canvas, new Rect(0, 0, canvas.Width, canvas.Height), animal, sprig);
    }

    /// <summary>The face within <paramref name="area"/> of the canvas.</summary>
    public static void Paint(ICanvas2D canvas, Rect area, AvatarAnimal animal, bool sprig)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The margin is taken from each side, so the box keeps 92% of each dimension. An area 100
        // wide and high at the origin gives a box from 4 to 96.
        var box = new Rect(area.X + (area.Width * Margin), area.Y + (area.Height * Margin), area.Width * (1 - (2 * Margin)), area.Height * (1 - (2 * Margin)));
        // The shift is measured from the width alone and used on both axes, which keeps the rim
        // equally thick all round even when the area is not square. On a width of 100 it is 1.8,
        // less than the side margin of 4, so a shape that touches the side of the box still has
        // its outline inside the area.
        var width = area.Width * Outline;
        // Eight directions 45 degrees apart make a closed rim at this thickness. A much wider
        // outline would start to show the separate copies at sharp tips such as ears and tufts.
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 8);
            // The copies get the same animal and sprig as the final pass. If they differed, the
            // rim would follow another shape than the face it surrounds, and the sprig would have
            // no outline.
            Face(new IconPen(new SilhouetteCanvas(canvas, new Vector2(cos, sin) * width, Ink), box), animal, sprig);
        }

        // Has to come last: it covers the middle of the ink copies and leaves just their shifted
        // edges in view.
        Face(new IconPen(canvas, box), animal, sprig);
    }

    /// <summary>
    /// The picture of a person whose own is not known: a round-eared head in one muted tone, outlined like the
    /// faces, so a row without a picture still reads as a person among the others.
    /// </summary>
    public static void PaintUnknown(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        PaintUnknown(canvas, new Rect(0, 0, canvas.Width, canvas.Height));
    }

    /// <summary>The unknown head within <paramref name="area"/> of the canvas.</summary>
    public static void PaintUnknown(ICanvas2D canvas, Rect area)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Same box and shift as in Paint, so that a known and an unknown picture of equal size
        // match in scale and outline. A change to the geometry in one belongs in the other too.
        var box = new Rect(area.X + (area.Width * Margin), area.Y + (area.Height * Margin), area.Width * (1 - (2 * Margin)), area.Height * (1 - (2 * Margin)));
        var width = area.Width * Outline;
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 8);
            Face(new IconPen(new SilhouetteCanvas(canvas, new Vector2(cos, sin) * width, Ink), box), AvatarAnimal.Bear, sprig: false);
        }

        // A silhouette with no shift recolours the whole bear in one tone. Its eyes, muzzle and
        // mouth merge into the head, and what remains is the contour of a head with two round
        // ears.
        Face(new IconPen(new SilhouetteCanvas(canvas, Vector2.Zero, Unknown), box), AvatarAnimal.Bear, sprig: false);
    }

    /// <summary>
    /// Runs nine times for each picture, so the animal methods must produce the same shapes on each
    /// call. Anything random or counted in them would pull the outline away from the face.
    /// </summary>
    private static void Face(IconPen p, AvatarAnimal animal, bool sprig)
    {
        switch (animal)
        {
            case AvatarAnimal.Fox: Fox(p); break;
            case AvatarAnimal.Wolf: Wolf(p); break;
            case AvatarAnimal.Lynx: Lynx(p); break;
            case AvatarAnimal.Tiger: Tiger(p); break;
            case AvatarAnimal.Bear: Bear(p); break;
            case AvatarAnimal.Hippo: Hippo(p); break;
            case AvatarAnimal.Hamster: Hamster(p); break;
            case AvatarAnimal.Owl: Owl(p); break;
            case AvatarAnimal.Deer: Deer(p); break;
            case AvatarAnimal.Koala: Koala(p); break;
            case AvatarAnimal.Tortoise: Tortoise(p); break;
            case AvatarAnimal.Hedgehog: Hedgehog(p); break;
            case AvatarAnimal.Ram: Ram(p); break;
            case AvatarAnimal.Rabbit: Rabbit(p); break;
            case AvatarAnimal.Mouse: Mouse(p); break;
            case AvatarAnimal.Frog: Frog(p); break;
            case AvatarAnimal.Crow: Crow(p); break;
            case AvatarAnimal.Raccoon: Raccoon(p); break;
            case AvatarAnimal.Badger: Badger(p); break;
            case AvatarAnimal.Panda: Panda(p); break;
            // Takes the pig and also any value without a case, so an animal added to the enum
            // shows as a pig until it gets a line here.
            default: Pig(p); break;
        }

        // Drawn after the animal so that the leaves lie over the ear and fur.
        if (sprig)
        {
            Sprig(p);
        }
    }

    // ---- The faces (unit square, y down; the face's middle near 0.5, 0.56) ----

    private static void Fox(IconPen p)
    {
        var fur = new Color(0.88f, 0.5f, 0.2f);
        // The ears come before the head, whose ellipse then hides their feet. The other faces with
        // ears at the back follow the same order.
        Sym(s => TriangleEar(p, s, 0.1f, 0.31f, 0.4f, 0.27f, 0.1f, fur, new Color(0.38f, 0.2f, 0.12f)));
        p.Ellipse(0.5f, 0.52f, 0.29f, 0.22f, fur);
        p.Poly(fur, 0.24f, 0.54f, 0.76f, 0.54f, 0.5f, 0.82f);
        // Shares its chin point (0.5, 0.82) with the fur triangle above. The top edge dips to 0.63
        // in the middle, which lets the orange run down between two pale cheeks.
        p.Poly(Cream, 0.22f, 0.56f, 0.5f, 0.63f, 0.78f, 0.56f, 0.5f, 0.82f);
        Eyes(p, 0.5f, 0.11f, 0.034f);
        Nose(p, 0.5f, 0.76f, 0.04f);
    }

    private static void Wolf(IconPen p)
    {
        var (fur, light) = (new Color(0.56f, 0.58f, 0.63f), new Color(0.87f, 0.88f, 0.89f));
        Sym(s => TriangleEar(p, s, 0.12f, 0.3f, 0.4f, 0.26f, 0.12f, fur, new Color(0.33f, 0.33f, 0.38f)));
        // Cheek tufts: painted under the head, so that just their outer points stick out from its
        // sides.
        Sym(s => p.Poly(fur, 0.5f + (s * 0.22f), 0.48f, 0.5f + (s * 0.35f), 0.68f, 0.5f + (s * 0.18f), 0.7f));
        p.Ellipse(0.5f, 0.55f, 0.27f, 0.25f, fur);
        p.Poly(new Color(0.4f, 0.41f, 0.46f), 0.44f, 0.31f, 0.56f, 0.31f, 0.52f, 0.52f, 0.48f, 0.52f);
        p.Ellipse(0.5f, 0.68f, 0.13f, 0.11f, light);
        Eyes(p, 0.51f, 0.11f, 0.032f);
        Nose(p, 0.5f, 0.64f, 0.045f);
        Smile(p, 0.7f, 0.08f);
    }

    private static void Lynx(IconPen p)
    {
        var fur = new Color(0.82f, 0.64f, 0.42f);
        var spots = new Color(0.45f, 0.3f, 0.18f);
        Sym(s =>
        {
            TriangleEar(p, s, 0.12f, 0.31f, 0.4f, 0.25f, 0.14f, fur, new Color(0.4f, 0.28f, 0.18f));
            // The tuft starts at offset 0.25 and height 0.15, just inside the ear's tip at 0.25
            // and 0.14, so the two join without a gap. Moving the tip means moving this start as
            // well.
            p.Tapered(0.03f, 0.006f, Ink, 0.5f + (s * 0.25f), 0.15f, 0.5f + (s * 0.27f), 0.04f);
            p.Poly(Cream, 0.5f + (s * 0.2f), 0.58f, 0.5f + (s * 0.37f), 0.74f, 0.5f + (s * 0.14f), 0.78f);
        });
        p.Ellipse(0.5f, 0.56f, 0.27f, 0.25f, fur);
        p.Ellipse(0.5f, 0.68f, 0.13f, 0.1f, Cream);
        // The spots are mirrored by hand rather than through Sym, because the one at 0.5 has no
        // twin. The others come in pairs whose x values add up to 1, such as 0.3 and 0.7; move
        // both of a pair together.
        foreach (var (x, y) in new[] { (0.44f, 0.38f), (0.56f, 0.38f), (0.5f, 0.34f), (0.3f, 0.56f), (0.7f, 0.56f), (0.33f, 0.64f), (0.67f, 0.64f) })
        {
            p.Circle(x, y, 0.016f, spots);
        }

        Eyes(p, 0.53f, 0.1f, 0.032f);
        Nose(p, 0.5f, 0.64f, 0.038f, new Color(0.62f, 0.36f, 0.32f));
        Smile(p, 0.69f, 0.07f);
    }

    private static void Tiger(IconPen p)
    {
        var fur = new Color(0.93f, 0.56f, 0.2f);
        Sym(s => RoundEar(p, s, 0.22f, 0.34f, 0.085f, fur, Cream));
        p.Ellipse(0.5f, 0.56f, 0.31f, 0.26f, fur);
        Sym(s =>
        {
            p.Ellipse(0.5f + (s * 0.11f), 0.68f, 0.13f, 0.09f, Cream);
            p.Tapered(0.03f, 0.005f, Ink, 0.5f + (s * 0.1f), 0.33f, 0.5f + (s * 0.07f), 0.43f);
            // The side stripes begin thick near the edge of the head and thin out towards the
            // middle.
            p.Tapered(0.035f, 0.004f, Ink, 0.5f + (s * 0.31f), 0.5f, 0.5f + (s * 0.2f), 0.54f);
            p.Tapered(0.035f, 0.004f, Ink, 0.5f + (s * 0.3f), 0.62f, 0.5f + (s * 0.21f), 0.62f);
        });
        // Kept outside Sym because it lies on the middle line and would otherwise be drawn twice
        // in the same place.
        p.Tapered(0.04f, 0.006f, Ink, 0.5f, 0.31f, 0.5f, 0.42f);
        Eyes(p, 0.52f, 0.11f, 0.033f);
        Nose(p, 0.5f, 0.64f, 0.042f, new Color(0.85f, 0.45f, 0.45f));
        Smile(p, 0.7f, 0.07f);
    }

    /// <summary>
    /// Also supplies the contour of the unknown person's head, so a change to the ears or head here
    /// alters that picture too.
    /// </summary>
    private static void Bear(IconPen p)
    {
        var (fur, light) = (new Color(0.54f, 0.35f, 0.2f), new Color(0.82f, 0.66f, 0.47f));
        Sym(s => RoundEar(p, s, 0.22f, 0.32f, 0.09f, fur, light));
        p.Ellipse(0.5f, 0.56f, 0.3f, 0.27f, fur);
        p.Ellipse(0.5f, 0.67f, 0.14f, 0.1f, light);
        Eyes(p, 0.51f, 0.11f, 0.032f);
        p.Ellipse(0.5f, 0.63f, 0.055f, 0.035f, Ink);
        Smile(p, 0.69f, 0.07f);
    }

    private static void Hippo(IconPen p)
    {
        var (fur, light) = (new Color(0.6f, 0.54f, 0.68f), new Color(0.76f, 0.7f, 0.82f));
        Sym(s =>
        {
            p.Ellipse(0.5f + (s * 0.2f), 0.29f, 0.05f, 0.065f, fur);
            p.Ellipse(0.5f + (s * 0.2f), 0.3f, 0.025f, 0.035f, Pink);
        });
        p.Ellipse(0.5f, 0.48f, 0.24f, 0.2f, fur);
        // Raised brows for the eyes to sit on. They use the same offset of 0.12 as the Eyes call
        // below, and the two need to move together.
        Sym(s => p.Circle(0.5f + (s * 0.12f), 0.39f, 0.07f, fur));
        p.Ellipse(0.5f, 0.67f, 0.32f, 0.19f, light);
        Sym(s =>
        {
            p.Ellipse(0.5f + (s * 0.1f), 0.62f, 0.032f, 0.022f, new Color(0.35f, 0.28f, 0.4f));
            p.Circle(0.5f + (s * 0.23f), 0.72f, 0.045f, Blush);
        });
        Eyes(p, 0.4f, 0.12f, 0.03f);
        Smile(p, 0.75f, 0.12f);
    }

    private static void Hamster(IconPen p)
    {
        var fur = new Color(0.9f, 0.68f, 0.38f);
        Sym(s => RoundEar(p, s, 0.2f, 0.32f, 0.07f, fur, Pink));
        p.Ellipse(0.5f, 0.56f, 0.3f, 0.27f, fur);
        p.Ellipse(0.5f, 0.46f, 0.05f, 0.14f, Cream);
        Sym(s => p.Circle(0.5f + (s * 0.15f), 0.67f, 0.12f, Cream));
        Eyes(p, 0.49f, 0.12f, 0.033f);
        p.Rect(0.475f, 0.65f, 0.05f, 0.055f, Color.White);
        // Splits the white block into two front teeth. It runs from 0.655 to 0.7, just inside the
        // block's 0.65 to 0.705.
        p.Line(0.5f, 0.655f, 0.5f, 0.7f, 0.006f, Ink);
        Nose(p, 0.5f, 0.62f, 0.03f, Pink);
    }

    private static void Owl(IconPen p)
    {
        var (fur, disc, gold, beak) = (new Color(0.56f, 0.4f, 0.25f), new Color(0.92f, 0.82f, 0.64f), new Color(0.97f, 0.78f, 0.3f), new Color(0.86f, 0.58f, 0.2f));
        Sym(s => p.Poly(fur, 0.5f + (s * 0.12f), 0.32f, 0.5f + (s * 0.33f), 0.14f, 0.5f + (s * 0.29f), 0.42f));
        p.Ellipse(0.5f, 0.57f, 0.31f, 0.28f, fur);
        Sym(s =>
        {
            // Offset and radius are both 0.125, so the two discs touch exactly on the middle line
            // at 0.5. The beak is painted after them and covers their lower inner edges.
            p.Circle(0.5f + (s * 0.125f), 0.52f, 0.125f, disc);
            p.Circle(0.5f + (s * 0.125f), 0.52f, 0.072f, gold);
            p.Circle(0.5f + (s * 0.125f), 0.52f, 0.042f, Ink);
            // The 0.015 is added after the mirroring, so the glint is on the same side in both
            // eyes, as it is in Eyes.
            p.Circle(0.5f + (s * 0.125f) + 0.015f, 0.505f, 0.014f, Cream);
        });
        p.Poly(beak, 0.455f, 0.6f, 0.545f, 0.6f, 0.5f, 0.73f);
        foreach (var x in new[] { 0.4f, 0.5f, 0.6f })
        {
            p.Arc(x, 0.76f, 0.035f, 20, 160, 0.01f, new Color(0.4f, 0.27f, 0.16f));
        }
    }

    private static void Deer(IconPen p)
    {
        var (fur, antler) = (new Color(0.76f, 0.52f, 0.31f), new Color(0.5f, 0.36f, 0.22f));
        Sym(s =>
        {
            // The main beam of the antler. Both prongs below start on its first stretch: halfway
            // from (0.1, 0.36) to (0.18, 0.2) is (0.14, 0.28), the root of the second prong.
            // Moving the beam without them would leave them floating.
            p.Tapered(0.04f, 0.016f, antler, 0.5f + (s * 0.1f), 0.36f, 0.5f + (s * 0.18f), 0.2f, 0.5f + (s * 0.22f), 0.06f);
            p.Tapered(0.026f, 0.01f, antler, 0.5f + (s * 0.17f), 0.22f, 0.5f + (s * 0.3f), 0.15f);
            p.Tapered(0.024f, 0.01f, antler, 0.5f + (s * 0.14f), 0.28f, 0.5f + (s * 0.07f), 0.16f);
            // The angle is multiplied by the side as well as the offset; with a fixed angle both
            // ears would lean the same way instead of mirroring each other.
            p.Ellipse(0.5f + (s * 0.28f), 0.43f, 0.11f, 0.05f, fur, s * -25);
            p.Ellipse(0.5f + (s * 0.29f), 0.43f, 0.07f, 0.025f, Pink, s * -25);
        });
        p.Ellipse(0.5f, 0.52f, 0.22f, 0.2f, fur);
        p.Ellipse(0.5f, 0.68f, 0.14f, 0.14f, fur);
        p.Ellipse(0.5f, 0.73f, 0.1f, 0.08f, Cream);
        Sym(s => p.Circle(0.5f + (s * 0.06f), 0.39f, 0.016f, Cream));
        Eyes(p, 0.51f, 0.1f, 0.032f);
        p.Ellipse(0.5f, 0.7f, 0.05f, 0.03f, Ink);
    }

    private static void Koala(IconPen p)
    {
        var (fur, light) = (new Color(0.62f, 0.64f, 0.69f), new Color(0.92f, 0.92f, 0.92f));
        Sym(s =>
        {
            p.Circle(0.5f + (s * 0.27f), 0.38f, 0.14f, fur);
            p.Circle(0.5f + (s * 0.28f), 0.39f, 0.09f, light);
        });
        p.Ellipse(0.5f, 0.58f, 0.26f, 0.25f, fur);
        Eyes(p, 0.52f, 0.12f, 0.028f);
        p.Ellipse(0.5f, 0.62f, 0.06f, 0.09f, new Color(0.25f, 0.22f, 0.25f));
        Smile(p, 0.73f, 0.07f);
    }

    private static void Tortoise(IconPen p)
    {
        var (skin, shell, plate) = (new Color(0.56f, 0.69f, 0.38f), new Color(0.46f, 0.33f, 0.18f), new Color(0.68f, 0.53f, 0.3f));
        // The neck goes first: the shell then covers its lower end and the head its upper end, so
        // neither joint shows.
        p.Rect(0.42f, 0.58f, 0.16f, 0.2f, skin);
        p.Ellipse(0.5f, 0.82f, 0.31f, 0.13f, shell);
        p.Circle(0.5f, 0.8f, 0.06f, plate);
        Sym(s => p.Circle(0.5f + (s * 0.17f), 0.83f, 0.05f, plate));
        p.Ellipse(0.5f, 0.5f, 0.22f, 0.18f, skin);
        Sym(s => p.Circle(0.5f + (s * 0.15f), 0.56f, 0.035f, Blush));
        Eyes(p, 0.47f, 0.09f, 0.032f);
        Smile(p, 0.55f, 0.09f);
    }

    private static void Hedgehog(IconPen p)
    {
        var (spikes, face) = (new Color(0.44f, 0.31f, 0.2f), new Color(0.92f, 0.8f, 0.62f));
        p.Star(0.5f, 0.52f, 0.43f, 0.3f, 14, spikes);
        // Slightly larger than the star's inner radius of 0.3, so it fills the notches and leaves
        // the points standing on an even, round body.
        p.Circle(0.5f, 0.52f, 0.31f, spikes);
        p.Ellipse(0.5f, 0.6f, 0.22f, 0.2f, face);
        p.Poly(face, 0.38f, 0.64f, 0.62f, 0.64f, 0.5f, 0.82f);
        Sym(s => p.Circle(0.5f + (s * 0.15f), 0.66f, 0.035f, Blush));
        Eyes(p, 0.57f, 0.085f, 0.028f);
        p.Circle(0.5f, 0.8f, 0.032f, Ink);
    }

    private static void Ram(IconPen p)
    {
        var (wool, face, horn) = (new Color(0.94f, 0.9f, 0.8f), new Color(0.36f, 0.3f, 0.28f), new Color(0.8f, 0.67f, 0.46f));
        // The horn is one tapering stroke that goes out, down and back in, which gives the curl.
        // Its thick root is later hidden by the face and wool.
        Sym(s => p.Tapered(0.11f, 0.04f, horn, 0.5f + (s * 0.15f), 0.36f, 0.5f + (s * 0.3f), 0.3f, 0.5f + (s * 0.38f), 0.42f, 0.5f + (s * 0.34f), 0.56f, 0.5f + (s * 0.26f), 0.54f));
        Sym(s => p.Ellipse(0.5f + (s * 0.17f), 0.5f, 0.07f, 0.035f, face, s * 20));
        p.Ellipse(0.5f, 0.58f, 0.14f, 0.22f, face);
        p.Ellipse(0.5f, 0.73f, 0.1f, 0.07f, new Color(0.48f, 0.42f, 0.4f));
        foreach (var (x, y, r) in new[] { (0.39f, 0.37f, 0.08f), (0.5f, 0.32f, 0.09f), (0.61f, 0.37f, 0.08f), (0.45f, 0.42f, 0.06f), (0.55f, 0.42f, 0.06f) })
        {
            p.Circle(x, y, r, wool);
        }

        // Eyes draws plain ink dots, which would vanish on this dark face. The pupils therefore
        // sit on cream discs, and the smile below is given cream for the same reason.
        Sym(s =>
        {
            p.Circle(0.5f + (s * 0.07f), 0.55f, 0.03f, Cream);
            p.Circle(0.5f + (s * 0.07f), 0.555f, 0.018f, Ink);
        });
        Smile(p, 0.74f, 0.05f, Cream);
    }

    private static void Rabbit(IconPen p)
    {
        var fur = new Color(0.85f, 0.77f, 0.67f);
        Sym(s =>
        {
            p.Ellipse(0.5f + (s * 0.11f), 0.26f, 0.065f, 0.18f, fur, s * 8);
            // Keeps the offset and tilt of the outer ear, so the pink stays centred in it; change
            // both lines together.
            p.Ellipse(0.5f + (s * 0.11f), 0.27f, 0.034f, 0.13f, Pink, s * 8);
        });
        p.Ellipse(0.5f, 0.6f, 0.25f, 0.22f, fur);
        Sym(s => p.Circle(0.5f + (s * 0.065f), 0.7f, 0.07f, Cream));
        Whiskers(p, 0.69f);
        Eyes(p, 0.56f, 0.1f, 0.032f);
        Nose(p, 0.5f, 0.66f, 0.03f, Pink);
    }

    private static void Mouse(IconPen p)
    {
        var fur = new Color(0.66f, 0.64f, 0.69f);
        Sym(s =>
        {
            p.Circle(0.5f + (s * 0.24f), 0.34f, 0.15f, fur);
            p.Circle(0.5f + (s * 0.24f), 0.35f, 0.1f, Pink);
        });
        p.Ellipse(0.5f, 0.6f, 0.22f, 0.2f, fur);
        // Narrows the round head to a pointed snout. The pink nose at 0.79 sits just above its
        // lower tip at 0.82.
        p.Poly(fur, 0.34f, 0.6f, 0.66f, 0.6f, 0.5f, 0.82f);
        Whiskers(p, 0.74f);
        Eyes(p, 0.57f, 0.09f, 0.03f);
        p.Circle(0.5f, 0.79f, 0.032f, Pink);
    }

    private static void Frog(IconPen p)
    {
        var green = new Color(0.45f, 0.7f, 0.33f);
        // The bumps are painted before the head so that they grow out of it, and the eyes after it
        // so that the head does not cut into them.
        Sym(s => p.Circle(0.5f + (s * 0.15f), 0.4f, 0.1f, green));
        p.Ellipse(0.5f, 0.6f, 0.34f, 0.2f, green);
        Sym(s =>
        {
            p.Circle(0.5f + (s * 0.15f), 0.4f, 0.07f, Cream);
            p.Circle(0.5f + (s * 0.15f), 0.41f, 0.04f, Ink);
            p.Circle(0.5f + (s * 0.15f) + 0.012f, 0.395f, 0.013f, Cream);
            p.Circle(0.5f + (s * 0.23f), 0.64f, 0.045f, Blush);
            p.Circle(0.5f + (s * 0.04f), 0.55f, 0.01f, Ink);
        });
        p.Arc(0.5f, 0.5f, 0.2f, 35, 145, 0.02f, Ink);
    }

    private static void Crow(IconPen p)
    {
        var (feathers, sheen, beak) = (new Color(0.22f, 0.24f, 0.31f), new Color(0.45f, 0.5f, 0.66f, 0.4f), new Color(0.64f, 0.62f, 0.6f));
        p.Poly(feathers, 0.45f, 0.32f, 0.5f, 0.16f, 0.55f, 0.32f);
        p.Poly(feathers, 0.52f, 0.32f, 0.62f, 0.2f, 0.6f, 0.34f);
        p.Ellipse(0.5f, 0.55f, 0.28f, 0.27f, feathers);
        // The sheen is on one side only and translucent, so it reads as light on the feathers
        // rather than as a marking; it does not belong in Sym.
        p.Ellipse(0.42f, 0.42f, 0.12f, 0.07f, sheen, -25);
        Sym(s =>
        {
            p.Circle(0.5f + (s * 0.11f), 0.5f, 0.048f, Cream);
            p.Circle(0.5f + (s * 0.11f), 0.505f, 0.027f, Ink);
        });
        p.Poly(beak, 0.42f, 0.6f, 0.58f, 0.6f, 0.5f, 0.82f);
        p.Line(0.5f, 0.61f, 0.5f, 0.76f, 0.008f, new Color(0.42f, 0.4f, 0.4f));
    }

    private static void Raccoon(IconPen p)
    {
        var (fur, mask, light) = (new Color(0.6f, 0.6f, 0.63f), new Color(0.22f, 0.2f, 0.22f), new Color(0.95f, 0.95f, 0.93f));
        Sym(s => TriangleEar(p, s, 0.12f, 0.31f, 0.42f, 0.27f, 0.2f, fur, mask));
        p.Ellipse(0.5f, 0.56f, 0.31f, 0.25f, fur);
        p.Ellipse(0.5f, 0.63f, 0.22f, 0.15f, light);
        Sym(s =>
        {
            p.Ellipse(0.5f + (s * 0.12f), 0.43f, 0.08f, 0.03f, light);
            // Painted over the pale muzzle and brow, so the mask cuts into both. The eyes come
            // next, on cream discs to stand out from the dark.
            p.Ellipse(0.5f + (s * 0.13f), 0.52f, 0.12f, 0.06f, mask, s * -15);
            p.Circle(0.5f + (s * 0.12f), 0.515f, 0.03f, Cream);
            p.Circle(0.5f + (s * 0.12f), 0.52f, 0.018f, Ink);
        });
        Nose(p, 0.5f, 0.64f, 0.04f);
        Smile(p, 0.69f, 0.07f);
    }

    private static void Badger(IconPen p)
    {
        var (grey, black) = (new Color(0.56f, 0.56f, 0.58f), new Color(0.18f, 0.17f, 0.18f));
        Sym(s =>
        {
            p.Circle(0.5f + (s * 0.22f), 0.36f, 0.068f, Color.White);
            p.Circle(0.5f + (s * 0.22f), 0.365f, 0.045f, black);
        });
        p.Ellipse(0.5f, 0.56f, 0.28f, 0.25f, Color.White);
        Sym(s =>
        {
            p.Ellipse(0.5f + (s * 0.22f), 0.6f, 0.08f, 0.15f, grey);
            // The stripe has to hold the eye. At the eye's height of 0.52 it reaches from about
            // 0.05 to 0.126 from the middle, and the cream disc needs 0.074 to 0.126, so there is
            // no room to move the eye outwards.
            p.Poly(black, 0.5f + (s * 0.06f), 0.33f, 0.5f + (s * 0.17f), 0.35f, 0.5f + (s * 0.08f), 0.7f, 0.5f + (s * 0.04f), 0.69f);
            p.Circle(0.5f + (s * 0.1f), 0.52f, 0.026f, Cream);
            p.Circle(0.5f + (s * 0.1f), 0.525f, 0.015f, Ink);
        });
        p.Ellipse(0.5f, 0.72f, 0.045f, 0.032f, Ink);
    }

    private static void Panda(IconPen p)
    {
        var (white, black) = (new Color(0.97f, 0.96f, 0.93f), new Color(0.15f, 0.14f, 0.15f));
        Sym(s => p.Circle(0.5f + (s * 0.23f), 0.34f, 0.085f, black));
        p.Ellipse(0.5f, 0.57f, 0.3f, 0.26f, white);
        Sym(s =>
        {
            // The opposite tilts make the patches droop outwards. The eyes on them use the same
            // 0.11 offset.
            p.Ellipse(0.5f + (s * 0.11f), 0.54f, 0.07f, 0.09f, black, s * -30);
            p.Circle(0.5f + (s * 0.11f), 0.53f, 0.024f, Cream);
            p.Circle(0.5f + (s * 0.11f), 0.535f, 0.014f, Ink);
            p.Circle(0.5f + (s * 0.2f), 0.66f, 0.04f, Blush);
        });
        p.Ellipse(0.5f, 0.64f, 0.04f, 0.028f, black);
        Smile(p, 0.69f, 0.06f);
    }

    private static void Pig(IconPen p)
    {
        var (pink, dark) = (new Color(0.96f, 0.72f, 0.72f), new Color(0.84f, 0.5f, 0.54f));
        Sym(s =>
        {
            p.Poly(pink, 0.5f + (s * 0.12f), 0.36f, 0.5f + (s * 0.33f), 0.26f, 0.5f + (s * 0.27f), 0.47f);
            p.Poly(dark, 0.5f + (s * 0.16f), 0.37f, 0.5f + (s * 0.29f), 0.31f, 0.5f + (s * 0.26f), 0.43f);
        });
        p.Ellipse(0.5f, 0.57f, 0.29f, 0.26f, pink);
        p.Ellipse(0.5f, 0.66f, 0.11f, 0.08f, dark);
        Sym(s =>
        {
            p.Ellipse(0.5f + (s * 0.04f), 0.66f, 0.018f, 0.03f, new Color(0.55f, 0.28f, 0.32f));
            p.Circle(0.5f + (s * 0.21f), 0.64f, 0.045f, Blush);
        });
        Eyes(p, 0.5f, 0.12f, 0.03f);
    }

    /// <summary>A sprig of two leaves and a berry tucked over the face's right ear.</summary>
    private static void Sprig(IconPen p)
    {
        var vein = new Color(0.2f, 0.38f, 0.16f);
        // Both leaves grow from the one point (0.66, 0.3) and the berry hides where they meet. The
        // place is fixed for all animals and does not follow the ear of the face below.
        p.Leaf(0.66f, 0.3f, 0.2f, 0.09f, -70, TraitLooks.GreenColor, vein);
        p.Leaf(0.66f, 0.3f, 0.18f, 0.08f, -15, new Color(0.5f, 0.78f, 0.36f), vein);
        p.Circle(0.64f, 0.3f, 0.035f, TraitLooks.RedColor);
        p.Circle(0.632f, 0.29f, 0.01f, Cream);
    }

    // ---- Parts ----

    /// <summary>Draws <paramref name="part"/> for the left side (−1) and the right (+1).</summary>
    private static void Sym(Action<float> part)
    {
        // The left side is finished before the right begins, so where the two halves overlap the
        // right one lies on top. A part turns its offset into a position with 0.5 + s * offset:
        // 0.1 gives 0.4 and 0.6.
        part(-1);
        part(1);
    }

    /// <summary>A pointed ear from its inner foot, its outer foot and its tip, offsets from the middle; the inside darker.</summary>
    private static void TriangleEar(IconPen p, float s, float innerX, float outerX, float footY, float tipX, float tipY, Color fur, Color inner)
    {
        // The inner foot is set 0.04 higher than the outer one, which follows the curve of the
        // head. For the fox's left ear the corners are (0.4, 0.36), (0.23, 0.1) and (0.19, 0.4).
        p.Poly(fur, 0.5f + (s * innerX), footY - 0.04f, 0.5f + (s * tipX), tipY, 0.5f + (s * outerX), footY);
        var (cx, cy) = ((innerX + tipX + outerX) / 3, (footY - 0.04f + tipY + footY) / 3);
        // Each corner moves 40% of the way to the centroid, giving a triangle of 60% size with an
        // even border. For the fox the centroid's height is about 0.287, so the tip goes from 0.1
        // to about 0.175. The mixing works on offsets and the side is applied afterwards, so both
        // ears stay mirrored.
        p.Poly(inner, 0.5f + (s * Mix(innerX, cx)), Mix(footY - 0.04f, cy), 0.5f + (s * Mix(tipX, cx)), Mix(tipY, cy), 0.5f + (s * Mix(outerX, cx)), Mix(footY, cy));

        static float Mix(float a, float b) => a + ((b - a) * 0.4f);
    }

    private static void RoundEar(IconPen p, float s, float x, float y, float r, Color fur, Color inner)
    {
        p.Circle(0.5f + (s * x), y, r, fur);
        // The inner disc sits a little low, for a thicker rim above. It reaches at most 0.1r +
        // 0.55r = 0.65r from the ear's centre and so stays inside it.
        p.Circle(0.5f + (s * x), y + (r * 0.1f), r * 0.55f, inner);
    }

    private static void Eyes(IconPen p, float y, float apart, float r)
    {
        Sym(s =>
        {
            p.Circle(0.5f + (s * apart), y, r, Ink);
            // The shift to the right is not multiplied by the side, so both eyes catch the light
            // from the same direction. The glint reaches about 0.86r from the eye's centre and
            // does not spill over its edge.
            p.Circle(0.5f + (s * apart) + (r * 0.35f), y - (r * 0.35f), r * 0.36f, Cream);
        });
    }

    private static void Nose(IconPen p, float x, float y, float w, Color? colour = null)
    {
        // The default is null because a static readonly colour is not a compile-time constant and
        // cannot be a default parameter value.
        var c = colour ?? Ink;
        p.Ellipse(x, y - (w * 0.25f), w, w * 0.5f, c);
        // The triangle turns the oval into a nose that points down. With y 0.76 and w 0.04 its tip
        // is at 0.788, which has to stay above the chin.
        p.Poly(c, x - (w * 0.9f), y - (w * 0.2f), x + (w * 0.9f), y - (w * 0.2f), x, y + (w * 0.7f));
    }

    private static void Smile(IconPen p, float y, float width, Color? colour = null)
    {
        var c = colour ?? Ink;
        // The width is that of one half: the two arcs meet on the middle line and the mouth is
        // twice as wide. A width of 0.08 puts the centres at 0.46 and 0.54 with radius 0.04, so
        // the mouth lies within 0.42 to 0.58.
        p.Arc(0.5f - (width / 2), y, width / 2, 10, 170, 0.012f, c);
        p.Arc(0.5f + (width / 2), y, width / 2, 10, 170, 0.012f, c);
    }

    private static void Whiskers(IconPen p, float y)
    {
        var c = Ink with { A = 0.55f };
        Sym(s =>
        {
            // The upper whisker rises and the lower one falls, so the gap between them opens from
            // 0.02 at the muzzle to 0.06 at the tips.
            p.Line(0.5f + (s * 0.1f), y, 0.5f + (s * 0.27f), y - 0.03f, 0.008f, c);
            p.Line(0.5f + (s * 0.1f), y + 0.02f, 0.5f + (s * 0.27f), y + 0.03f, 0.008f, c);
        });
    }
}
