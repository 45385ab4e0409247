/*
 * Checks the tweens that do more than run straight from one value to another: punches, paths
 * through points and Euler turns. A headless engine with a step of 0.01 s drives them, and the
 * tween system has to be installed on its host before a tween is made. A tween stands at time 0 in
 * the frame that starts it, so n steps bring it to (n - 1) / 100 s.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Tweening;

[Collection(EngineCollection.Name)]
public sealed class ShapedTweenTests : IDisposable
{
    private readonly HeadlessHost _engine = new(step: 0.01);

    public ShapedTweenTests() => Tweens.Install(_engine.Host);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_swings_past_the_start_only_with_elasticity_and_ends_where_it_began(float elasticity, bool passesStart)
    {
        var scale = new SceneObject("Button").Transform;
        scale.PunchScale(new(0.5f, 0.5f, 0.5f), 0.5f, vibrato: 10, elasticity);
        var lowest = float.MaxValue;
        var highest = float.MinValue;

        // 55 steps reach 0.54 s, past the punch's 0.5 s, so the scale must be back at exactly one
        // by the last of them.
        for (var i = 0; i < 55; i++)
        {
            _engine.Step();
            lowest = MathF.Min(lowest, scale.LocalScale.X);
            highest = MathF.Max(highest, scale.LocalScale.X);
        }

        Assert.Equal(Vector3.One, scale.LocalScale);
        Assert.InRange(highest, 1.3f, 1.5f);
        // With elasticity the swing back goes under 0.9 but not past 1 - 0.5; without it the scale
        // may swell but not sink below 1.
        Assert.Equal(passesStart, lowest < 0.9f);
        Assert.True(lowest >= (passesStart ? 0.5f : 1f));
    }

    [Fact]
    public void A_path_starts_where_the_object_is_and_moves_at_an_even_speed()
    {
        var marker = new SceneObject("Marker").Transform;
        marker.LocalPosition = new(0, 0, 0);
        var path = marker.LocalPathTo([new(10, 0, 0), new(10, 10, 0)], 1).SetEase(Ease.Linear);
        _engine.Step();
        marker.LocalPosition = new(0, 0, 0);

        // The way is 10 + 10 = 20 units in 1 s, so 0.5 s brings the marker to the corner and 0.75
        // s to 15 units, halfway up the second leg.
        _engine.Step(50);
        Assert.Equal(10, marker.LocalPosition.X, 3);
        Assert.Equal(0, marker.LocalPosition.Y, 3);

        _engine.Step(25);
        Assert.Equal(new Vector3(10, 5, 0), Round(marker.LocalPosition));

        _engine.Step(30);
        Assert.Equal(new Vector3(10, 10, 0), marker.LocalPosition);
        Assert.False(path.IsActive);
    }

    [Fact]
    public void A_curved_path_passes_through_every_point()
    {
        var curve = new PathCurve([new(0, 0, 0), new(5, 5, 0), new(10, 0, 0)], PathKind.CatmullRom, 40);

        Assert.Equal(new Vector3(0, 0, 0), curve.GetPoint(0));
        Assert.Equal(new Vector3(5, 5, 0), Round(curve.GetPoint(0.5f)));
        Assert.Equal(new Vector3(10, 0, 0), Round(curve.GetPoint(1)));
        // The straight legs measure about 14.14 together, so a path that bends between the points
        // has to be longer.
        Assert.True(curve.Length > 2 * MathF.Sqrt(50));
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees upwards, halfway at 360; from 0 to 360 there
    /// would be nothing to turn without beyond360.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, false, 360f)]
    [InlineData(10f, 350f, false, 0f)]
    [InlineData(0f, 360f, true, 180f)]
    public void Euler_rotations_turn_the_short_way_unless_asked_to_go_round(float from, float to, bool beyond360, float halfway)
    {
        var coin = new SceneObject("Coin").Transform;
        coin.LocalEulerAngles = new(0, from, 0);
        coin.LocalRotateTo(new Vector3(0, to, 0), 1, beyond360).SetEase(Ease.Linear);

        _engine.Step(51);

        // Rounding comes before the modulo, so that a reading of 359.99 becomes 360 and then 0,
        // the same heading as the expected one.
        Assert.Equal(halfway % 360, MathF.Round(coin.LocalEulerAngles.Y) % 360);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
