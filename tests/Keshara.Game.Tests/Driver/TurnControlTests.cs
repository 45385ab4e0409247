/*
 * Feeds frame times to HoldToConfirm and states to ButtonGlow directly, with no match or frame
 * loop.
 */
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Driver;

/// <summary>The turn buttons' hold-to-confirm and glow.</summary>
public sealed class TurnControlTests
{
    /// <summary>
    /// The frame times add up: 0.15 is too short, 0.2 confirms, and holding on to 0.75 does not
    /// confirm again. The bar disappears with the confirmation.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.05f }, 0)]
    [InlineData(new[] { 0.1f, 0.1f }, 1)]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f }, 1)]
    public void Holding_confirms_once_at_the_confirm_time(float[] frames, int confirms)
    {
        var hold = new HoldToConfirm();
        hold.Press();
        Assert.Equal(confirms, frames.Count(hold.Update));
        Assert.Equal(confirms == 0, hold.IsBarShown);
    }

    [Fact]
    public void A_release_before_the_confirm_time_cancels_and_resets_the_bar()
    {
        var hold = new HoldToConfirm();
        hold.Press();
        hold.Update(0.15f);
        // 0.15 of the 0.2 needed is three quarters.
        Assert.Equal(0.75f, hold.Progress, 3);
        hold.Release();
        // Without the release the second 0.15 would bring the total to 0.3 and confirm.
        Assert.False(hold.Update(0.15f));
        Assert.Equal((false, 0f), (hold.IsBarShown, hold.ButtonHoldTimer));
    }

    /// <summary>
    /// Selected changes nothing by itself: it neither lights a dark button nor replaces a recorded
    /// Available, while None clears the glow.
    /// </summary>
    [Theory]
    [InlineData(new[] { GlowState.Selected }, false, GlowState.None)]
    [InlineData(new[] { GlowState.Available }, true, GlowState.Available)]
    [InlineData(new[] { GlowState.Available, GlowState.None }, false, GlowState.None)]
    [InlineData(new[] { GlowState.None, GlowState.Available, GlowState.Selected }, true, GlowState.Available)]
    public void A_button_glow_follows_its_states(GlowState[] states, bool active, GlowState recorded)
    {
        var glow = new ButtonGlow();
        foreach (var state in states)
        {
            glow.UpdateGlow(state);
        }

        Assert.Equal((active, recorded), (glow.IsGlowActive, glow.CurrentGlowState));
    }
}
