/*
 * Exercises the map's input rules on plain objects, with no scene or frame loop. The camera is
 * driven by pinch, wheel and pan calls and moves through its zoom states as Update is given
 * seconds. Its framing and click block are pure calculations from positions and screen shape. The
 * pointer gate and the difficulty dialog keep state between calls, so the order of calls in their
 * tests is part of what is tested.
 */
using System.Numerics;
using Keshara.Tutorial.Map;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The map camera's zoom, limits and lock; the one-pointer gate; the escape order; the difficulty dialog.</summary>
public sealed class CampaignMapInputTests
{
    [Fact]
    public void Zooming_out_narrows_the_limits_at_once_and_brings_the_camera_inside_them()
    {
        var camera = new CampaignCamera();
        // The whole pan is accepted at the close zoom, which puts the camera where the zoomed-out
        // limits will not allow it to stay.
        camera.Pan(new Vector2(5, 7));
        Assert.Equal(new Vector2(5, 7), camera.Position);

        camera.PinchHandler();

        Assert.Equal(ZoomStates.Transitioning, camera.ZoomState);
        // Limits change when the zoom starts, although the size and position still need
        // ZOOM_SECONDS to arrive.
        Assert.Equal(CampaignCamera.ZoomedOutLimits, camera.Limits);
        camera.Update(CampaignCamera.ZOOM_SECONDS);
        Assert.Equal(ZoomStates.ZoomedOut, camera.ZoomState);
        Assert.Equal(CampaignCamera.ZOOMED_OUT_SIZE, camera.Size);
        // Both coordinates were outside the narrower limits: 5 comes down to 1.4 and 7 to 5.3.
        Assert.Equal(new Vector2(1.4f, 5.3f), camera.Position);
    }

    [Fact]
    public void Zooming_in_keeps_the_position_and_widens_the_limits_when_it_ends()
    {
        var camera = new CampaignCamera();
        camera.PinchHandler();
        // A single long step completes the zoom out, so the pan that follows is held to the
        // zoomed-out limits.
        camera.Update(1);
        camera.Pan(new Vector2(-1, 2));
        bool? zoomedIn = null;
        // Subscribed after the zoom out, so only the zoom in can set it; null would mean the event
        // was never raised.
        camera.Zoomed += inside => zoomedIn = inside;

        camera.Wheel(1);
        camera.Update(0.25f);
        // Zooming in treats the limits the other way round from zooming out: at 0.25 seconds they
        // are still narrow, and they widen once the zoom ends at 0.5.
        Assert.Equal(CampaignCamera.ZoomedOutLimits, camera.Limits);
        camera.Update(0.25f);

        Assert.Equal((ZoomStates.ZoomedIn, CampaignCamera.ZOOMED_IN_SIZE, new Vector2(-1, 2), true), (camera.ZoomState, camera.Size, camera.Position, zoomedIn));
        Assert.Equal(CampaignCamera.ZoomedInLimits, camera.Limits);
    }

    [Fact]
    public void The_tutorial_lock_neither_pans_nor_zooms_until_the_island_is_revealed()
    {
        var camera = new CampaignCamera();
        camera.SetTutorialLockCam((CampaignCamera.ZOOMED_IN_SIZE, CampaignCamera.TutorialLockPosition));

        camera.PinchHandler();
        camera.Wheel(-1);
        camera.Pan(new Vector2(3, 3));

        Assert.Equal((ZoomStates.TutorialLocked, CampaignCamera.TutorialLockPosition), (camera.ZoomState, camera.Position));
        // A drag of 50 pixels is well past the ten needed, so the refusal can only come from the
        // lock.
        Assert.False(camera.MayStartPan(50));

        camera.TransitionToIslandReveal();
        // The reveal has its own duration, and it ends in the ordinary zoomed-out state, which
        // releases the lock.
        camera.Update(CampaignCamera.LOCK_SECONDS);
        Assert.Equal((ZoomStates.ZoomedOut, CampaignCamera.IslandRevealPosition, CampaignCamera.ZOOMED_OUT_SIZE), (camera.ZoomState, camera.Position, camera.Size));
    }

    /// <summary>
    /// The threshold is exclusive: exactly 10 pixels is still a tap, 10.5 is a drag.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void A_drag_pans_only_past_ten_pixels(float pixels, bool pans) => Assert.Equal(pans, new CampaignCamera().MayStartPan(pixels));

