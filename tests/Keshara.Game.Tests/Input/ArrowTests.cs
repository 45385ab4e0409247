/*
 * Sets the feeding arrow's target and reads back its dashes, pool, head and target marker, with
 * one separate check of the curve function. Setting Target is enough to lay the arrow out again,
 * so the tests assert straight after it without stepping the host.
 */
using System.Numerics;
using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;
using TableHost = Keshara.Game.Tests.Views.TableHost;

namespace Keshara.Game.Tests.Input;

/// <summary>The feeding arrow's dashes: at least one, pooled as the arrow grows and shrinks, and laid along the arc towards the target.</summary>
[Collection(EngineCollection.Name)]
public sealed class ArrowTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host is up before the arrow is created. The
    /// constructor body then activates the arrow.
    /// </summary>
    private readonly HeadlessHost _host = TableHost.Start();
    private readonly KeshArrow _arrow = KeshArrow.Create();

    public ArrowTests() => _arrow.Object.SetActive(true);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_arrow_shorter_than_one_dash_still_shows_one()
    {
        _arrow.Target = new Vector3(0.3f, 0, 0);

        Assert.Single(_arrow.Dashes);
    }

    [Fact]
    public void A_longer_arrow_than_ever_grows_the_pool_and_a_shorter_one_puts_dashes_back()
    {
        _arrow.Target = new Vector3(40, 0, 0);
        // Dashes in use plus pooled ones give the number ever made. The total must stay the same
        // after shrinking, which shows that surplus dashes go back to the pool and are not
        // dropped.
        var made = _arrow.Dashes.Count + _arrow.PooledDashes;
        Assert.True(_arrow.Dashes.Count > KeshArrow.INITIAL_DASHES);

        _arrow.Target = new Vector3(3, 0, 0);

        Assert.Equal(made, _arrow.Dashes.Count + _arrow.PooledDashes);
        Assert.True(_arrow.Dashes.Count < 6);
    }

    [Fact]
    public void The_dashes_run_from_the_badge_to_the_head_on_the_raised_arc()
    {
        var target = new Vector3(10, 0, 4);
        _arrow.Target = target;

        Assert.Equal(target, _arrow.Head.Position);
        // The target lies about 10.8 from the origin, so each dash must be nearer to it than the
        // origin is. The small negative height allows for rounding.
        Assert.All(_arrow.Dashes, dash => Assert.True(dash.Position.Y >= -0.001f && Vector3.Distance(dash.Position, target) < target.Length()));
        Assert.True(_arrow.Dashes.Max(d => d.Position.Y) > 0.3f);
    }

    [Fact]
    public void Over_a_target_the_marker_rings_it_outside_its_rim_wherever_the_pointer_is()
    {
        var prey = new Vector3(5, 0, 2);
        // The pointer is 0.5 away from the prey's centre, yet the marker must centre on the prey.
        _arrow.Target = new Vector3(5.4f, 0, 2.3f);

        _arrow.EnableTargetMarker(prey, 1.4f);

        Assert.Equal(prey.X, _arrow.TargetMarker.Position.X, 3);
        Assert.Equal(prey.Z, _arrow.TargetMarker.Position.Z, 3);
        // The ring's inner radius times its scale must reach the prey's radius of 1.4, or the ring
        // would cover the rim.
        Assert.True(KeshArrow.MARKER_INNER_RADIUS * _arrow.TargetMarker.LocalScale.X >= 1.4f - 0.001f);

        _arrow.DisableTargetMarker();
        // Enabling without a prey must drop the earlier enlargement, so the scale returns to 1.
        _arrow.EnableTargetMarker();
        _arrow.Target = new Vector3(1, 0, 1);
        Assert.Equal(1, _arrow.TargetMarker.LocalScale.X);
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1)]
    public void The_curve_is_sampled_by_fraction_with_clamping(float fraction, float along)
    {
        // On a curve 10 long, fraction 0.5 gives x = 5, while -0.5 and 1.5 are held to the ends, 0
        // and 10.
        var point = ArrowGeometry.CurvePoint(Vector3.Zero, new Vector3(10, 0, 0), 1, fraction);

        Assert.Equal(along * 10, point.X, 3);
    }
}
