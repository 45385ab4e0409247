/*
 * Paints a trait's icon by looking its name up in a table of painter methods and running the match
 * on a pen bound to the caller's box. The painters work in box fractions, with x growing to the
 * right and y growing downwards, so the same numbers serve a large card face and a small badge
 * slot. Angles are in degrees from the right-hand side and turn clockwise: 90 is the bottom, 180
 * the left and 270 the top. Nothing is stored between calls; the shared state is the read-only
 * palette and the table. Later shapes cover earlier ones, so the order of calls inside a painter
 * is part of the picture. Small helpers such as a paw, an egg or a nest are shared between
 * painters and take their place and size as arguments.
 */
using Keshara.Engine.Art;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// Paints the icon of each trait into a square box: one distinct picture per trait, in the warm ink-and-earth
/// palette of the cards, for card faces and the trait slots of species badges alike. An unknown name paints a
/// question mark.
/// </summary>
public static class TraitIconPainter
{
    /// <summary>
    /// The shared palette, with red, green and blue from 0 to 1. Changing an entry recolours the
    /// icons that use it, but shades written inside the painters do not follow: the faint ring in
    /// DefensiveHerding repeats DarkEarth's numbers by hand to give them an alpha of 0.45.
    /// </summary>
    private static readonly Color Ink = new(0.24f, 0.16f, 0.11f);
    private static readonly Color Bone = new(0.98f, 0.94f, 0.84f);
    private static readonly Color Meat = new(0.80f, 0.20f, 0.22f);
    private static readonly Color DarkMeat = new(0.52f, 0.10f, 0.13f);
    private static readonly Color Leaf = new(0.36f, 0.66f, 0.28f);
    private static readonly Color DarkLeaf = new(0.20f, 0.42f, 0.18f);
    private static readonly Color Earth = new(0.58f, 0.39f, 0.23f);
    private static readonly Color DarkEarth = new(0.36f, 0.23f, 0.14f);
    private static readonly Color Sky = new(0.36f, 0.62f, 0.86f);
    private static readonly Color Ice = new(0.78f, 0.91f, 1f);
    private static readonly Color Sun = new(0.98f, 0.62f, 0.16f);
    private static readonly Color Gold = new(0.99f, 0.81f, 0.27f);
    private static readonly Color Venom = new(0.56f, 0.30f, 0.72f);
    private static readonly Color Stone = new(0.60f, 0.60f, 0.63f);
    private static readonly Color Pink = new(0.95f, 0.62f, 0.66f);
    private static readonly Color Night = new(0.16f, 0.20f, 0.38f);

    /// <summary>
    /// Maps a trait name to its painter. The ordinal comparer makes the match exact, so "carnivore"
    /// or "UnstableDna" finds nothing and gets the question mark. A new icon needs both a method
    /// and an entry here, since HasIcon, Traits and Paint all read this table. Because the entries
    /// are set through the indexer, a name listed twice does not throw; the later painter replaces
    /// the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Action<IconPen>> Icons = new(StringComparer.Ordinal)
    {
        ["Carnivore"] = Carnivore,
        ["Ambush"] = Ambush,
        ["PackHunting"] = PackHunting,
        ["Burrowing"] = Burrowing,
        ["Climbing"] = Climbing,
        ["HardShell"] = HardShell,
        ["Horns"] = Horns,
        ["Symbiosis"] = Symbiosis,
        ["WarningCall"] = WarningCall,
        ["Fertile"] = Fertile,
        ["Foraging"] = Foraging,
        ["Scavenger"] = Scavenger,
        ["CoOperation"] = CoOperation,
        ["DefensiveHerding"] = DefensiveHerding,
        ["FatTissue"] = FatTissue,
        ["Intelligence"] = Intelligence,
        ["LongNeck"] = LongNeck,
        ["Insectivore"] = Insectivore,
        ["Timid"] = Timid,
        ["Trampling"] = Trampling,
        ["Gigantism"] = Gigantism,
        ["Venom"] = VenomIcon,
        ["UnstableDNA"] = UnstableDNA,
        ["InvasiveSpecies"] = InvasiveSpecies,
        ["LastStand"] = LastStand,
        ["Pounce"] = Pounce,
        ["Claws"] = Claws,
        ["Coprophagia"] = Coprophagia,
        ["CoolingFrills"] = CoolingFrills,
        ["HeavyFur"] = HeavyFur,
        ["Hibernation"] = Hibernation,
        ["Migratory"] = Migratory,
        ["MudWallowing"] = MudWallowing,
        ["Nocturnal"] = Nocturnal,
        ["AntiSocial"] = AntiSocial,
        ["ApexPredator"] = ApexPredator,
        ["Pest"] = Pest,
        ["Bold"] = Bold,
        ["Quills"] = Quills,
        ["Flight"] = Flight,
        ["BroodParasite"] = BroodParasite,
        ["Camouflage"] = Camouflage,
        ["DiveBomb"] = DiveBomb,
        ["GoodEyeSight"] = GoodEyeSight,
        ["Nesting"] = Nesting,
        ["SeedDispersal"] = SeedDispersal,
    };

    /// <summary>The traits that have an icon of their own.</summary>
    public static IReadOnlyCollection<string> Traits => Icons.Keys;

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key. False does not
    /// mean that Paint will fail, only that it will draw the question mark.
    /// </summary>
    public static bool HasIcon(string? trait) => trait is not null && Icons.ContainsKey(trait);

    /// <summary>Paints the icon of <paramref name="trait"/> filling <paramref name="box"/> (keep it square).</summary>
    public static void Paint(ICanvas2D canvas, string? trait, Rect box)
    {
        // Checked before the pen is made, so a missing canvas is reported under this method's own
        // parameter name.
        ArgumentNullException.ThrowIfNull(canvas);
        var pen = new IconPen(canvas, box);
        // Null and unlisted names both take the else branch, so a caller with an empty slot or a
        // new trait still gets a picture instead of an exception.
        if (trait is not null && Icons.TryGetValue(trait, out var icon))
        {
            icon(pen);
        }
        else
        {
            Unknown(pen);
        }
    }

    /// <summary>
    /// The hook and its tail must meet. The arc ends at 405 degrees, which is 45 after a full turn,
    /// at 0.5 + 0.17 × cos 45 = 0.62 and 0.36 + 0.17 × sin 45 = 0.48, and the line starts at that
    /// point. Moving or resizing the arc means working out the line's start again.
    /// </summary>
    private static void Unknown(IconPen p)
    {
        // The end angle is written past 360 so that it stays greater than the start: 180 to 405
        // sweeps 225 degrees over the top.
        p.Arc(0.5f, 0.36f, 0.17f, 180, 405, 0.1f, Ink);
        p.Line(0.62f, 0.48f, 0.5f, 0.6f, 0.1f, Ink);
        p.Circle(0.5f, 0.8f, 0.065f, Ink);
    }