    /// <summary>
    /// The rows are 4:3, 16:10 and 16:9. The width depends on the zoom alone (2 or 4), while x
    /// moves outwards as the screen gets wider.
    /// </summary>
    [Theory]
    [InlineData(4f / 3, true, 2f, 2f)]
    [InlineData(4f / 3, false, 4f, 4f)]
    [InlineData(16f / 10, true, 2.7f, 2f)]
    [InlineData(16f / 10, false, 5.3f, 4f)]
    [InlineData(16f / 9, true, 3.1f, 2f)]
    [InlineData(16f / 9, false, 6.25f, 4f)]
    public void The_click_block_sits_by_the_screen_shape_and_zoom(float aspect, bool zoomedIn, float x, float width)
    {
        var (position, scale) = CampaignCamera.ClickBlock(aspect, zoomedIn);

        Assert.Equal((x, width), (position.X, scale.X));
    }

    /// <summary>The level panel in the bottom-right corner of a 16:9 screen zoomed in, in world units from the middle.</summary>
    private static readonly Keshara.Engine.Objects.Rect Panel = Keshara.Engine.Objects.Rect.MinMax(1.39f, -2.31f, 4.26f, -0.37f);

    /// <summary>
    /// Half the visible world at 16:9: 2.5 high, and 2.5 × 16 / 9 gives about 4.44 wide.
    /// </summary>
    private static readonly Vector2 HalfView = new(4.44f, 2.5f);

    [Theory]
    [InlineData(2.4f, -0.9f)] // the next level to the right and a little down: under the panel when centred
    [InlineData(2.7f, -0.4f)] // the base camp after the short lesson
    [InlineData(0.3f, -1.9f)] // straight below, under the panel's top
    public void The_camera_leaves_the_place_and_the_next_one_clear_of_an_open_panel(float dx, float dy)
    {
        var place = new Vector2(-0.6f, -4.3f);
        var next = place + new Vector2(dx, dy);

        // Centring the place is not enough. In the first row the next place would then span 1.95
        // to 2.85 across and -1.35 to -0.45 up, inside the panel's 1.39 to 4.26 and -2.31 to
        // -0.37, so the camera has to shift.
        var camera = CampaignCamera.Framing(place, next, Panel, HalfView, 0.45f);

        foreach (var at in new[] { place, next })
        {
            // The panel is measured from the middle of the view, so each place is made relative to
            // the camera before the two are compared.
            var seen = at - camera;
            Assert.False(Panel.Overlaps(Keshara.Engine.Objects.Rect.MinMax(seen.X - 0.45f, seen.Y - 0.45f, seen.X + 0.45f, seen.Y + 0.45f)), $"{at} under the panel");
            // Only the centre of a place has to be on the screen; the 0.45 margin applies to the
            // panel alone.
            Assert.True(MathF.Abs(seen.X) <= HalfView.X && MathF.Abs(seen.Y) <= HalfView.Y, $"{at} off the screen");
        }
    }

    [Theory]
    [InlineData(false, -2.4f, 0.5f)] // the next place up and to the left: nothing to clear
    [InlineData(true, 2.4f, -0.9f)] // the panel closed
    public void The_camera_centres_the_place_when_nothing_covers_it(bool panelClosed, float dx, float dy)
    {
        var place = new Vector2(1.8f, -5.2f);

        // The second row uses an offset that would lie under an open panel, so it shows that a
        // null panel switches the avoidance off.
        var camera = CampaignCamera.Framing(place, place + new Vector2(dx, dy), panelClosed ? null : Panel, HalfView, 0.45f);

        Assert.Equal(place, camera);
    }

