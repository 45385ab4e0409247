using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// Draws icon shapes on a canvas in the unit square of a box (0..1 both ways, y down), so an icon can be
/// painted at any size. Filled shapes are convex, or star-shaped around their first point.
/// </summary>
public sealed class IconPen(ICanvas2D canvas, Rect box)
{
    private const int RoundSegments = 28;

    public ICanvas2D Canvas { get; } = canvas;

    public Rect Box { get; } = box;

    public Vector2 P(float x, float y) => new(Box.X + (x * Box.Width), Box.Y + (y * Box.Height));

    public float S(float length) => length * Box.Width;

    public void Circle(float x, float y, float r, Color color) => Canvas.FillCircle(P(x, y), S(r), color);

    public void Ring(float x, float y, float r, float width, Color color) => Canvas.Ring(P(x, y), S(r - width), S(r), color);

    public void Ellipse(float x, float y, float rx, float ry, Color color, float degrees = 0)
    {
        var points = new Vector2[RoundSegments];
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        for (var i = 0; i < RoundSegments; i++)
        {
            var a = i * MathF.Tau / RoundSegments;
            var (px, py) = (MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            points[i] = P(x + (px * cos) - (py * sin), y + (px * sin) + (py * cos));
        }

        Canvas.FillPolygon(points, color);
    }

    /// <summary>A convex polygon of unit points given as x, y pairs.</summary>
    public void Poly(Color color, params float[] xy) => Canvas.FillPolygon(Points(xy), color);

    /// <summary>A star-shaped outline filled from its centre.</summary>
    public void Fan(Color color, float cx, float cy, params float[] xy)
    {
        var outline = Points(xy);
        var points = new Vector2[outline.Length + 2];
        points[0] = P(cx, cy);
        outline.CopyTo(points, 1);
        points[^1] = outline[0];
        Canvas.FillPolygon(points, color);
    }

    public void Line(float x1, float y1, float x2, float y2, float width, Color color)
    {
        Canvas.Line(P(x1, y1), P(x2, y2), S(width), color);
        Canvas.FillCircle(P(x1, y1), S(width) / 2, color);
        Canvas.FillCircle(P(x2, y2), S(width) / 2, color);
    }

    /// <summary>A stroke through unit points with rounded joints and ends.</summary>
    public void Stroke(float width, Color color, params float[] xy)
    {
        var points = Points(xy);
        for (var i = 0; i < points.Length - 1; i++)
        {
            Canvas.Line(points[i], points[i + 1], S(width), color);
        }

        foreach (var point in points)
        {
            Canvas.FillCircle(point, S(width) / 2, color);
        }
    }

    /// <summary>A stroke whose width runs from <paramref name="fromWidth"/> to <paramref name="toWidth"/> along the points: horns, necks, moons.</summary>
    public void Tapered(float fromWidth, float toWidth, Color color, params float[] xy)
    {
        const int StepsPerSegment = 14;
        var segments = (xy.Length / 2) - 1;
        for (var i = 0; i < segments; i++)
        {
            for (var k = 0; k <= StepsPerSegment; k++)
            {
                var t = k / (float)StepsPerSegment;
                var along = (i + t) / segments;
                var x = xy[i * 2] + ((xy[(i + 1) * 2] - xy[i * 2]) * t);
                var y = xy[(i * 2) + 1] + ((xy[((i + 1) * 2) + 1] - xy[(i * 2) + 1]) * t);
                Circle(x, y, (fromWidth + ((toWidth - fromWidth) * along)) / 2, color);
            }
        }
    }

    /// <summary>Points along an arc as x, y pairs, for strokes that follow a circle.</summary>
    public static float[] ArcPoints(float cx, float cy, float r, float fromDegrees, float toDegrees, int steps = 12)
    {
        var xy = new float[(steps + 1) * 2];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180;
            xy[i * 2] = cx + (MathF.Cos(a) * r);
            xy[(i * 2) + 1] = cy + (MathF.Sin(a) * r);
        }

        return xy;
    }

    /// <summary>An arc stroke from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, 90 = down).</summary>
    public void Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float width, Color color)
    {
        Stroke(width, color, ArcPoints(cx, cy, r, fromDegrees, toDegrees, 18));
    }

    /// <summary>A filled pie slice, for fans, domes and crescents' halves.</summary>
    public void Pie(float cx, float cy, float r, float fromDegrees, float toDegrees, Color color)
    {
        var outline = Points(ArcPoints(cx, cy, r, fromDegrees, toDegrees, 24));
        var points = new Vector2[outline.Length + 1];
        points[0] = P(cx, cy);
        outline.CopyTo(points, 1);
        Canvas.FillPolygon(points, color);
    }

    /// <summary>A leaf from its stem (x, y) pointing at <paramref name="degrees"/>, with a midrib.</summary>
    public void Leaf(float x, float y, float length, float width, float degrees, Color color, Color vein)
    {
        const int Steps = 12;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        var xy = new float[Steps * 4];
        for (var i = 0; i < Steps; i++)
        {
            var t = i / (float)(Steps - 1);
            var half = MathF.Sin(t * MathF.PI) * width / 2;
            (xy[i * 2], xy[(i * 2) + 1]) = Rotate(t * length, half);
            (xy[((2 * Steps) - 1 - i) * 2], xy[(((2 * Steps) - 1 - i) * 2) + 1]) = Rotate(t * length, -half);
        }

        Poly(color, xy);
        var (tx, ty) = Rotate(length * 0.92f, 0);
        Line(x, y, tx, ty, width * 0.08f, vein);

        (float, float) Rotate(float along, float across) => (x + (along * cos) - (across * sin), y + (along * sin) + (across * cos));
    }

    /// <summary>A drop whose round end sits at (x, y) and whose tip points up.</summary>
    public void Drop(float x, float y, float r, Color color)
    {
        Circle(x, y, r, color);
        Poly(color, x - (r * 0.94f), y - (r * 0.34f), x, y - (r * 2.3f), x + (r * 0.94f), y - (r * 0.34f));
    }

    public void Star(float cx, float cy, float outer, float inner, int points, Color color, float degrees = -90)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (degrees * MathF.PI / 180) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + (MathF.Cos(a) * r);
            xy[(i * 2) + 1] = cy + (MathF.Sin(a) * r);
        }

        Fan(color, cx, cy, xy);
    }

    public void Rect(float x, float y, float w, float h, Color color) =>
        Canvas.FillRect(new Rect(P(x, y).X, P(x, y).Y, S(w), S(h)), color);

    public void RoundRect(float x, float y, float w, float h, float radius, Color color) =>
        Canvas.FillRoundedRect(new Rect(P(x, y).X, P(x, y).Y, S(w), S(h)), S(radius), color);

    /// <summary>An arrow from (x1, y1) to (x2, y2) with a filled head.</summary>
    public void Arrow(float x1, float y1, float x2, float y2, float width, Color color)
    {
        var direction = Vector2.Normalize(new Vector2(x2 - x1, y2 - y1));
        var side = new Vector2(-direction.Y, direction.X);
        var head = width * 2.6f;
        var baseX = x2 - (direction.X * head);
        var baseY = y2 - (direction.Y * head);
        Line(x1, y1, baseX, baseY, width, color);
        Poly(color, x2, y2, baseX + (side.X * head * 0.8f), baseY + (side.Y * head * 0.8f), baseX - (side.X * head * 0.8f), baseY - (side.Y * head * 0.8f));
    }

    private Vector2[] Points(float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = P(xy[i * 2], xy[(i * 2) + 1]);
        }

        return points;
    }
}
