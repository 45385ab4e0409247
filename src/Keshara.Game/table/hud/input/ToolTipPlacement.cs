using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>Where the board tooltip goes for a world point: beside it on the table plane, then onto the canvas, sized to its text.</summary>
public static class ToolTipPlacement
{
    public const float DISPLAY_OFFSET = 3.0f;
    public const float TOOL_TIP_X_DIVIDER = -8.5f;
    public const float TOOL_TIP_Z_DIVIDER = 6.5f;
    public const float TOOL_TIP_BORDER_X = 70;
    public const float TOOL_TIP_BORDER_Y = 30;
    public const float TOOLTIP_MAX_SIZE_X = 630;
    public const float TOOLTIP_MAX_SIZE_Y = 70;

    /// <summary>The point beside <paramref name="world"/> the bubble stands at: towards the right unless far right or asked, and towards the near side unless near.</summary>
    public static Vector3 Offset(Vector3 world, bool drawOnOppositeX) => new(
        world.X < TOOL_TIP_X_DIVIDER || drawOnOppositeX ? world.X + DISPLAY_OFFSET : world.X - DISPLAY_OFFSET,
        world.Y,
        world.Z < TOOL_TIP_Z_DIVIDER ? world.Z + DISPLAY_OFFSET : world.Z - DISPLAY_OFFSET);

    /// <summary>A viewport point (0 to 1, y up) as an anchored position on a centred canvas of <paramref name="canvas"/> size.</summary>
    public static Vector2 Anchored(Vector2 viewport, Vector2 canvas) => new((viewport.X * canvas.X) - (canvas.X / 2), (viewport.Y * canvas.Y) - (canvas.Y / 2));

    /// <summary>The bubble's size for a text of <paramref name="preferred"/> size; the pass-and-play bubble is capped.</summary>
    public static Vector2 Size(Vector2 preferred, bool hasMaximumSize)
    {
        var size = preferred + new Vector2(TOOL_TIP_BORDER_X, TOOL_TIP_BORDER_Y);
        return hasMaximumSize ? Vector2.Min(size, new Vector2(TOOLTIP_MAX_SIZE_X, TOOLTIP_MAX_SIZE_Y)) : size;
    }

    /// <summary>
    /// A bubble's centre <paramref name="lift"/> above <paramref name="point"/>, inside the canvas and under the
    /// band of <paramref name="topRoom"/> units at its top; where it would reach into that band it hangs below the point.
    /// </summary>
    public static Vector2 AbovePoint(Vector2 point, Vector2 size, Vector2 canvas, float lift, float topRoom)
    {
        var reach = lift + (size.Y / 2);
        var highest = (canvas.Y / 2) - topRoom - (size.Y / 2);
        var y = point.Y + reach <= highest ? point.Y + reach : MathF.Min(highest, point.Y - reach);
        return InsideCanvas(point with { Y = y }, size, canvas);
    }

    /// <summary>
    /// A bubble's centre <paramref name="lift"/> below <paramref name="point"/>, inside the canvas and under the band
    /// of <paramref name="topRoom"/> units at its top; where it would reach past the canvas's foot it stands above the
    /// point as <see cref="AbovePoint"/> puts it.
    /// </summary>
    public static Vector2 BelowPoint(Vector2 point, Vector2 size, Vector2 canvas, float lift, float topRoom)
    {
        var y = point.Y - lift - (size.Y / 2);
        if (y - (size.Y / 2) < -canvas.Y / 2)
        {
            return AbovePoint(point, size, canvas, lift, topRoom);
        }

        var highest = (canvas.Y / 2) - topRoom - (size.Y / 2);
        return InsideCanvas(point with { Y = MathF.Min(highest, y) }, size, canvas);
    }

    /// <summary>
    /// The box a table object covers on the centred canvas of <paramref name="canvas"/> size: <paramref name="halfSize"/>
    /// (x and z) around <paramref name="centre"/>, from the table up to <paramref name="top"/> high, seen through <paramref name="projection"/>.
    /// </summary>
    public static Rect OnCanvas(TableProjection projection, Vector3 centre, Vector2 halfSize, float top, Vector2 canvas)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var height in new[] { 0, top })
        {
            foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(1, 1) })
            {
                var screen = projection.WorldToScreen(new Vector3(centre.X + (corner.X * halfSize.X), height, centre.Z + (corner.Y * halfSize.Y)));
                var point = Anchored(new Vector2(screen.X / projection.ScreenWidth, screen.Y / projection.ScreenHeight), canvas);
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            }
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// The centre of a board of <paramref name="size"/> that stands <paramref name="gap"/> beside <paramref name="target"/>
    /// (a box on the centred canvas) rather than over it: to its right where the board fits there, else to its left,
    /// else above or below it; where no side has room, on the side with the most, kept on the canvas.
    /// </summary>
    public static Vector2 Beside(Rect target, Vector2 size, Vector2 canvas, float gap)
    {
        var half = canvas / 2;
        // Each side's room left over once the board stands there.
        (float Spare, Vector2 Centre)[] sides =
        [
            (half.X - target.XMax - gap - size.X, new Vector2(target.XMax + gap + (size.X / 2), target.Center.Y)),
            (target.XMin - gap + half.X - size.X, new Vector2(target.XMin - gap - (size.X / 2), target.Center.Y)),
            (half.Y - target.YMax - gap - size.Y, new Vector2(target.Center.X, target.YMax + gap + (size.Y / 2))),
            (target.YMin - gap + half.Y - size.Y, new Vector2(target.Center.X, target.YMin - gap - (size.Y / 2))),
        ];
        var (_, centre) = sides.FirstOrDefault(side => side.Spare >= 0, sides.MaxBy(side => side.Spare));
        return InsideCanvas(centre, size, canvas);
    }

    /// <summary><paramref name="anchored"/> moved just enough that a box of <paramref name="size"/> stays on the centred canvas.</summary>
    public static Vector2 InsideCanvas(Vector2 anchored, Vector2 size, Vector2 canvas)
    {
        var room = Vector2.Max((canvas - size) / 2, Vector2.Zero);
        return Vector2.Clamp(anchored, -room, room);
    }
}