    [Fact]
    public void One_pointer_at_a_time_acts_on_the_map()
    {
        // One gate serves all the calls below, each depending on the press held so far; reordering
        // them changes the answers.
        var gate = new MapPointerGate();

        Assert.False(gate.ShouldAllowPointerEvent(down: true, drag: false, MapPointerGate.MOUSE, overInterface: true, mousePresent: true, touchCapable: false));
        // This succeeds because the press over the interface was refused without claiming the
        // gate.
        Assert.True(gate.ShouldAllowPointerEvent(down: true, drag: false, MapPointerGate.MOUSE, overInterface: false, mousePresent: true, touchCapable: true));
        Assert.False(gate.ShouldAllowPointerEvent(down: true, drag: false, 3, overInterface: false, mousePresent: true, touchCapable: true));
        // While the mouse holds the press, finger 3 may not press or release, yet its drag is let
        // through.
        Assert.True(gate.ShouldAllowPointerEvent(down: false, drag: true, 3, overInterface: false, mousePresent: true, touchCapable: true));
        Assert.False(gate.ShouldAllowPointerEvent(down: false, drag: false, 3, overInterface: false, mousePresent: true, touchCapable: true));
        Assert.True(gate.ShouldAllowPointerEvent(down: false, drag: false, MapPointerGate.MOUSE, overInterface: false, mousePresent: true, touchCapable: true));
        // The mouse's release on the line before freed the gate, so a drag without a new press is
        // refused.
        Assert.False(gate.ShouldAllowPointerEvent(down: false, drag: true, MapPointerGate.MOUSE, overInterface: false, mousePresent: true, touchCapable: true));
    }

    [Fact]
    public void A_finger_takes_over_a_press_of_a_mouse_that_is_gone()
    {
        var gate = new MapPointerGate();
        gate.ShouldAllowPointerEvent(down: true, drag: false, MapPointerGate.MOUSE, overInterface: false, mousePresent: true, touchCapable: true);

        // The same press by a second pointer is refused while the mouse is present; with
        // mousePresent false, finger 0 becomes the holder.
        Assert.True(gate.ShouldAllowPointerEvent(down: true, drag: false, 0, overInterface: false, mousePresent: false, touchCapable: true));
        Assert.Equal(0, gate.InputId);
    }

    /// <summary>
    /// Each row turns off one more flag from the front and leaves all later ones on, so a change in
    /// the priority of two panels fails a row. With nothing open the answer is Settings.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, true, CampaignEscape.HideResumeQuestion)]
    [InlineData(false, true, true, true, true, true, CampaignEscape.StartResetToLogin)]
    [InlineData(false, false, true, true, true, true, CampaignEscape.StartLoginToChoice)]
    [InlineData(false, false, false, true, true, true, CampaignEscape.OnboardingResetToLogin)]
    [InlineData(false, false, false, false, true, true, CampaignEscape.OnboardingLoginToEmail)]
    [InlineData(false, false, false, false, false, true, CampaignEscape.CloseDifficulty)]
    [InlineData(false, false, false, false, false, false, CampaignEscape.Settings)]
    public void Escape_closes_the_first_open_panel_in_order(bool resume, bool startReset, bool startLogin, bool onboardingReset, bool onboardingLogin, bool difficulty, CampaignEscape expected) =>
        Assert.Equal(expected, CampaignEscapeOrder.Decide(resume, startReset, startLogin, onboardingReset, onboardingLogin, difficulty));

    [Theory]
    [InlineData(false, true, true, DifficultyChoice.BRUTAL_LABEL)]
    [InlineData(false, false, false, DifficultyChoice.NORMAL_LABEL)]
    [InlineData(true, false, true, DifficultyChoice.NORMAL_LABEL)]
    [InlineData(true, true, false, DifficultyChoice.BRUTAL_LABEL)]
    public void Saving_the_difficulty_switches_the_campaign_only_when_the_choice_changed(bool saved, bool brutal, bool switches, string label)
    {
        var dialog = new DifficultyChoice();
        dialog.Open(saved);
        if (brutal)
        {
            dialog.ChooseBrutal();
        }
        else
        {
            dialog.ChooseNormal();
        }

        // Save both reports whether the choice differs from the saved one and closes the dialog,
        // so it has to run before the state is compared.
        Assert.Equal(switches, dialog.Save());
        Assert.Equal((false, label), (dialog.IsOpen, dialog.Label));
    }

    [Fact]
    public void Closing_the_difficulty_dialog_shows_the_saved_choice_again()
    {
        var dialog = new DifficultyChoice();
        dialog.Open(brutalSaved: false);
        dialog.ChooseBrutal();

        dialog.Close();

        // Closing without saving drops the pending choice, so the label falls back to what Open
        // was given.
        Assert.False(dialog.IsBrutalPending);
        Assert.Equal(DifficultyChoice.NORMAL_LABEL, dialog.Label);
    }
}
