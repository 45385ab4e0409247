/*
 * Paints the cliff picture onto a canvas as flat layers from back to front: shadow and rock, the
 * top face, the pool, the waterfall and last the moss. Paint runs the four passes in that order,
 * and each relies on covering part of what lies beneath, so reordering them changes the picture.
 * Shapes are written as flat x, y lists in grid units, with y growing downwards, and the drawing
 * helpers multiply positions, widths and radii by the one scale k. Nothing is kept between calls,
 * and the outlines shared by the class are copied before they are moved or shrunk.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// The cliff seen from above and a little in front: a jagged rock ledge lit from the top left, a pool on its
/// top where the pips float, and a waterfall spilling down its front face into foam beside the number stone.
/// </summary>
public static class CliffArt
{
    // Drawn on a 256 by 192 grid and scaled to the canvas, so the bake size can change without redrawing.
    private const float GridWidth = 256;

    private static readonly Color Edge = Color.FromBytes(62, 58, 56);
    private static readonly Color Wall = Color.FromBytes(104, 97, 90);
    private static readonly Color WallShade = Color.FromBytes(84, 78, 73);
    private static readonly Color Top = Color.FromBytes(146, 140, 130);
    private static readonly Color TopLit = Color.FromBytes(170, 164, 152);
    private static readonly Color TopShade = Color.FromBytes(124, 118, 110);
    private static readonly Color Crack = Color.FromBytes(96, 90, 84);
    private static readonly Color WetRock = Color.FromBytes(86, 92, 94);
    private static readonly Color DeepWater = Color.FromBytes(40, 104, 138);
    private static readonly Color Water = Color.FromBytes(52, 128, 166);
    private static readonly Color ShallowWater = Color.FromBytes(66, 150, 188);
    private static readonly Color Fall = Color.FromBytes(116, 184, 218);
    private static readonly Color FallDark = Color.FromBytes(78, 148, 190);
    private static readonly Color Foam = Color.FromBytes(236, 246, 252);
    private static readonly Color Moss = Color.FromBytes(88, 122, 62);
    private static readonly Color MossLit = Color.FromBytes(118, 152, 80);

    /// <summary>
    /// x, y pairs around the whole rock; the last point joins the first when Fan closes the shape,
    /// so the first is not repeated here.
    /// </summary>
    private static readonly float[] Silhouette =
    [
        8, 62, 20, 34, 44, 22, 62, 10, 94, 14, 118, 6, 150, 12, 176, 8, 206, 20, 230, 30, 248, 56, 244, 84, 250, 108,
        240, 136, 232, 162, 214, 184, 186, 188, 160, 176, 128, 182, 96, 176, 70, 184, 40, 172, 22, 150, 12, 124, 4, 96,
    ];

    /// <summary>
    /// The run from (226, 130) to (28, 122) is repeated in FrontLip, and the light and shade
    /// patches in PaintRock reuse other points of this rim, so a moved point must be moved there
    /// too.
    /// </summary>
    private static readonly float[] TopFace =
    [
        20, 64, 30, 42, 50, 32, 66, 22, 96, 26, 120, 18, 150, 24, 176, 20, 204, 30, 224, 40, 238, 62, 234, 86, 238, 110,
        226, 130, 200, 138, 170, 132, 140, 140, 110, 134, 80, 140, 50, 132, 28, 122, 18, 98,
    ];

    // The top face's front edge, where the light catches the lip above the wall.
    private static readonly float[] FrontLip = [226, 130, 200, 138, 170, 132, 140, 140, 110, 134, 80, 140, 50, 132, 28, 122];

    /// <summary>
    /// The scale comes from the width alone: a canvas 512 wide gives k = 2, and the 192 grid rows
    /// then need a height of 384. A canvas of other proportions crops the picture or leaves space
    /// below it.
    /// </summary>
    public static void Paint(ICanvas2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var k = canvas.Width / GridWidth;
        canvas.Clear(Color.Clear);
        PaintRock(canvas, k);
        PaintPool(canvas, k);
        PaintWaterfall(canvas, k);
        PaintMoss(canvas, k);
    }

    private static void PaintRock(ICanvas2D canvas, float k)
    {
        // Black alone stays true over the cleared canvas; any other translucent colour would bake darker.
        Fan(canvas, k, new Color(0, 0, 0, 0.3f), 134, 106, Offset(Silhouette, 6, 6));
        Fan(canvas, k, Edge, 128, 98, Silhouette);
        // Shrinking towards (128, 96) leaves a rim of Edge showing as an outline, wider the
        // farther a point lies from that centre: (248, 56) moves to (243.2, 57.6).
        Fan(canvas, k, Wall, 128, 96, Shrunk(Silhouette, 128, 96, 0.96f));
        Fan(canvas, k, WallShade, 128, 150, 30, 160, 60, 176, 96, 170, 128, 176, 160, 170, 188, 182, 214, 176, 226, 156, 200, 150, 128, 156, 60, 152);
        // Lit rock columns down the wall, so it reads as a drop and not as a rim.
        float[] columns = [34, 52, 68];
        foreach (var x in columns)
        {
            Fan(canvas, k, Wall, x + 5, 156, x, 136, x + 9, 138, x + 11, 172, x + 2, 168);
            Line(canvas, k, x + 12, 140, x + 13, 170, 1.4f, Edge);
        }

        // Covers the upper part of the wall, so only the front strip below this outline still
        // reads as a drop.
        Fan(canvas, k, Top, 128, 80, TopFace);
        Fan(canvas, k, TopLit, 56, 40, 22, 62, 30, 42, 50, 32, 66, 22, 96, 26, 82, 44, 52, 56);
        Fan(canvas, k, TopLit, 136, 28, 110, 22, 120, 18, 150, 24, 162, 34, 130, 40);
        Fan(canvas, k, TopShade, 222, 72, 204, 30, 224, 40, 238, 62, 234, 86, 238, 110, 226, 130, 210, 104);
        Fan(canvas, k, TopShade, 66, 128, 28, 122, 50, 112, 86, 120, 80, 140, 50, 132);
        Line(canvas, k, 168, 28, 182, 40, 1.6f, Crack);
        Line(canvas, k, 182, 40, 178, 52, 1.6f, Crack);
        Line(canvas, k, 24, 86, 34, 96, 1.6f, Crack);
        Line(canvas, k, 120, 126, 132, 136, 1.6f, Crack);
        // Joins neighbouring points, so 8 points give 7 segments; stopping 2 short of the length
        // keeps i + 3 inside the array. The 1.5 lift puts the 2-wide stroke on the top face
        // instead of across its edge.
        for (var i = 0; i < FrontLip.Length - 2; i += 2)
        {
            Line(canvas, k, FrontLip[i], FrontLip[i + 1] - 1.5f, FrontLip[i + 2], FrontLip[i + 3] - 1.5f, 2, TopLit);
        }
    }

    private static void PaintPool(ICanvas2D canvas, float k)
    {
        // The outflow widens from the pool's front right to the lip, where the waterfall leaves.
        Fan(canvas, k, WetRock, 202, 114, 182, 96, 208, 90, 226, 132, 202, 138, 178, 134);
        Blob(canvas, k, WetRock, 122, 78, 98, 41);
        Blob(canvas, k, DeepWater, 122, 78, 92, 36);
        // Painted after the deep water so that the outflow runs out of the pool without a dark rim
        // between them. Its front edge (220, 130), (202, 134), (184, 131) is also the top of the
        // waterfall's body, and the two must move together.
        Fan(canvas, k, Water, 202, 114, 188, 98, 206, 94, 220, 130, 202, 134, 184, 131);
        Blob(canvas, k, Water, 124, 76, 78, 28);
        Blob(canvas, k, ShallowWater, 118, 72, 54, 17);
        var glint = new Color(0.85f, 0.95f, 1, 0.35f);
        // The remainders scatter the glints in a fixed pattern, the same on each bake: i = 3
        // starts at (167, 85), i = 4 wraps round to (64, 68). They are translucent, so they have
        // to come after the opaque water.
        for (var i = 0; i < 7; i++)
        {
            var x = 56 + (i * 37 % 140);
            var y = 56 + (i * 23 % 40);
            Line(canvas, k, x, y, x + 14 + (i % 3 * 5), y - 2, 1.8f, glint);
        }

        Line(canvas, k, 196, 108, 198, 126, 1.6f, glint);
        Line(canvas, k, 206, 104, 208, 124, 1.6f, glint);
    }

    private static void PaintWaterfall(ICanvas2D canvas, float k)
    {
        Fan(canvas, k, Fall, 202, 156, 184, 131, 202, 134, 220, 130, 222, 150, 226, 180, 202, 184, 180, 182, 182, 152);
        // Starts, ends and colours vary by remainder so the streaks don't line up: i = 3 runs from
        // y 136 to 165 in FallDark. The sideways drift grows from -0.8 to 0.95, which spreads the
        // fall slightly towards its foot.
        for (var i = 0; i < 8; i++)
        {
            var x = 187 + (i * 4.6f);
            var top = 136 + (i % 3 * 5);
            var bottom = 162 + (i * 7 % 18);
            Line(canvas, k, x, top, x + (i * 0.25f) - 0.8f, bottom, 1.8f, i % 2 == 0 ? Foam : FallDark);
        }

        // The water curls over the lip in a bright band.
        Line(canvas, k, 185, 132, 202, 135, 3, Foam);
        Line(canvas, k, 202, 135, 219, 131, 3, Foam);
        Blob(canvas, k, FallDark, 204, 184, 26, 7);
        // Triples of x, y and radius. They hide the fall's lower edge, and the lowest reach y 191,
        // just inside the 192 rows.
        float[] bubbles = [180, 180, 6, 190, 184, 7, 200, 179, 6, 210, 184, 7, 220, 180, 6, 228, 184, 4, 172, 185, 4];
        for (var i = 0; i < bubbles.Length; i += 3)
        {
            Circle(canvas, k, bubbles[i], bubbles[i + 1], bubbles[i + 2], Foam);
        }
    }

    private static void PaintMoss(ICanvas2D canvas, float k)
    {
        float[] tufts = [34, 118, 6, 44, 124, 5, 26, 108, 4, 226, 48, 5, 234, 58, 4, 150, 132, 5, 160, 134, 4, 70, 30, 4];
        for (var i = 0; i < tufts.Length; i += 3)
        {
            Circle(canvas, k, tufts[i], tufts[i + 1], tufts[i + 2], Moss);
            // The highlight sits up and to the left, towards the light. Its centre is about 0.42
            // radii off and its own radius is 0.55, together 0.97, so it stays within the tuft.
            Circle(canvas, k, tufts[i] - (tufts[i + 2] * 0.3f), tufts[i + 1] - (tufts[i + 2] * 0.3f), tufts[i + 2] * 0.55f, MossLit);
        }
    }

    /// <summary>
    /// Needs complete x, y pairs, as Shrunk does; an odd length would index past the end.
    /// </summary>
    private static float[] Offset(float[] xy, float dx, float dy)
    {
        var moved = new float[xy.Length];
        for (var i = 0; i < xy.Length; i += 2)
        {
            moved[i] = xy[i] + dx;
            moved[i + 1] = xy[i + 1] + dy;
        }

        return moved;
    }

    private static float[] Shrunk(float[] xy, float cx, float cy, float factor)
    {
        var shrunk = new float[xy.Length];
        for (var i = 0; i < xy.Length; i += 2)
        {
            shrunk[i] = cx + ((xy[i] - cx) * factor);
            shrunk[i + 1] = cy + ((xy[i + 1] - cy) * factor);
        }

        return shrunk;
    }

    /// <summary>A star-shaped outline filled from its centre.</summary>
    private static void Fan(ICanvas2D canvas, float k, Color color, float cx, float cy, params float[] xy)
    {
        // Two extra places: the centre in front, and the first outline point again at the end to
        // close the shape. Each outline point must be in straight view of the centre.
        var points = new Vector2[(xy.Length / 2) + 2];
        points[0] = new Vector2(cx, cy) * k;
        for (var i = 0; i < xy.Length / 2; i++)
        {
            points[i + 1] = new Vector2(xy[i * 2], xy[(i * 2) + 1]) * k;
        }

        points[^1] = points[1];
        canvas.FillPolygon(points, color);
    }

    /// <summary>A pool shape: an ellipse with a slow wobble on its rim.</summary>
    private static void Blob(ICanvas2D canvas, float k, Color color, float cx, float cy, float rx, float ry)
    {
        const int Steps = 40;
        var xy = new float[Steps * 2];
        for (var i = 0; i < Steps; i++)
        {
            var angle = i / (float)Steps * MathF.Tau;
            // The whole multiples 3 and 5 bring the wobble back to its starting value after a full
            // turn, so the rim closes without a step. The factor stays between 0.89 and 1.11; at
            // angle 0 it is about 1.065, which takes a radius of 92 to about 98.
            var wobble = 1 + (0.07f * MathF.Sin((angle * 3) + 0.4f)) + (0.04f * MathF.Sin((angle * 5) + 1.9f));
            var (sin, cos) = MathF.SinCos(angle);
            xy[i * 2] = cx + (cos * rx * wobble);
            xy[(i * 2) + 1] = cy + (sin * ry * wobble);
        }

        Fan(canvas, k, color, cx, cy, xy);
    }

    private static void Line(ICanvas2D canvas, float k, float x1, float y1, float x2, float y2, float width, Color color)
    {
        canvas.Line(new Vector2(x1, y1) * k, new Vector2(x2, y2) * k, width * k, color);
        // Discs of half the line's width round off both ends, so segments that share a point, as
        // along the lip, join without a notch.
        canvas.FillCircle(new Vector2(x1, y1) * k, width * k / 2, color);
        canvas.FillCircle(new Vector2(x2, y2) * k, width * k / 2, color);
    }

    private static void Circle(ICanvas2D canvas, float k, float x, float y, float r, Color color) =>
        canvas.FillCircle(new Vector2(x, y) * k, r * k, color);
}
