/*
 * Checks the geometry and fade of SoftOutline: its points against a separately computed distance
 * to the rounded rectangle, the closing and spacing of its loop, and the steps of its blend curve.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Art;

public sealed class SoftOutlineTests
{
    [Theory]
    [InlineData(10, 20, 100, 60, 12, 0)]
    [InlineData(10, 20, 100, 60, 12, 30)]
    [InlineData(10, 20, 100, 60, 12, -8)]
    [InlineData(10, 20, 100, 60, 12, -20)]
    [InlineData(10, 20, 100, 60, 0, 15)]
    [InlineData(50, 50, 0, 0, 0, 25)]
    public void Every_point_of_an_outline_lies_its_offset_away_from_the_rounded_rectangle(float x, float y, float width, float height, float radius, float offset)
    {
        var rect = new Rect(x, y, width, height);
        for (var i = 0; i < SoftOutline.PointCount; i++)
        {
            Assert.Equal(offset, SignedDistance(rect, radius, SoftOutline.Point(rect, radius, offset, i)), 0.01f);
        }
    }

    [Fact]
    public void The_loop_closes_and_its_neighbouring_points_are_close_together()
    {
        var rect = new Rect(0, 0, 120, 80);
        // The index one past the last must wrap to the first point, which the loop below relies on
        // for its final chord.
        Assert.Equal(SoftOutline.Point(rect, 10, 20, 0), SoftOutline.Point(rect, 10, 20, SoftOutline.PointCount));

        // A corner of radius 30 spans about 47 pixels of arc: no chord may be long enough to show as a facet.
        for (var i = 0; i < SoftOutline.PointCount; i++)
        {
            var chord = Vector2.Distance(SoftOutline.Point(rect, 10, 20, i), SoftOutline.Point(rect, 10, 20, i + 1));
            Assert.True(chord < 4 || IsOnStraightSide(i), $"chord {i} is {chord}");
        }
    }

    [Fact]
    public void The_fade_starts_and_ends_flat_and_climbs_in_small_steps()
    {
        Assert.Equal(0, SoftOutline.Blend(0));
        Assert.Equal(1, SoftOutline.Blend(SoftOutline.Steps));
        Assert.True(SoftOutline.Blend(1) < 0.01f);
        Assert.True(SoftOutline.Blend(SoftOutline.Steps - 1) > 0.99f);
        for (var step = 0; step < SoftOutline.Steps; step++)
        {
            var rise = SoftOutline.Blend(step + 1) - SoftOutline.Blend(step);
            // No step may fall or jump; with rises of at most 0.07 the climb to 1 needs at least
            // 15 steps.
            Assert.InRange(rise, 0, 0.07f);
        }
    }

    /// <summary>
    /// The chord from a corner's last point to the next corner's first is a whole straight side, so
    /// it may be long.
    /// </summary>
    private static bool IsOnStraightSide(int index) => index % SoftOutline.PointsPerCorner == SoftOutline.PointsPerCorner - 1;

    private static float SignedDistance(Rect rect, float radius, Vector2 point)
    {
        var half = rect.Size / 2;
        // Capping the radius at half the shorter side keeps the inner box below from turning
        // negative.
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(point - rect.Center) - (half - new Vector2(r));
        // Outside the inner box the first term counts, inside it the second. For the 100 by 60
        // rectangle with radius 12, a point 62 right of the centre has q (24, -18) and distance 24
        // - 12 = 12; one 30 right has q (-8, -18) and -8 - 12 = -20.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }
}
