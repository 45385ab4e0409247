/*
 * Checks Eases.Evaluate, which turns progress into an eased value, and Eases.TryParse, which finds
 * an Ease by name. The first test runs over the whole enum, so a new Ease member is covered as
 * soon as it is declared. The others compare chosen curves with known values and with their mirror
 * images, and try accepted and refused names.
 */
using Keshara.Engine.Tweening;

namespace Keshara.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_stays_there_outside(Ease ease)
    {
        Assert.Equal(0, Eases.Evaluate(ease, 0));
        Assert.Equal(1, Eases.Evaluate(ease, 1));
        Assert.Equal(0, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1, Eases.Evaluate(ease, 1.5f));
        // Just inside the ends the curve's own formula has to be near 0 and 1, so a jump hidden by
        // the exact end values shows here.
        Assert.InRange(Eases.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Eases.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    /// <summary>
    /// InOutQuint at 0.75, for example, is 1 - (2 - 1.5)^5 / 2 = 1 - 0.015625 = 0.984375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    public void Midpoints_follow_the_usual_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Fact]
    public void Back_eases_overshoot_and_in_eases_mirror_out_eases()
    {
        Assert.True(Eases.Evaluate(Ease.InBack, 0.3f) < 0);
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.7f) > 1);
        // A mirrored pair keeps in(t) = 1 - out(1 - t): InCubic at 0.4 is 0.064 and OutCubic at
        // 0.6 is 0.936.
        foreach (var t in new[] { 0.1f, 0.4f, 0.8f })
        {
            Assert.Equal(1 - Eases.Evaluate(Ease.OutCubic, 1 - t), Eases.Evaluate(Ease.InCubic, t), 5);
            Assert.Equal(1 - Eases.Evaluate(Ease.OutBounce, 1 - t), Eases.Evaluate(Ease.InBounce, t), 5);
        }
    }

    /// <summary>
    /// Case does not matter, but a number is refused, though Enum.TryParse would take "3"; a failed
    /// read leaves Ease.Linear in the out value.
    /// </summary>
    [Theory]
    [InlineData("InOutSine", true, Ease.InOutSine)]
    [InlineData("outquart", true, Ease.OutQuart)]
    [InlineData("3", false, Ease.Linear)]
    [InlineData("Wobble", false, Ease.Linear)]
    [InlineData("", false, Ease.Linear)]
    public void Eases_are_read_by_name(string name, bool known, Ease expected)
    {
        Assert.Equal(known, Eases.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }
}
