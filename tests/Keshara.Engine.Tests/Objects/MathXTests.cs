/*
 * Pins down the edge cases of the engine's scalar, vector, rectangle and color helpers, such as
 * ties, negative input, empty ranges and clamping. The tests call static helpers and value types
 * directly, so they need no engine host and share no state.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Objects;

public sealed class MathXTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.4f, 0)]
    public void Rounding_takes_halves_to_the_even_integer(float value, int expected) =>
        Assert.Equal(expected, MathX.RoundToInt(value));

    [Theory]
    [InlineData(-0.5f, -1)]
    [InlineData(2.9f, 2)]
    [InlineData(-3f, -3)]
    public void Floor_goes_down_for_negative_values_too(float value, int expected) =>
        Assert.Equal(expected, MathX.FloorToInt(value));

    /// <summary>
    /// A negative value wraps upward: -1 in length 3 gives 2, where the C# remainder would give -1.
    /// The length itself wraps to 0. The last argument of Assert.Equal is the number of decimal
    /// places compared.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 3, 1.5f)]
    [InlineData(-1, 3, 2)]
    [InlineData(3, 3, 0)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.Repeat(t, length), 5);

    /// <summary>
    /// The wave repeats after twice the length. With length 2, an input of 3 is one past the peak
    /// and gives 1, 4 is back at 0, and -1 mirrors to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1.5f, 2, 1.5f)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 2, 0)]
    [InlineData(-1, 2, 1)]
    public void Ping_pong_goes_up_and_back_down(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.PingPong(t, length), 5);

    [Fact]
    public void Interpolation_clamps_and_survives_an_empty_range()
    {
        Assert.Equal(10, MathX.Lerp(0, 10, 2));
        Assert.Equal(0, MathX.Lerp(0, 10, -1));
        Assert.Equal(0.25f, MathX.InverseLerp(2, 6, 3));
        // Both ends are equal, so a plain division would be by zero; the result is 0 instead.
        Assert.Equal(0, MathX.InverseLerp(4, 4, 9));
        // A reversed range works too: (-5 - 6) / (2 - 6) is 2.75, which clamps to 1.
        Assert.Equal(1, MathX.InverseLerp(6, 2, -5));
    }

    [Fact]
    public void Move_towards_never_overshoots()
    {
        Assert.Equal(3, MathX.MoveTowards(0, 3, 5));
        Assert.Equal(-2, MathX.MoveTowards(0, -3, 2));
        Assert.Equal(new Vector3(0, 4, 0), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 10, 0), 4));
        // The distance is about 1.73, less than the allowed 10, so the result is exactly the
        // target.
        Assert.Equal(new Vector3(1, 1, 1), MathX.MoveTowards(Vector3.Zero, new Vector3(1, 1, 1), 10));
    }

    /// <summary>
    /// The tolerance grows with the values: neighboring floats near 1000000 lie 0.0625 apart, so
    /// the second pair is one float step apart. Near zero a tiny 1e-44 passes but 1e-6 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000000f, 1000000.06f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately_allows_float_noise_only(float a, float b, bool expected) =>
        Assert.Equal(expected, MathX.Approximately(a, b));

    [Fact]
    public void Rect_contains_its_minimum_edges_but_not_its_maximum_ones()
    {
        var rect = Rect.MinMax(0, 0, 10, 5);

        Assert.True(rect.Contains(new Vector2(0, 0)));
        Assert.False(rect.Contains(new Vector2(10, 2)));
        // This rectangle shares the corner area from (9, 4) to (10, 5). The next one merely
        // touches the edge at x = 10, which does not count as overlap.
        Assert.True(rect.Overlaps(new Rect(9, 4, 5, 5)));
        Assert.False(rect.Overlaps(new Rect(10, 0, 5, 5)));
        Assert.Equal(new Vector2(5, 2.5f), rect.Center);
    }

    [Fact]
    public void Colors_interpolate_every_channel_alpha_included()
    {
        var mid = Color.Lerp(Color.Clear, Color.White, 0.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), mid);
        // A factor of 3 clamps to 1, so the end color comes back unchanged.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3));
        Assert.Equal(new Color(1, 0, 0, 0.25f), Color.Red.WithAlpha(0.25f));
        Assert.Equal(Color.White, Color.FromBytes(255, 255, 255));
    }
}