    private static void Carnivore(IconPen p)
    {
        p.RoundRect(0.12f, 0.16f, 0.76f, 0.2f, 0.08f, DarkMeat);
        p.RoundRect(0.12f, 0.72f, 0.76f, 0.14f, 0.06f, DarkMeat);
        p.RoundRect(0.16f, 0.2f, 0.68f, 0.12f, 0.05f, Meat);
        // The two large fangs are drawn twice, first in ink and then smaller in bone on the same
        // centre line. The difference is the outline: 0.03 at each upper corner and 0.06 at the
        // tip. A fang that is moved has to be moved in both colours.
        p.Poly(Ink, 0.21f, 0.33f, 0.43f, 0.33f, 0.32f, 0.74f);
        p.Poly(Ink, 0.57f, 0.33f, 0.79f, 0.33f, 0.68f, 0.74f);
        p.Poly(Bone, 0.24f, 0.33f, 0.40f, 0.33f, 0.32f, 0.68f);
        p.Poly(Bone, 0.60f, 0.33f, 0.76f, 0.33f, 0.68f, 0.68f);
        p.Poly(Bone, 0.44f, 0.33f, 0.56f, 0.33f, 0.5f, 0.47f);
        p.Poly(Bone, 0.40f, 0.73f, 0.60f, 0.73f, 0.5f, 0.56f);
        p.Poly(Bone, 0.18f, 0.73f, 0.28f, 0.73f, 0.23f, 0.62f);
        p.Poly(Bone, 0.72f, 0.73f, 0.82f, 0.73f, 0.77f, 0.62f);
    }

    private static void Ambush(IconPen p)
    {
        p.Ellipse(0.5f, 0.4f, 0.34f, 0.15f, Ink);
        foreach (var x in new[] { 0.36f, 0.64f })
        {
            p.Ellipse(x, 0.4f, 0.1f, 0.065f, Gold);
            p.Ellipse(x, 0.4f, 0.022f, 0.06f, Ink);
        }

        // The grass comes after the eyes because its tips, at heights 0.46 to 0.54, must cover the
        // lower edge of the dark face, which reaches down to 0.55.
        float[] blades = [0.1f, 0.22f, 0.34f, 0.46f, 0.58f, 0.7f, 0.82f];
        for (var i = 0; i < blades.Length; i++)
        {
            var x = blades[i];
            // Even blades lean left and odd ones right, while i % 3 varies the height, so
            // neighbours differ in both. Blade 1 stands at x 0.22, has its base from 0.16 to 0.30
            // and its tip at 0.22 + 0.03 + 0.05 = 0.30, height 0.50.
            var lean = i % 2 == 0 ? -0.05f : 0.05f;
            p.Poly(i % 2 == 0 ? Leaf : DarkLeaf, x - 0.06f, 0.9f, x + 0.08f, 0.9f, x + 0.03f + lean, 0.46f + (i % 3 * 0.04f));
        }
    }

    /// <summary>
    /// Draws a pad with four toes about (cx, cy). Each offset and radius is multiplied by s, so the
    /// print keeps its shape at any size. It reaches about 0.2 × s to either side, so the two lower
    /// prints of PackHunting, at x 0.26 and 0.74 with s 0.95, do not touch. The toe angles run from
    /// -20 to 20 so that the toes fan outwards.
    /// </summary>
    private static void Paw(IconPen p, float cx, float cy, float s, Color color)
    {
        p.Ellipse(cx, cy + (0.06f * s), 0.13f * s, 0.11f * s, color);
        p.Ellipse(cx - (0.15f * s), cy - (0.07f * s), 0.05f * s, 0.065f * s, color, -20);
        p.Ellipse(cx - (0.055f * s), cy - (0.15f * s), 0.05f * s, 0.065f * s, color, -5);
        p.Ellipse(cx + (0.055f * s), cy - (0.15f * s), 0.05f * s, 0.065f * s, color, 5);
        p.Ellipse(cx + (0.15f * s), cy - (0.07f * s), 0.05f * s, 0.065f * s, color, 20);
    }

    private static void PackHunting(IconPen p)
    {
        Paw(p, 0.5f, 0.3f, 0.95f, DarkMeat);
        Paw(p, 0.26f, 0.68f, 0.95f, Ink);
        Paw(p, 0.74f, 0.68f, 0.95f, Ink);
    }

    private static void Burrowing(IconPen p)
    {
        // From 180 to 360 a pie is the upper half of a disc, here the mound. The smaller pie
        // leaves a rim of 0.08, and the band after it covers the flat edge at height 0.72.
        p.Pie(0.5f, 0.72f, 0.4f, 180, 360, Earth);
        p.Pie(0.5f, 0.72f, 0.32f, 180, 360, new Color(0.66f, 0.47f, 0.29f));
        p.RoundRect(0.06f, 0.7f, 0.88f, 0.16f, 0.05f, DarkEarth);
        p.Ellipse(0.5f, 0.7f, 0.16f, 0.08f, Ink);
        // The arrow goes over the mound and stops at 0.6, just above the hole, whose top edge is
        // at 0.7 - 0.08 = 0.62.
        p.Arrow(0.5f, 0.12f, 0.5f, 0.6f, 0.07f, Ink);
        p.Circle(0.22f, 0.8f, 0.025f, Earth);
        p.Circle(0.78f, 0.78f, 0.03f, Earth);
    }

    private static void Climbing(IconPen p)
    {
        p.Rect(0.42f, 0.36f, 0.16f, 0.56f, DarkEarth);
        p.Circle(0.5f, 0.28f, 0.22f, DarkLeaf);
        p.Circle(0.32f, 0.38f, 0.15f, Leaf);
        p.Circle(0.68f, 0.38f, 0.15f, Leaf);
        p.Circle(0.5f, 0.22f, 0.14f, Leaf);
        p.Stroke(0.045f, Bone, 0.44f, 0.74f, 0.5f, 0.66f, 0.56f, 0.74f);
        p.Stroke(0.045f, Bone, 0.44f, 0.87f, 0.5f, 0.79f, 0.56f, 0.87f);
    }

    /// <summary>
    /// Builds the six corners at steps of 60 degrees from the right-hand one, stored as x, y, x, y,
    /// which is the layout Poly takes. With r 0.1 the first corner lies 0.1 to the right of the
    /// centre and the second at +0.05, +0.087, so the top and bottom edges are level.
    /// </summary>
    private static void Hexagon(IconPen p, float cx, float cy, float r, Color color)
    {
        var xy = new float[12];
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            xy[i * 2] = cx + (MathF.Cos(a) * r);
            xy[(i * 2) + 1] = cy + (MathF.Sin(a) * r);
        }

