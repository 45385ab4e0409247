using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

/// <summary>The HUD's widgets on a headless engine: the turn buttons' presses and pad names, the phase banner's step and the hand-over's one tap.</summary>
[Collection(EngineCollection.Name)]
public sealed class HudWidgetTests
{
    private const double STEP = 1.0 / 64;

    public static TheoryData<string, int, int> Presses => new()
    {
        // A press held a whole fifth of a second confirms once.
        { "press hold", 20, 1 },
        // A quick click is a deliberate press: the bar fills on after the release.
        { "press release", 20, 1 },
        // Sliding off the button before the bar is full cancels.
        { "press exit release", 20, 0 },
        // Released after leaving, even when the pointer comes back.
        { "press exit enter release", 20, 0 },
        // Not yet full.
        { "press hold", 5, 0 },
        // A press on a hidden button does nothing.
        { "hide press hold", 20, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_end_turn_button_confirms_a_meant_press_once(string actions, int frames, int confirms)
    {
        using var engine = HudHost.Start(STEP);
        var button = PlaySpaceHud.Build().WorldSpaceUI!.EndTurnButton!;
        button.SetShown(true);
        var confirmed = 0;
        button.Confirmed += () => confirmed++;
        button.Enter();
        foreach (var action in actions.Split(' '))
        {
            switch (action)
            {
                case "press": button.Press(); break;
                case "release": button.Release(); break;
                case "exit": button.Exit(); break;
                case "enter": button.Enter(); break;
                case "hide": button.SetShown(false); break;
            }
        }

        engine.Step(frames);
        Assert.Equal(confirms, confirmed);
        Assert.False(button.IsHolding && confirms > 0);
    }

    /// <summary>
    /// Frames a loaded machine draws a tenth of a second apart (the longest step of the game's time): R read down in
    /// the first frame's input and read up in a later one's, as the pad's keys reach the button.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    // Still down when the second frame read it: held at least that one frame, not the frame before the press.
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void Only_the_frames_after_the_one_that_read_the_press_count_towards_the_hold(int releasedInFrame, int confirms)
    {
        using var engine = HudHost.Start(GameTime.MaxDelta);
        var button = PlaySpaceHud.Build().WorldSpaceUI!.EndTurnButton!;
        button.SetShown(true);
        var confirmed = 0;
        button.Confirmed += () => confirmed++;
        engine.Host.Stages.Add(FrameStage.Input, () =>
        {
            if (GameTime.Frame == 1)
            {
                button.Press();
            }
            else if (GameTime.Frame == releasedInFrame)
            {
                button.Release();
            }
        });

        engine.Step(6);

        Assert.Equal(confirms, confirmed);
    }

    [Fact]
    public void Hiding_a_button_half_way_through_a_press_resets_it_without_confirming()
    {
        using var engine = HudHost.Start(STEP);
        var button = PlaySpaceHud.Build().WorldSpaceUI!.EndTurnButton!;
        button.SetShown(true);
        var confirmed = 0;
        button.Confirmed += () => confirmed++;
        button.Enter();
        button.Press();
        engine.Step(4);
        Assert.True(button.Progress > 0);
        button.SetShown(false);
        button.SetShown(true);
        engine.Step(30);
        Assert.Equal((0, false, 0f), (confirmed, button.IsHolding, button.Progress));
    }

    [Fact]
    public void The_pad_button_names_on_the_turn_controls_follow_a_switch_to_and_from_the_pad_and_to_the_keys()
    {
        using var engine = HudHost.Start(STEP);
        var world = PlaySpaceHud.Build().WorldSpaceUI!;
        var (pad, byKeys) = (true, false);
        world.IsController = () => pad;
        world.PadName = key => PadNames.Of(key, byKeys);
        SceneObject[] hints = [world.ImageZR!, world.ImageZL!, world.NocturnalImage!];
        string[] Names() => [.. hints.Select(hint => hint.Transform.Find(PlaySpaceHud.HINT_NAME)!.Object.Get<UiText>()!.Text)];

        engine.Step(1);
        Assert.All(hints, hint => Assert.True(hint.ActiveSelf));
        Assert.Equal(["R", "L", "R"], Names());

        // The keys take over: the chips name the keys the action map binds in the buttons' place.
        byKeys = true;
        engine.Step(1);
        Assert.Equal(["E", "Q", "E"], Names());
        pad = false;
        engine.Step(1);
        Assert.All(hints, hint => Assert.False(hint.ActiveSelf));
    }

    [Fact]
    public void The_undo_button_acts_on_the_click_alone()
    {
        using var engine = HudHost.Start(STEP);
        var undo = PlaySpaceHud.Build().WorldSpaceUI!.UndoButton!;
        undo.SetShown(true);
        var clicks = 0;
        undo.Confirmed += () => clicks++;
        undo.Press();
        engine.Step(30);
        Assert.Equal(0, clicks);
        undo.Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_phase_banner_shows_what_the_director_gave_it_and_completes_its_step_once_risen()
    {
        using var engine = HudHost.Start(STEP);
        var banner = PlaySpaceHud.Build().PhaseIndicator!;
        banner.Show(new PhaseBanner("Phase_LAST_ROUND_Name", null, 72, IsLastRound: true));
        banner.ResetHandler();
        banner.PlayPhaseAnimation(2);
        Assert.Equal((PhaseIndicator.PHASE_ANIMATION_LAST_ROUND, "Last Round", ""), (banner.LastPlayed, banner.PhaseText!.Text, banner.RoundNumberText!.Text));
        Assert.True(banner.IsShowing);
        var frames = engine.StepUntil(() => banner.IsComplete);
        Assert.InRange(frames * STEP, (PhaseIndicator.DROP_SECONDS + PhaseIndicator.HOLD_SECONDS + PhaseIndicator.RISE_SECONDS) / 2 * 0.95, 2);
        Assert.False(banner.IsShowing);

        banner.Show(new PhaseBanner("Phase_ROUND_START_Name", 6, 72, IsLastRound: false));
        banner.ResetHandler();
        banner.PlayPhaseAnimation(1);
        Assert.Equal((PhaseIndicator.PHASE_ANIMATION, "Round Start", "Round 6"), (banner.LastPlayed, banner.PhaseText.Text, banner.RoundNumberText.Text));
        banner.Hide();
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void The_discard_mat_draws_over_the_dimmed_table_so_the_place_for_the_card_stays_lit()
    {
        using var engine = HudHost.Start(STEP);
        var mat = PlaySpaceHud.Build().DiscardDroppable!;
        mat.Object.SetActive(true);
        var dimming = new SceneObject("Dimming").Add<SpriteVisual>();
        dimming.Place(TableDrawPass.Dimming);

        var visuals = mat.Object.GetAllInChildren<Visual>().ToList();

        Assert.NotEmpty(visuals);
        Assert.All(visuals, v => Assert.True(
            (v.SortingLayer, v.SortingOrder).CompareTo((dimming.SortingLayer, dimming.SortingOrder)) > 0,
            $"{v.Object.Name} draws under the dimming"));
    }
}
