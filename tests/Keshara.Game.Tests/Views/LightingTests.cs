/*
 * Checks what LightAnimator does to the table's lights, and how many frames it takes, when
 * spotlights or highlights are asked for. The constructor builds a table, gives the animator its
 * light rig, terrain and a recording button, and initialises it for four players. Most steps run
 * through Play, which clears IsComplete, starts the step and runs the engine until the flag is set
 * again. Highlights take two calls, StoreHighlightingInfo to queue a request and
 * HighlightObjectsAndAdjustLight to carry out the next one; spotlights need only TweenSpotlight.
 */
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>The lighting's numbers: kept seat lights, main-light levels, spotlight counts, the end-turn glow, step times.</summary>
[Collection(EngineCollection.Name)]
public sealed class LightingTests : IDisposable
{
    private const float Full = LightRig.FullMainLight;
    private const float Held = PSConstants.MAIN_LIGHT_INTENSITY_WHEN_SPOTLIGHT_ON;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up when the constructor
    /// creates the table.
    /// </summary>
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly TableRoot _table;
    private readonly LightAnimator _lights;
    private readonly Button _button = new();

    public LightingTests()
    {
        _table = TableRoot.Create();
        _lights = new SceneObject("Lights").Add<LightAnimator>();
        _lights.Rig = _table.Lights;
        _lights.Terrain = _table.Terrain;
        _lights.Targets.EndTurnButton = _button;
        _lights.Initialize(4);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 2 })]
    [InlineData(3, new[] { 0, 1, 3 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    public void Each_player_count_keeps_the_seat_lights_of_its_seats_in_screen_order(int players, int[] seats)
    {
        _lights.Initialize(players);

        Assert.Equal(seats, _lights.PlayerSpotLights);
        // The info carries the player's index, not the seat: with three players index 2 must light
        // seat 3, because the seats kept are 0, 1 and 3.
        Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(seats.Length - 1, true, false, false, false), 1));
        Assert.Equal(seats[^1], Assert.Single(Enumerable.Range(0, 4), seat => _table.Lights.Seats[seat].IsOn));
    }

    [Fact]
    public void A_card_highlight_ending_under_a_common_spotlight_returns_the_main_light_to_its_held_level()
    {
        Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(1, true, true, true, false), 1));
        Assert.Equal(Held, _table.Lights.MainLight, 3);
        // The level to which the light returns is lowered along with the light itself; otherwise
        // the end of the card highlight below would bring back full light under the spotlight.
        Assert.Equal(Held, _lights.CurrentLightIntensityWhenOn);

        Highlight(ObjectToHighlight.Cards, on: true);
        Assert.Equal(0, _table.Lights.MainLight, 3);
        Highlight(ObjectToHighlight.Cards, on: false);
        Assert.Equal(Held, _table.Lights.MainLight, 3);

        Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(1, false, true, true, false), 1));
        Assert.Equal(Full, _table.Lights.MainLight, 3);
        Assert.Equal(Full, _lights.CurrentLightIntensityWhenOn);
        Assert.False(_table.Lights.Common.IsOn);
    }

    [Fact]
    public void Badge_highlights_stored_ahead_each_light_their_own_badges_and_lift_them_above_the_dimming()
    {
        var first = Badge("First");
        var second = Badge("Second");
        _lights.StoreHighlightingInfo([first.Object], true, ObjectToHighlight.Badges, true);
        // The last argument decides whether the step is waited for: the first request, stored with
        // true, takes its full time, while this one, stored with false, is complete at once and
        // its highlight goes on rising.
        _lights.StoreHighlightingInfo([second.Object], true, ObjectToHighlight.Badges, false);

        Play(() => _lights.HighlightObjectsAndAdjustLight(1));
        Assert.Equal(PSConstants.SPECIES_HIGHLIGHT_VALUE, first.Material.GetFloat("_Highlighting"), 3);
        Assert.Equal(0, second.Material.GetFloat("_Highlighting"));
        Assert.Equal(TableDrawPass.AboveDimming, first.PassOf().Pass);
        Assert.Equal(0, Play(() => _lights.HighlightObjectsAndAdjustLight(1)));
        // The highlight takes 64 steps at speed 1, so 66 are enough for it to reach its final
        // value.
        _engine.Step(66);
        Assert.Equal(PSConstants.SPECIES_HIGHLIGHT_VALUE, second.Material.GetFloat("_Highlighting"), 3);
        Assert.True(_table.Dimming.IsShown);
    }

    [Fact]
    public void Turning_a_highlight_off_while_the_light_is_up_changes_no_light_and_completes_at_once()
    {
        _lights.StoreHighlightingInfo([], false, ObjectToHighlight.Cards, true);
        // Cleared by hand, since a flag still true from before would let the check below pass even
        // if the call did nothing.
        _lights.IsComplete = false;

        _lights.HighlightObjectsAndAdjustLight(1);

        Assert.True(_lights.IsComplete);
        Assert.Equal(Full, _table.Lights.MainLight);
    }

    [Fact]
    public void A_seat_spotlight_counts_once_however_often_it_is_switched_on_and_the_last_one_off_restores_the_light()
    {
        Seat(0, true);
        // Seat 0 is on already, so this must not raise the count; otherwise switching it off once
        // would leave one too many and the main light would stay dark.
        Seat(0, true);
        Seat(2, true);
        Assert.Equal(2, _lights.NumberOfSpotlightsActive);
        Assert.Equal(0, _table.Lights.MainLight, 3);
        Assert.True(_button.Lit);

        Seat(0, false);
        // Seat 2 still holds a spotlight, so the main light stays down, but the button follows
        // seat 0 and goes out already.
        Assert.Equal(0, _table.Lights.MainLight, 3);
        Assert.False(_button.Lit);
        Seat(2, false);

        Assert.Equal(0, _lights.NumberOfSpotlightsActive);
        Assert.Equal(Full, _table.Lights.MainLight, 3);
        Assert.All(_table.Lights.Seats, s => Assert.False(s.IsOn));
        Assert.True(_lights.IsLightOn);
    }

    [Fact]
    public void A_simulated_match_completes_its_highlight_steps_without_touching_the_lights()
    {
        _lights.IsSimulation = () => true;
        var badge = Badge("Badge");
        _lights.StoreHighlightingInfo([badge.Object], true, ObjectToHighlight.Badges, true);
        _lights.StoreHighlightingInfo([], true, ObjectToHighlight.Cards, true);

        _lights.HighlightObjectsAndAdjustLight(1);
        _lights.HighlightObjectsAndAdjustLight(1);
        // Longer than the 64 steps of a highlight at speed 1, so a change to the light or the
        // badge would have shown by the checks below.
        _engine.Step(80);

        Assert.True(_lights.IsComplete);
        Assert.Equal(Full, _table.Lights.MainLight);
        Assert.Equal(0, badge.Material.GetFloat("_Highlighting"));
    }

    [Fact]
    public void The_nocturnal_light_darkens_the_table_hides_the_spotlight_and_turns_the_ground_to_night()
    {
        var frames = Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(0, true, true, true, true), 1));

        Assert.Equal(0, _table.Lights.MainLight, 3);
        Assert.False(_table.Lights.Common.IsOn);
        Assert.Equal(DynamicTerrain.NIGHT_COLOR.B, _table.Ground.Tint.B, 3);
        Assert.Equal(DynamicTerrain.NIGHT_COLOR.R, _table.Ground.Tint.R, 3);
        Assert.InRange(frames, 64 * 1.5f, (64 * 1.5f) + 3);
        // Full darkness on seat 0's own row shows that the common spotlight opens no hole there.
        Assert.Equal(0.75f, DimmingMask.AlphaAt(_table.Lights, TableLayout.RowCentre(0)), 3);
    }

    [Fact]
    public void The_end_turn_button_glows_while_the_local_seat_holds_the_common_spotlight()
    {
        Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(0, true, true, true, false), 1));
        Assert.True(_button.Lit);

        Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(3, true, true, true, false), 1));
        Assert.False(_button.Lit);
        Assert.Equal(LightRig.SeatPosition(3), _table.Lights.Common.Position);
    }

    /// <summary>
    /// At 64 steps a second the expected count is 64 / speed: 64, 32 and 128 frames.
    /// </summary>
    [Theory]
    [InlineData(ObjectToHighlight.Cards, 1f, 64)]
    [InlineData(ObjectToHighlight.Badges, 2f, 32)]
    [InlineData(ObjectToHighlight.Pips, 0.5f, 128)]
    public void A_highlight_that_moves_the_light_takes_one_second_divided_by_the_speed(ObjectToHighlight kind, float speed, int frames)
    {
        _lights.StoreHighlightingInfo([], true, kind, true);

        var taken = Play(() => _lights.HighlightObjectsAndAdjustLight(speed));

        Assert.InRange(taken, frames, frames + 2);
    }

    /// <summary>
    /// The base time is 0.5 s, or 1.5 s when nocturnal, divided by the speed: 32, 16 and 96 frames.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 32)]
    [InlineData(false, 2f, 16)]
    [InlineData(true, 1f, 96)]
    public void A_spotlight_step_takes_half_a_second_and_a_nocturnal_one_a_second_more_divided_by_the_speed(bool nocturnal, float speed, int frames)
    {
        var taken = Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(2, true, true, true, nocturnal), speed));

        Assert.InRange(taken, frames, frames + 2);
    }

    private void Seat(int seat, bool on) => Play(() => _lights.TweenSpotlight(new SpotlightAnimationInfo(seat, on, false, false, false), 1));

    private void Highlight(ObjectToHighlight kind, bool on)
    {
        // Stored first, because the call that follows works on stored requests and takes no
        // objects of its own.
        _lights.StoreHighlightingInfo([], on, kind, true);
        Play(() => _lights.HighlightObjectsAndAdjustLight(1));
    }

    /// <summary>Runs a step to its completion; the frames it took.</summary>
    private int Play(Action start)
    {
        _lights.IsComplete = false;
        start();
        // Zero means that the step completed inside start, before a frame ran; the test with two
        // stored badges relies on this.
        return _lights.IsComplete ? 0 : _engine.StepUntil(() => _lights.IsComplete) + _engine.StepUntil(() => true) - 1;
    }

    private SpriteVisual Badge(string name)
    {
        var badge = new SceneObject(name);
        badge.Transform.SetParent(_table.Board, keepWorld: false);
        var visual = badge.Add<SpriteVisual>();
        visual.Place(TableDrawPass.TableObjects);
        badge.Add<HighlightLift>();
        return visual;
    }

    /// <summary>
    /// Records the last glow state asked for. It returns no tween, so the animator has to finish
    /// its steps without one, and Lit changes at the moment of the request, not after the given
    /// duration.
    /// </summary>
    private sealed class Button : IEndTurnButtonHighlight
    {
        public bool Lit { get; private set; }

        public Tween? TweenButtonHighlight(bool enable, float duration)
        {
            Lit = enable;
            return null;
        }

        public void SetButtonHighlight(bool enable) => Lit = enable;
    }
}