        p.Poly(color, xy);
    }

    private static void HardShell(IconPen p)
    {
        var shell = new Color(0.46f, 0.52f, 0.26f);
        // The head and feet are painted before the dome, which then hides their inner parts. The
        // plates and the rim strip follow, the strip covering the dome's flat edge at 0.66.
        p.Ellipse(0.86f, 0.62f, 0.08f, 0.065f, new Color(0.62f, 0.66f, 0.4f));
        p.Ellipse(0.26f, 0.72f, 0.07f, 0.05f, new Color(0.62f, 0.66f, 0.4f));
        p.Ellipse(0.7f, 0.72f, 0.07f, 0.05f, new Color(0.62f, 0.66f, 0.4f));
        p.Pie(0.5f, 0.66f, 0.38f, 180, 360, DarkEarth);
        p.Pie(0.5f, 0.66f, 0.34f, 180, 360, shell);
        Hexagon(p, 0.5f, 0.46f, 0.1f, DarkLeaf);
        Hexagon(p, 0.3f, 0.56f, 0.07f, DarkLeaf);
        Hexagon(p, 0.7f, 0.56f, 0.07f, DarkLeaf);
        p.RoundRect(0.1f, 0.63f, 0.8f, 0.07f, 0.03f, DarkEarth);
    }

    private static void Horns(IconPen p)
    {
        p.Ellipse(0.5f, 0.7f, 0.17f, 0.15f, Earth);
        // Each horn follows one path twice, tapering from 0.17 to 0.03 in ink and then from 0.13
        // to 0.01 in bone, which leaves a dark edge. The bone also stops 0.01 short of the tip.
        // The right horn is the left one mirrored, with x replaced by 1 - x.
        p.Tapered(0.17f, 0.03f, Ink, 0.4f, 0.6f, 0.24f, 0.52f, 0.14f, 0.36f, 0.16f, 0.16f);
        p.Tapered(0.17f, 0.03f, Ink, 0.6f, 0.6f, 0.76f, 0.52f, 0.86f, 0.36f, 0.84f, 0.16f);
        p.Tapered(0.13f, 0.01f, Bone, 0.4f, 0.6f, 0.24f, 0.52f, 0.14f, 0.36f, 0.16f, 0.17f);
        p.Tapered(0.13f, 0.01f, Bone, 0.6f, 0.6f, 0.76f, 0.52f, 0.86f, 0.36f, 0.84f, 0.17f);
        p.Circle(0.44f, 0.7f, 0.025f, Ink);
        p.Circle(0.56f, 0.7f, 0.025f, Ink);
    }

    private static void Symbiosis(IconPen p)
    {
        p.Ring(0.37f, 0.46f, 0.22f, 0.07f, DarkLeaf);
        p.Ring(0.63f, 0.46f, 0.22f, 0.07f, Earth);
        // Repaints part of the green ring over the brown one so that the two look linked: brown
        // stays on top at the lower crossing, near 45 degrees. The radius 0.185 is the ring's 0.22
        // less half its width of 0.07, so the arc lands exactly on the ring.
        p.Arc(0.37f, 0.46f, 0.185f, -40, 20, 0.07f, DarkLeaf);
        p.Arrow(0.28f, 0.85f, 0.78f, 0.85f, 0.05f, Ink);
    }

    private static void WarningCall(IconPen p)
    {
        p.Circle(0.5f, 0.5f, 0.16f, Sun);
        p.RoundRect(0.47f, 0.38f, 0.06f, 0.13f, 0.02f, Ink);
        p.Circle(0.5f, 0.58f, 0.032f, Ink);
        // Each pair is a radius and a line width. The right-hand arc spans 40 degrees to either
        // side of 0 and the left-hand one the same about 180, so the waves stay symmetrical.
        foreach (var (r, w) in new[] { (0.26f, 0.05f), (0.37f, 0.045f) })
        {
            p.Arc(0.5f, 0.5f, r, -40, 40, w, Ink);
            p.Arc(0.5f, 0.5f, r, 140, 220, w, Ink);
        }
    }

    /// <summary>
    /// Paints a dark ellipse 0.015 larger all round as the outline, then the shell, then three
    /// speckles. The speckles' positions follow rx and ry, but their sizes follow rx alone, so they
    /// stay round on a tall egg. The outline does not scale, so it looks heavier on a small egg.
    /// </summary>
    private static void Egg(IconPen p, float x, float y, float rx, float ry, Color shell, Color speckle)
    {
        p.Ellipse(x, y, rx + 0.015f, ry + 0.015f, DarkEarth);
        p.Ellipse(x, y, rx, ry, shell);
        p.Circle(x - (rx * 0.35f), y - (ry * 0.2f), rx * 0.14f, speckle);
        p.Circle(x + (rx * 0.3f), y + (ry * 0.25f), rx * 0.11f, speckle);
        p.Circle(x + (rx * 0.1f), y - (ry * 0.5f), rx * 0.09f, speckle);
    }

    private static void Fertile(IconPen p)
    {
        Egg(p, 0.27f, 0.66f, 0.13f, 0.17f, Bone, Earth);
        Egg(p, 0.73f, 0.66f, 0.13f, 0.17f, Bone, Earth);
        // The middle egg comes last because it overlaps both others: its outline starts at x
        // 0.325, while the left egg's ends at 0.415.
        Egg(p, 0.5f, 0.55f, 0.16f, 0.22f, new Color(1f, 0.93f, 0.7f), Sun);
        // The two bars form a plus sign and share the centre (0.82, 0.155): 0.74 + 0.16 / 2 across
        // and 0.13 + 0.05 / 2 down. Move them together.
        p.Rect(0.74f, 0.13f, 0.16f, 0.05f, DarkLeaf);
        p.Rect(0.795f, 0.075f, 0.05f, 0.16f, DarkLeaf);
    }

    private static void Foraging(IconPen p)
    {
        p.Leaf(0.5f, 0.42f, 0.36f, 0.2f, -140, Leaf, DarkLeaf);
        p.Leaf(0.5f, 0.42f, 0.36f, 0.2f, -40, Leaf, DarkLeaf);
        p.Line(0.5f, 0.42f, 0.5f, 0.2f, 0.04f, DarkLeaf);
        var berry = new Color(0.6f, 0.16f, 0.38f);
        foreach (var (x, y) in new[] { (0.38f, 0.6f), (0.62f, 0.6f), (0.5f, 0.56f), (0.44f, 0.76f), (0.58f, 0.76f) })
        {
            p.Circle(x, y, 0.1f, berry);
            p.Circle(x - 0.03f, y - 0.03f, 0.025f, Pink);
        }
    }

    private static void Scavenger(IconPen p)
    {
        // The whole bone is drawn in ink and only then in bone colour; outlining each part on its
        // own would leave dark lines where the shaft meets the knobs. A line takes its full width
        // and a circle its radius, so grow is halved for the circles: 0.03 more width and 0.015
        // more radius both give a rim of 0.015.
        foreach (var (color, grow) in new[] { (Ink, 0.03f), (Bone, 0f) })
        {
            p.Line(0.3f, 0.7f, 0.7f, 0.3f, 0.14f + grow, color);
            p.Circle(0.22f, 0.7f, 0.08f + (grow / 2), color);
            p.Circle(0.3f, 0.78f, 0.08f + (grow / 2), color);
            p.Circle(0.7f, 0.22f, 0.08f + (grow / 2), color);
            p.Circle(0.78f, 0.3f, 0.08f + (grow / 2), color);
        }

        p.Line(0.38f, 0.58f, 0.58f, 0.38f, 0.025f, new Color(0.85f, 0.8f, 0.68f));
    }

    /// <summary>
    /// Draws a plain head with one eye, all sized from r. The flag chooses the side the eye sits
    /// on, which lets CoOperation turn its two heads towards each other: with r 0.15 the eye lies
    /// 0.06 from the middle.
    /// </summary>
    private static void Head(IconPen p, float x, float y, float r, Color color, bool lookRight)
    {
        p.Circle(x, y, r, color);
        p.Circle(x + (lookRight ? r * 0.4f : -r * 0.4f), y - (r * 0.2f), r * 0.2f, Bone);
        p.Circle(x + (lookRight ? r * 0.45f : -r * 0.35f), y - (r * 0.2f), r * 0.1f, Ink);
    }

    private static void CoOperation(IconPen p)
    {
        Head(p, 0.25f, 0.62f, 0.15f, Earth, true);
        Head(p, 0.75f, 0.62f, 0.15f, new Color(0.7f, 0.5f, 0.3f), false);
        p.Arc(0.5f, 0.66f, 0.27f, 205, 315, 0.05f, DarkLeaf);
        p.Poly(DarkLeaf, 0.76f, 0.38f, 0.63f, 0.4f, 0.73f, 0.5f);
        p.Leaf(0.44f, 0.32f, 0.16f, 0.1f, -30, Leaf, DarkLeaf);
    }

    private static void DefensiveHerding(IconPen p)
    {
        p.Ring(0.5f, 0.5f, 0.42f, 0.03f, new Color(0.36f, 0.23f, 0.14f, 0.45f));
        for (var i = 0; i < 7; i++)
        {
            // Seven animals stand evenly on a circle of radius 0.28, and the quarter turn taken
            // off puts the first at the top, at (0.5, 0.22). Neighbours are about 0.24 apart and
            // 0.2 wide; nine of them would overlap.
            var a = (i * MathF.Tau / 7) - (MathF.PI / 2);
            var (x, y) = (0.5f + (MathF.Cos(a) * 0.28f), 0.5f + (MathF.Sin(a) * 0.28f));
            p.Circle(x, y, 0.1f, DarkEarth);
            p.Circle(x, y, 0.08f, Earth);
            // The eye is moved from the animal's middle along the same angle, away from the
            // centre, so the herd looks outwards around the young one.
            p.Circle(x + (MathF.Cos(a) * 0.035f), y + (MathF.Sin(a) * 0.035f), 0.022f, Ink);
        }

        p.Circle(0.5f, 0.5f, 0.1f, Bone);
        p.Circle(0.5f, 0.5f, 0.04f, Earth);
    }

    private static void FatTissue(IconPen p)
    {
        var glass = new Color(0.99f, 0.78f, 0.38f);
        p.RoundRect(0.22f, 0.28f, 0.56f, 0.62f, 0.12f, DarkEarth);
        p.RoundRect(0.25f, 0.31f, 0.5f, 0.56f, 0.1f, glass);
        p.RoundRect(0.3f, 0.14f, 0.4f, 0.14f, 0.04f, DarkEarth);
        p.RoundRect(0.33f, 0.17f, 0.34f, 0.08f, 0.03f, Earth);
        foreach (var (x, y) in new[] { (0.4f, 0.76f), (0.6f, 0.76f), (0.5f, 0.6f), (0.4f, 0.46f) })
        {
            p.Circle(x, y, 0.085f, DarkLeaf);
            p.Circle(x, y, 0.065f, Leaf);
        }

        p.RoundRect(0.64f, 0.36f, 0.05f, 0.3f, 0.025f, new Color(1, 1, 1, 0.55f));
    }

    private static void Intelligence(IconPen p)
    {
        var dark = new Color(0.78f, 0.42f, 0.5f);
        // The lobes are painted in two passes, all the dark discs before any pink one, so that the
        // outline shows only round the whole shape. In a single loop, each dark disc would cut
        // into the pink lobe before it. Both lists must hold the same circles.
        foreach (var (x, y, r) in new[] { (0.36f, 0.42f, 0.2f), (0.62f, 0.4f, 0.21f), (0.38f, 0.62f, 0.18f), (0.64f, 0.62f, 0.18f) })
        {
            p.Circle(x, y, r + 0.02f, dark);
        }

        foreach (var (x, y, r) in new[] { (0.36f, 0.42f, 0.2f), (0.62f, 0.4f, 0.21f), (0.38f, 0.62f, 0.18f), (0.64f, 0.62f, 0.18f) })
        {
            p.Circle(x, y, r, Pink);
        }

        p.Stroke(0.035f, dark, 0.5f, 0.22f, 0.48f, 0.4f, 0.52f, 0.55f, 0.5f, 0.78f);
        p.Stroke(0.03f, dark, 0.26f, 0.4f, 0.34f, 0.36f, 0.38f, 0.46f);
        p.Stroke(0.03f, dark, 0.64f, 0.3f, 0.7f, 0.4f, 0.78f, 0.38f);
        p.Stroke(0.03f, dark, 0.3f, 0.64f, 0.38f, 0.58f, 0.42f, 0.68f);
        p.Stroke(0.03f, dark, 0.6f, 0.66f, 0.68f, 0.58f, 0.74f, 0.66f);
        p.Line(0.42f, 0.82f, 0.42f, 0.9f, 0.06f, dark);
    }

    private static void LongNeck(IconPen p)
    {
        var hide = new Color(0.93f, 0.74f, 0.38f);
        p.Leaf(0.8f, 0.3f, 0.16f, 0.1f, -60, Leaf, DarkLeaf);
        p.Leaf(0.8f, 0.3f, 0.16f, 0.1f, 10, Leaf, DarkLeaf);
        p.Line(0.8f, 0.3f, 0.86f, 0.5f, 0.025f, DarkEarth);
        // The neck is a wide dark taper under a narrower light one on the same points. The head
        // follows to cover the neck's upper end, and the spots below are placed by hand along the
        // path, so a changed neck needs its spots moved too.
        p.Tapered(0.2f, 0.11f, DarkEarth, 0.3f, 0.94f, 0.36f, 0.6f, 0.48f, 0.36f, 0.58f, 0.26f);
        p.Tapered(0.17f, 0.08f, hide, 0.3f, 0.94f, 0.36f, 0.6f, 0.48f, 0.36f, 0.58f, 0.26f);
        p.Ellipse(0.64f, 0.22f, 0.11f, 0.065f, DarkEarth, 20);
        p.Ellipse(0.64f, 0.22f, 0.095f, 0.05f, hide, 20);
        p.Line(0.58f, 0.16f, 0.55f, 0.08f, 0.025f, DarkEarth);
        p.Circle(0.64f, 0.2f, 0.018f, Ink);
        foreach (var (x, y) in new[] { (0.33f, 0.82f), (0.36f, 0.62f), (0.43f, 0.46f), (0.51f, 0.34f) })
        {
            p.Circle(x, y, 0.025f, Earth);
        }
    }

    private static void Insectivore(IconPen p)
    {
        var shell = new Color(0.22f, 0.36f, 0.3f);
        // Three pairs of legs, the right one mirroring the left about x 0.5. The i terms turn the
        // legs downwards towards the back: the first pair starts at 0.46 with its knee at 0.42,
        // the last starts at 0.72 with its knee at 0.78. The body painted afterwards hides where
        // they meet.
        for (var i = 0; i < 3; i++)
        {
            var y = 0.46f + (i * 0.13f);
            p.Stroke(0.03f, Ink, 0.5f, y, 0.22f, y - 0.04f + (i * 0.05f), 0.16f, y + 0.04f + (i * 0.04f));
            p.Stroke(0.03f, Ink, 0.5f, y, 0.78f, y - 0.04f + (i * 0.05f), 0.84f, y + 0.04f + (i * 0.04f));
        }

        p.Stroke(0.025f, Ink, 0.46f, 0.26f, 0.38f, 0.12f, 0.32f, 0.12f);
        p.Stroke(0.025f, Ink, 0.54f, 0.26f, 0.62f, 0.12f, 0.68f, 0.12f);
        p.Ellipse(0.5f, 0.6f, 0.19f, 0.27f, Ink);
        p.Ellipse(0.5f, 0.6f, 0.16f, 0.24f, shell);
        p.Line(0.5f, 0.4f, 0.5f, 0.84f, 0.02f, Ink);
        p.Circle(0.5f, 0.3f, 0.085f, Ink);
        p.Circle(0.44f, 0.52f, 0.03f, new Color(0.5f, 0.7f, 0.6f));
    }

    private static void Timid(IconPen p)
    {
        var fur = new Color(0.72f, 0.68f, 0.64f);
        p.Ellipse(0.38f, 0.3f, 0.075f, 0.21f, fur, -12);
        p.Ellipse(0.62f, 0.3f, 0.075f, 0.21f, fur, 12);
        p.Ellipse(0.38f, 0.31f, 0.035f, 0.15f, Pink, -12);
        p.Ellipse(0.62f, 0.31f, 0.035f, 0.15f, Pink, 12);
        p.Circle(0.5f, 0.6f, 0.22f, fur);
        // From 200 to 340 degrees the arc passes over the top, so each eye is a closed lid arching
        // upwards.
        p.Arc(0.42f, 0.58f, 0.04f, 200, 340, 0.025f, Ink);
        p.Arc(0.58f, 0.58f, 0.04f, 200, 340, 0.025f, Ink);
        p.Circle(0.5f, 0.68f, 0.03f, Pink);
        p.Drop(0.8f, 0.5f, 0.05f, Sky);
    }

    private static void Trampling(IconPen p)
    {
        p.Stroke(0.04f, DarkLeaf, 0.1f, 0.9f, 0.3f, 0.84f, 0.52f, 0.9f);
        p.Stroke(0.04f, Leaf, 0.5f, 0.88f, 0.7f, 0.84f, 0.9f, 0.9f);
        // The right-hand print and marks mirror the left: x becomes 1 - x and the tilt changes
        // sign. Change both sides together.
        p.Ellipse(0.39f, 0.5f, 0.13f, 0.26f, Ink, -8);
        p.Ellipse(0.61f, 0.5f, 0.13f, 0.26f, Ink, 8);
        p.Ellipse(0.39f, 0.52f, 0.08f, 0.19f, DarkEarth, -8);
        p.Ellipse(0.61f, 0.52f, 0.08f, 0.19f, DarkEarth, 8);
        p.Line(0.12f, 0.3f, 0.18f, 0.36f, 0.03f, Ink);
        p.Line(0.88f, 0.3f, 0.82f, 0.36f, 0.03f, Ink);
        p.Line(0.1f, 0.52f, 0.17f, 0.52f, 0.03f, Ink);
        p.Line(0.9f, 0.52f, 0.83f, 0.52f, 0.03f, Ink);
    }

    private static void Gigantism(IconPen p)
    {
        // The bars stand on a common base line at 0.88. A rectangle is placed by its top edge, so
        // a taller bar also needs a smaller y: 0.66 + 0.22, 0.5 + 0.38 and 0.3 + 0.58.
        p.RoundRect(0.12f, 0.66f, 0.18f, 0.22f, 0.04f, Leaf);
        p.RoundRect(0.38f, 0.5f, 0.2f, 0.38f, 0.04f, DarkLeaf);
        p.RoundRect(0.64f, 0.3f, 0.24f, 0.58f, 0.05f, Earth);
        p.Arrow(0.16f, 0.52f, 0.56f, 0.14f, 0.05f, Ink);
        p.Circle(0.76f, 0.4f, 0.03f, Bone);
    }

    /// <summary>
    /// Named apart from its trait because Venom is already the palette colour in this class; the
    /// table joins the two.
    /// </summary>
    private static void VenomIcon(IconPen p)
    {
        p.Poly(Ink, 0.34f, 0.08f, 0.66f, 0.08f, 0.5f, 0.38f);
        p.Poly(Bone, 0.38f, 0.1f, 0.62f, 0.1f, 0.5f, 0.33f);
        p.Drop(0.5f, 0.68f, 0.2f, new Color(0.36f, 0.16f, 0.48f));
        p.Drop(0.5f, 0.68f, 0.17f, Venom);
        p.Ellipse(0.43f, 0.64f, 0.035f, 0.06f, new Color(1, 1, 1, 0.6f), 20);
    }

    private static void UnstableDNA(IconPen p)
    {
        // Each strand has 17 points, hence Steps + 1, held as x, y pairs. Strand b mirrors a about
        // x 0.5.
        const int Steps = 16;
        var a = new float[(Steps + 1) * 2];
        var b = new float[(Steps + 1) * 2];
        for (var i = 0; i <= Steps; i++)
        {
            var y = 0.1f + (0.8f * i / Steps);
            // The cast matters: integer division would give 0 for every step but the last. The
            // factor 1.25 makes the strands run one and a quarter turns, so they start together at
            // x 0.5 and end apart at 0.72 and 0.28. At step 4 the phase is 112.5 degrees, giving
            // about 0.70 and 0.30.
            var phase = i / (float)Steps * MathF.Tau * 1.25f;
            a[i * 2] = 0.5f + (MathF.Sin(phase) * 0.22f);
            b[i * 2] = 0.5f - (MathF.Sin(phase) * 0.22f);
            a[(i * 2) + 1] = b[(i * 2) + 1] = y;
            // Rungs go on the odd steps only and are drawn inside the loop, before the strands,
            // which then cover their ends.
            if (i % 2 == 1)
            {
                p.Line(a[i * 2], y, b[i * 2], y, 0.025f, Stone);
            }
        }

        p.Stroke(0.06f, Sky, a);
        p.Stroke(0.06f, Meat, b);
    }

    private static void InvasiveSpecies(IconPen p)
    {
        foreach (var (dx, dy) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            // Each arrow runs along a diagonal from 0.15 to 0.38 in both directions. Its start is
            // 0.15 × √2, about 0.21, from the centre, just outside the seed's radius of 0.18.
            p.Arrow(0.5f + (dx * 0.15f), 0.5f + (dy * 0.15f), 0.5f + (dx * 0.38f), 0.5f + (dy * 0.38f), 0.05f, DarkMeat);
        }

        p.Circle(0.5f, 0.5f, 0.18f, DarkLeaf);
        p.Circle(0.5f, 0.5f, 0.14f, Leaf);
        p.Circle(0.46f, 0.46f, 0.04f, Bone);
    }

    private static void LastStand(IconPen p)
    {
        p.Poly(Ink, 0.18f, 0.14f, 0.82f, 0.14f, 0.82f, 0.5f, 0.5f, 0.92f, 0.18f, 0.5f);
        p.Poly(Stone, 0.22f, 0.18f, 0.78f, 0.18f, 0.78f, 0.49f, 0.5f, 0.86f, 0.22f, 0.49f);
        p.Poly(Meat, 0.3f, 0.25f, 0.7f, 0.25f, 0.7f, 0.47f, 0.5f, 0.76f, 0.3f, 0.47f);
        p.Stroke(0.035f, Ink, 0.52f, 0.18f, 0.44f, 0.36f, 0.56f, 0.48f, 0.46f, 0.66f, 0.5f, 0.84f);
    }

    private static void Pounce(IconPen p)
    {
        var arc = IconPen.ArcPoints(0.5f, 0.78f, 0.36f, 190, 330, 7);
        // The points come as x, y pairs, so there are half as many dots as numbers. The dots grow
        // by 0.006 each along the leap, and the paw is painted after them at its right-hand end.
        for (var i = 0; i < arc.Length / 2; i++)
        {
            p.Circle(arc[i * 2], arc[(i * 2) + 1], 0.02f + (i * 0.006f), Ink);
        }

        Paw(p, 0.76f, 0.72f, 0.8f, DarkMeat);
        p.Line(0.18f, 0.86f, 0.3f, 0.86f, 0.03f, Ink);
        p.Line(0.12f, 0.78f, 0.22f, 0.78f, 0.03f, Ink);
    }

    private static void Claws(IconPen p)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = 0.22f + (i * 0.2f);
            // Each scratch widens downwards, with a brighter, thinner and shorter streak inside
            // it. Both are placed from x, so the loop can shift the pair by 0.2 at a time.
            p.Tapered(0.03f, 0.1f, DarkMeat, x, 0.14f, x + 0.1f, 0.38f, x + 0.11f, 0.62f, x + 0.04f, 0.88f);
            p.Tapered(0.01f, 0.05f, Meat, x + 0.01f, 0.2f, x + 0.1f, 0.4f, x + 0.1f, 0.6f, x + 0.05f, 0.8f);
        }
    }

    private static void Coprophagia(IconPen p)
    {
        p.Circle(0.6f, 0.52f, 0.27f, DarkEarth);
        p.Circle(0.6f, 0.52f, 0.24f, Earth);
        // A sweep of 270 degrees, written as 200 to 470 instead of ending at 110, so that the end
        // stays above the start.
        p.Arc(0.6f, 0.52f, 0.13f, 200, 470, 0.04f, DarkEarth);
        p.Circle(0.52f, 0.42f, 0.04f, new Color(0.72f, 0.52f, 0.32f));
        p.Stroke(0.025f, Ink, 0.18f, 0.8f, 0.14f, 0.9f);
        p.Stroke(0.025f, Ink, 0.26f, 0.82f, 0.28f, 0.92f);
        p.Stroke(0.025f, Ink, 0.3f, 0.72f, 0.36f, 0.64f);
        p.Ellipse(0.22f, 0.74f, 0.1f, 0.075f, Ink, -20);
        p.Circle(0.3f, 0.68f, 0.04f, Ink);
        p.Line(0.2f, 0.71f, 0.16f, 0.8f, 0.015f, new Color(0.4f, 0.45f, 0.5f));
    }

    private static void CoolingFrills(IconPen p)
    {
        p.Pie(0.5f, 0.66f, 0.42f, 180, 360, new Color(0.22f, 0.44f, 0.62f));
        p.Pie(0.5f, 0.66f, 0.38f, 180, 360, Sky);
        // Nine ribs, ends included: 8 × 22.5 covers the half circle from 180 to 360. They stop at
        // 0.36, inside the frill's 0.38, and the head painted later hides where they meet.
        for (var i = 0; i <= 8; i++)
        {
            var a = (180 + (i * 22.5f)) * MathF.PI / 180;
            p.Line(0.5f, 0.66f, 0.5f + (MathF.Cos(a) * 0.36f), 0.66f + (MathF.Sin(a) * 0.36f), 0.02f, new Color(0.22f, 0.44f, 0.62f));
        }

        p.Ellipse(0.5f, 0.66f, 0.15f, 0.13f, new Color(0.5f, 0.6f, 0.32f));
        p.Circle(0.44f, 0.62f, 0.025f, Ink);
        p.Circle(0.56f, 0.62f, 0.025f, Ink);
        p.Arc(0.5f, 0.68f, 0.06f, 20, 160, 0.02f, Ink);
        p.Ellipse(0.5f, 0.86f, 0.06f, 0.08f, new Color(0.5f, 0.6f, 0.32f));
    }

    /// <summary>
    /// Three lines through the centre, 60 degrees apart with the first one upright, make six arms.
    /// The line width and the hub scale with r.
    /// </summary>
    private static void Snowflake(IconPen p, float x, float y, float r, Color color)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = (i * MathF.PI / 3) + (MathF.PI / 2);
            p.Line(x - (MathF.Cos(a) * r), y - (MathF.Sin(a) * r), x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r), r * 0.22f, color);
        }

        p.Circle(x, y, r * 0.25f, color);
    }

    private static void HeavyFur(IconPen p)
    {
        var fur = new Color(0.55f, 0.36f, 0.22f);
        p.Ellipse(0.46f, 0.54f, 0.32f, 0.26f, fur);
        for (var i = 0; i < 7; i++)
        {
            // The seven tufts stand 0.094 apart but are 0.1 wide at the base, so they overlap
            // slightly and leave no gap. They share the body's colour and merge with it.
            var x = 0.18f + (i * 0.094f);
            p.Poly(fur, x - 0.05f, 0.7f, x + 0.05f, 0.7f, x + 0.01f, 0.9f);
        }

        p.Arc(0.36f, 0.52f, 0.1f, 200, 330, 0.03f, new Color(0.72f, 0.52f, 0.34f));
        p.Arc(0.56f, 0.46f, 0.1f, 200, 330, 0.03f, new Color(0.72f, 0.52f, 0.34f));
        p.Arc(0.46f, 0.66f, 0.1f, 200, 330, 0.03f, new Color(0.72f, 0.52f, 0.34f));
        Snowflake(p, 0.78f, 0.22f, 0.13f, new Color(0.3f, 0.56f, 0.8f));
    }

    private static void Hibernation(IconPen p)
    {
        // A taper runs between just two widths, so the crescent is made of two halves: one swells
        // from 0.02 to 0.22, the other shrinks back. They must meet at the same angle, 210, with
        // the same width, or a step shows.
        p.Tapered(0.02f, 0.22f, Gold, IconPen.ArcPoints(0.42f, 0.54f, 0.26f, 100, 210));
        p.Tapered(0.22f, 0.02f, Gold, IconPen.ArcPoints(0.42f, 0.54f, 0.26f, 210, 320));
        p.Stroke(0.035f, Night, 0.62f, 0.24f, 0.74f, 0.24f, 0.62f, 0.38f, 0.74f, 0.38f);
        p.Stroke(0.03f, Night, 0.78f, 0.1f, 0.86f, 0.1f, 0.78f, 0.19f, 0.86f, 0.19f);
    }

    /// <summary>
    /// Two short arcs side by side form the wings. Their ranges, 200 to 330 and 210 to 340, mirror
    /// each other about 270, the top. The line width scales with s as well.
    /// </summary>
    private static void Bird(IconPen p, float x, float y, float s, Color color)
    {
        p.Arc(x - (0.045f * s), y + (0.03f * s), 0.05f * s, 200, 330, 0.025f * s, color);
        p.Arc(x + (0.045f * s), y + (0.03f * s), 0.05f * s, 210, 340, 0.025f * s, color);
    }

    private static void Migratory(IconPen p)
    {
        foreach (var (x, y) in new[] { (0.7f, 0.3f), (0.54f, 0.42f), (0.38f, 0.54f), (0.74f, 0.5f), (0.62f, 0.66f) })
        {
            Bird(p, x, y, 1.8f, Ink);
        }

        for (var i = 0; i < 4; i++)
        {
            // Four dashes climb to the right, each 0.09 further and 0.05 higher than the last, and
            // end at (0.42, 0.68), close behind the arrowhead whose tip is at (0.5, 0.62).
            p.Line(0.1f + (i * 0.09f), 0.86f - (i * 0.05f), 0.15f + (i * 0.09f), 0.83f - (i * 0.05f), 0.03f, Earth);
        }

        p.Poly(Earth, 0.5f, 0.62f, 0.42f, 0.64f, 0.47f, 0.7f);
    }

    private static void MudWallowing(IconPen p)
    {
        p.Ellipse(0.5f, 0.7f, 0.4f, 0.18f, DarkEarth);
        // The light ellipse sits 0.02 higher than the dark one, so the rim is thicker below (0.08)
        // than above (0.04).
        p.Ellipse(0.5f, 0.68f, 0.32f, 0.12f, Earth);
        p.Ring(0.38f, 0.66f, 0.05f, 0.015f, new Color(0.75f, 0.58f, 0.4f));
        p.Ring(0.6f, 0.72f, 0.035f, 0.012f, new Color(0.75f, 0.58f, 0.4f));
        p.Drop(0.3f, 0.38f, 0.05f, DarkEarth);
        p.Drop(0.52f, 0.28f, 0.06f, DarkEarth);
        p.Drop(0.72f, 0.4f, 0.045f, DarkEarth);
    }

    private static void Nocturnal(IconPen p)
    {
        p.Circle(0.5f, 0.5f, 0.42f, Night);
        p.Star(0.24f, 0.26f, 0.05f, 0.02f, 5, Gold);
        p.Star(0.78f, 0.22f, 0.04f, 0.016f, 5, Gold);
        foreach (var x in new[] { 0.35f, 0.65f })
        {
            p.Circle(x, 0.54f, 0.13f, Gold);
            p.Circle(x, 0.54f, 0.065f, Ink);
            p.Circle(x - 0.025f, 0.51f, 0.02f, Bone);
        }

        p.Poly(Sun, 0.46f, 0.66f, 0.54f, 0.66f, 0.5f, 0.76f);
        p.Stroke(0.035f, new Color(0.4f, 0.44f, 0.62f), 0.2f, 0.36f, 0.5f, 0.44f, 0.8f, 0.36f);
    }

    private static void AntiSocial(IconPen p)
    {
        foreach (var (x, y) in new[] { (0.2f, 0.42f), (0.32f, 0.3f), (0.28f, 0.56f) })
        {
            p.Circle(x, y, 0.09f, Stone);
        }

        for (var i = 0; i < 5; i++)
        {
            // Each dash is 0.08 long in a step of 0.16, so gaps and dashes are equal; the last
            // ends at 0.86.
            p.Line(0.5f, 0.14f + (i * 0.16f), 0.5f, 0.22f + (i * 0.16f), 0.035f, Ink);
        }

        p.Circle(0.74f, 0.46f, 0.13f, Earth);
        p.Circle(0.78f, 0.42f, 0.025f, Ink);
        p.Leaf(0.66f, 0.82f, 0.2f, 0.1f, -20, Leaf, DarkLeaf);
    }

    private static void ApexPredator(IconPen p)
    {
        // For Fan the first pair is a point inside the shape and the outline follows. The crown
        // has notches, which is why it uses Fan, as the diving bird does; the outlines given to
        // Poly in this class are convex.
        p.Fan(DarkEarth, 0.5f, 0.4f, 0.16f, 0.46f, 0.16f, 0.12f, 0.34f, 0.28f, 0.5f, 0.06f, 0.66f, 0.28f, 0.84f, 0.12f, 0.84f, 0.46f);
        p.Fan(Gold, 0.5f, 0.38f, 0.2f, 0.43f, 0.2f, 0.2f, 0.35f, 0.33f, 0.5f, 0.13f, 0.65f, 0.33f, 0.8f, 0.2f, 0.8f, 0.43f);
        p.Circle(0.5f, 0.34f, 0.04f, Meat);
        p.Poly(Ink, 0.33f, 0.52f, 0.67f, 0.52f, 0.5f, 0.94f);
        p.Poly(Bone, 0.37f, 0.54f, 0.63f, 0.54f, 0.5f, 0.88f);
    }

    private static void Pest(IconPen p)
    {
        var wing = new Color(0.7f, 0.8f, 0.88f, 0.85f);
        p.Ellipse(0.32f, 0.46f, 0.22f, 0.09f, wing, -30);
        p.Ellipse(0.68f, 0.46f, 0.22f, 0.09f, wing, 30);
        p.Stroke(0.025f, Ink, 0.44f, 0.66f, 0.3f, 0.78f, 0.24f, 0.9f);
        p.Stroke(0.025f, Ink, 0.56f, 0.66f, 0.7f, 0.78f, 0.76f, 0.9f);
        p.Ellipse(0.5f, 0.6f, 0.09f, 0.22f, new Color(0.42f, 0.46f, 0.2f));
        p.Circle(0.5f, 0.34f, 0.08f, Ink);
        p.Circle(0.46f, 0.32f, 0.03f, Meat);
        p.Circle(0.54f, 0.32f, 0.03f, Meat);
        p.Line(0.46f, 0.66f, 0.54f, 0.66f, 0.02f, Ink);
        p.Line(0.46f, 0.74f, 0.54f, 0.74f, 0.02f, Ink);
    }

    private static void Bold(IconPen p)
    {
        p.Star(0.5f, 0.52f, 0.42f, 0.25f, 10, Sun);
        p.Star(0.5f, 0.52f, 0.3f, 0.2f, 10, Gold, -72);
        p.RoundRect(0.45f, 0.3f, 0.1f, 0.26f, 0.04f, Ink);
        p.Circle(0.5f, 0.66f, 0.055f, Ink);
    }

    private static void Quills(IconPen p)
    {
        for (var i = 0; i <= 10; i++)
        {
            // Eleven spines from 185 to 355 degrees, even about the top: 10 × 17 = 170.
            var a = (185 + (i * 17)) * MathF.PI / 180;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            p.Line(0.48f + (cos * 0.2f), 0.72f + (sin * 0.2f), 0.48f + (cos * 0.44f), 0.72f + (sin * 0.44f), 0.035f, Ink);
            // The bone part stops at 0.36 while the ink under it runs to 0.44, so each quill keeps
            // a dark tip. The body painted after the loop covers the roots.
            p.Line(0.48f + (cos * 0.2f), 0.72f + (sin * 0.2f), 0.48f + (cos * 0.36f), 0.72f + (sin * 0.36f), 0.025f, Bone);
        }

        p.Pie(0.48f, 0.74f, 0.26f, 180, 360, DarkEarth);
        p.Ellipse(0.78f, 0.7f, 0.09f, 0.06f, Earth);
        p.Circle(0.86f, 0.69f, 0.02f, Ink);
        p.Circle(0.76f, 0.66f, 0.015f, Ink);
        p.Rect(0.18f, 0.72f, 0.68f, 0.04f, DarkEarth);
    }

    private static void Flight(IconPen p)
    {
        // Six feathers spread from one root at (0.14, 0.88), turning from -84 to -14 degrees while
        // shrinking from 0.84 to 0.49. An ellipse is placed by its middle, so the centre lies half
        // a length along the angle: the first lands at about (0.18, 0.46). The pen takes degrees,
        // the sine and cosine radians, hence both angle and a.
        for (var i = 0; i < 6; i++)
        {
            var angle = -84 + (i * 14);
            var length = 0.84f - (i * 0.07f);
            var a = angle * MathF.PI / 180;
            var (tx, ty) = (0.14f + (MathF.Cos(a) * length / 2), 0.88f + (MathF.Sin(a) * length / 2));
            p.Ellipse(tx, ty, length / 2, 0.085f, Ink, angle);
            p.Ellipse(tx, ty, (length / 2) - 0.02f, 0.068f, i % 2 == 0 ? Bone : Ice, angle);
        }

        // Painted last to hide the point where the feathers meet.
        p.Ellipse(0.3f, 0.74f, 0.22f, 0.12f, Ink, -45);
        p.Ellipse(0.3f, 0.74f, 0.2f, 0.1f, Sky, -45);
        p.Circle(0.16f, 0.86f, 0.07f, Sky);
    }

    /// <summary>
    /// Draws the lower half of a disc as a bowl, with four twigs from each side, the right ones
    /// mirroring the left, drawing closer together towards the bottom. Callers paint it first and
    /// the eggs after it, since the eggs reach below the rim at 0.6 and would otherwise be cut off
    /// by the bowl.
    /// </summary>
    private static void Nest(IconPen p)
    {
        p.Pie(0.5f, 0.6f, 0.36f, 0, 180, DarkEarth);
        p.Pie(0.5f, 0.6f, 0.31f, 0, 180, Earth);
        for (var i = 0; i < 4; i++)
        {
            p.Line(0.2f + (i * 0.14f), 0.62f, 0.34f + (i * 0.1f), 0.86f, 0.02f, DarkEarth);
            p.Line(0.8f - (i * 0.14f), 0.62f, 0.66f - (i * 0.1f), 0.86f, 0.02f, new Color(0.7f, 0.5f, 0.3f));
        }
    }

    private static void BroodParasite(IconPen p)
    {
        Nest(p);
        Egg(p, 0.58f, 0.5f, 0.14f, 0.19f, new Color(0.6f, 0.8f, 0.78f), DarkEarth);
        Egg(p, 0.3f, 0.56f, 0.08f, 0.11f, Bone, Earth);
        p.Arc(0.22f, 0.34f, 0.12f, 30, 170, 0.03f, Ink);
        p.Poly(Ink, 0.08f, 0.3f, 0.14f, 0.4f, 0.04f, 0.4f);
    }

    private static void Camouflage(IconPen p)
    {
        p.Circle(0.5f, 0.52f, 0.38f, new Color(0.42f, 0.5f, 0.26f));
        p.Ellipse(0.36f, 0.36f, 0.12f, 0.08f, DarkLeaf, 30);
        p.Ellipse(0.66f, 0.72f, 0.14f, 0.07f, DarkLeaf, -20);
        p.Ellipse(0.3f, 0.7f, 0.08f, 0.06f, new Color(0.62f, 0.64f, 0.38f), 10);
        p.Ellipse(0.7f, 0.32f, 0.09f, 0.06f, new Color(0.62f, 0.64f, 0.38f), -30);
        p.Ellipse(0.54f, 0.52f, 0.12f, 0.065f, Gold);
        p.Ellipse(0.54f, 0.52f, 0.025f, 0.058f, Ink);
        p.Leaf(0.12f, 0.9f, 0.3f, 0.14f, -50, Leaf, DarkLeaf);
    }

    private static void DiveBomb(IconPen p)
    {
        foreach (var x in new[] { 0.34f, 0.5f, 0.66f })
        {
            // The middle line is longer. The exact comparison of floats holds because x comes from
            // the same literal 0.5f in the list; if that entry changes, this test must change with
            // it.
            p.Line(x, 0.08f, x, x == 0.5f ? 0.3f : 0.22f, 0.025f, Stone);
        }

        p.Fan(Ink, 0.5f, 0.6f, 0.5f, 0.84f, 0.22f, 0.32f, 0.5f, 0.46f, 0.78f, 0.32f);
        p.Fan(Sky, 0.5f, 0.58f, 0.5f, 0.78f, 0.28f, 0.36f, 0.5f, 0.5f, 0.72f, 0.36f);
        // The ripples are the tops of circles centred near or below the box's lower edge, at 0.98
        // and 1.02. The limited sweep keeps them inside: the wider one reaches from 0.70 down to
        // about 0.78.
        p.Arc(0.5f, 0.98f, 0.2f, 220, 320, 0.03f, Sky);
        p.Arc(0.5f, 1.02f, 0.32f, 230, 310, 0.025f, Sky);
    }

    private static void GoodEyeSight(IconPen p)
    {
        for (var i = 0; i < 5; i++)
        {
            // Five lashes from -150 to -30 degrees, even about the top. They start 0.34 from the
            // eye's centre, which clears the lid even at the outermost angles, where the ellipse
            // is wide.
            var a = (-150 + (i * 30)) * MathF.PI / 180;
            p.Line(0.5f + (MathF.Cos(a) * 0.34f), 0.56f + (MathF.Sin(a) * 0.34f), 0.5f + (MathF.Cos(a) * 0.44f), 0.56f + (MathF.Sin(a) * 0.44f), 0.03f, Ink);
        }

        p.Ellipse(0.5f, 0.56f, 0.4f, 0.22f, Ink);
        p.Ellipse(0.5f, 0.56f, 0.36f, 0.18f, Bone);
        p.Circle(0.5f, 0.56f, 0.15f, Sky);
        p.Circle(0.5f, 0.56f, 0.07f, Ink);
        p.Circle(0.46f, 0.52f, 0.03f, Bone);
    }

    private static void Nesting(IconPen p)
    {
        Nest(p);
        Egg(p, 0.4f, 0.54f, 0.11f, 0.15f, Bone, Earth);
        Egg(p, 0.6f, 0.54f, 0.11f, 0.15f, Bone, Earth);
        p.Leaf(0.5f, 0.3f, 0.18f, 0.1f, -60, Leaf, DarkLeaf);
        p.Leaf(0.5f, 0.3f, 0.18f, 0.1f, -120, Leaf, DarkLeaf);
    }

    /// <summary>
    /// Draws a seed at (x, y) with a stalk of 0.12 × s in the given direction and five hairs at its
    /// end, spread 0.35 radians (about 20 degrees) apart around that direction. Lengths and widths
    /// scale with s, so the whole reaches about 0.18 × s from the seed.
    /// </summary>
    private static void Seed(IconPen p, float x, float y, float s, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        var (tx, ty) = (x + (MathF.Cos(a) * 0.12f * s), y + (MathF.Sin(a) * 0.12f * s));
        p.Line(x, y, tx, ty, 0.012f * s, DarkEarth);
        for (var i = -2; i <= 2; i++)
        {
            var b = a + (i * 0.35f);
            p.Line(tx, ty, tx + (MathF.Cos(b) * 0.06f * s), ty + (MathF.Sin(b) * 0.06f * s), 0.01f * s, Stone);
        }

        p.Ellipse(x, y, 0.018f * s, 0.01f * s, DarkEarth, degrees);
    }

    private static void SeedDispersal(IconPen p)
    {
        p.Stroke(0.035f, DarkLeaf, 0.36f, 0.94f, 0.38f, 0.7f, 0.36f, 0.5f);
        // Twelve seeds from one point at steps of 30 degrees close the full circle and form the
        // round head. The disc after the loop covers the point where they meet, and the three
        // loose seeds are drawn separately, away from it.
        for (var i = 0; i < 12; i++)
        {
            Seed(p, 0.36f, 0.44f, 1.1f, i * 30);
        }

        p.Circle(0.36f, 0.44f, 0.04f, Earth);
        Seed(p, 0.72f, 0.34f, 1.2f, -130);
        Seed(p, 0.82f, 0.56f, 1.2f, -150);
        Seed(p, 0.66f, 0.16f, 1f, -110);
        p.Leaf(0.37f, 0.78f, 0.18f, 0.08f, -30, Leaf, DarkLeaf);
    }
}
