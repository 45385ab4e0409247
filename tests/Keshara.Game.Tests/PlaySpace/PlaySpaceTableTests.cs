/*
 * Builds real card tables over running engines on a headless host and compares what the views show
 * with what the engine holds. TableMatch starts a match with its table, animator and context,
 * while ScriptedMatch gives an engine alone for tests that build the table themselves. The host
 * must exist before either, and its steps move the match on. The later tests cover a match's life:
 * who receives its context, how its speed acts on the game clock, and what its disposal may and
 * may not clear. Setup makes the seats for them.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Play;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.PlaySpace;

/// <summary>The real views of a match: seats by player count, a table built from a running engine's state, and the play space's context.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlaySpaceTableTests
{
    /// <summary>
    /// Seconds of game time in one host step at normal clock speed, so 20 steps make a second.
    /// </summary>
    private const double STEP = 0.05;

    [Theory]
    [InlineData(2, new[] { PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Top })]
    [InlineData(3, new[] { PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Right })]
    [InlineData(4, new[] { PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Right })]
    public void Each_screen_seat_of_a_table_has_its_place(int players, PlayerPosInPlaySpace[] seats)
    {
        // Screen seats count from the viewer, who is always at the bottom. The other places depend
        // on the number of players: seat 1 is the top with two players but the left with three or
        // four.
        Assert.Equal(seats, Enumerable.Range(0, players).Select(ui => PlaySpaceTable.SeatOf(ui, players)));
        // With players counted from 0, the count itself is the first index past the end and must
        // be refused, not wrapped round to the bottom seat.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlaySpaceTable.SeatOf(players, players));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(900, 1600)]
    public void The_meeple_stands_in_view_by_every_seats_row(int width, int height)
    {
        // The cast keeps the aspect ratio a fraction: 900 by 1600 gives 0.5625, where whole-number
        // division would give 0.
        var projection = new TableProjection(TableFraming.Profiles(width / (float)height)[TableFraming.OverviewProfile], TableFraming.FieldOfView, width, height);
        foreach (var seat in BadgePositions.ForAllSeats())
        {
            var spot = seat.World(PlaySpaceTable.MeepleSpotInRow);
            // The margin asks for more than being just inside the picture: the spot must be at
            // least 20 pixels from its edge.
            Assert.True(projection.Shows(spot, marginPixels: 20), $"{seat.Seat}: the meeple's spot {spot} is out of view");
        }
    }

    /// <summary>
    /// The human index varies so that the viewer is not always player 0. It must stay below the
    /// number of seats.
    /// </summary>
    [Theory]
    [InlineData(4, GameType.Keshara, 1, 1)]
    [InlineData(3, GameType.Flight, 2, 0)]
    [InlineData(2, GameType.Climate, 4, 1)]
    public void A_table_built_from_a_match_in_play_shows_the_engines_state(int seats, GameType variant, int seed, int human)
    {
        using var host = TableMatch.HeadlessHost(STEP);
        using var match = TableMatch.Start(Setup(seats, variant, seed, human), TestSession.Current);
        // Steps until round 3, so that there are species and traits to show. The limit of 1500
        // steps is 75 seconds of game time, and the check on the round below fails if it runs out.
        for (var i = 0; i < 1500 && match.Engine.CurrentRound < 3; i++)
        {
            host.Step();
        }

        // A second table over the same engine, as a reload builds it: every view shows the state at once.
        var reloaded = PlaySpaceTable.Build(match.Engine, human, TableRoot.Create());
        // One capture reads the engine and the other the views of the new table, so a view that
        // was not filled from the state shows up as a difference.
        var expected = EngineTableState.Capture(match.Engine, human);
        var shown = ShownTableState.Capture(reloaded);

        Assert.True(match.Engine.CurrentRound >= 3, "the match reached its third round");
        // Guards the comparison below: without at least one trait in play, two nearly empty tables
        // would agree and prove little.
        Assert.Contains(expected.Players, player => player.Badges.Any(badge => badge.Traits.Any(trait => trait is not null)));
        // Only differences whose line starts with "phase" are let through. Any other one fails the
        // test.
        Assert.DoesNotContain(shown.DifferencesFrom(expected), line => !line.StartsWith("phase", StringComparison.Ordinal));
        Assert.Equal(variant == GameType.Flight, reloaded.Cliff is not null);
        Assert.Equal(PlayerPosInPlaySpace.Bottom, reloaded.SeatOfPlayer(human));
        Assert.NotNull(reloaded.Mat.Find("PlayerBottom/BadgeContainer")?.Object.Get<BadgeContainer>());
        // Rows are indexed by player number, not by screen seat: with human 1 it is Rows[1] that
        // lies at the bottom.
        Assert.Same(reloaded.Rows[human], reloaded.Mat.Find("PlayerBottom/BadgeContainer")!.Object.Get<BadgeContainer>());

        // A food card laid on the table goes back to the pool when feeding skips trait play.
        var free = reloaded.CardPool.Cards.Count;
        var view = reloaded.CardPool.GetCardFromPool();
        view.Object.SetActive(true);
        // The count in free was taken before the card left the pool, so equality below means that
        // this card came back and no other went missing.
        reloaded.ShowFoodCard(human, view);
        reloaded.ReturnFoodCardViews(new Dictionary<int, Card> { [human] = new(1, "Fertile", 2, 0) });
        Assert.Equal(free, reloaded.CardPool.Cards.Count);
        Assert.False(view.Object.ActiveSelf);
        Assert.Empty(reloaded.FoodCardViews);
    }

    /// <summary>
    /// The slot is hidden only when all three fit: a pass-and-play format, the Keshara variant and
    /// two players. The last four rows each change one of them, and the slot is back.
    /// </summary>
    [Theory]
    [InlineData(GameFormat.PassAndPlay, GameType.Keshara, 2, false)]
    [InlineData(GameFormat.PassAndPlayReload, GameType.Keshara, 2, false)]
    [InlineData(GameFormat.SP_New, GameType.Keshara, 2, true)]
    [InlineData(GameFormat.PassAndPlay, GameType.Climate, 2, true)]
    [InlineData(GameFormat.PassAndPlay, GameType.Flight, 2, true)]
    [InlineData(GameFormat.PassAndPlay, GameType.Keshara, 3, true)]
    public void The_second_trait_slot_shows_unless_the_engine_plays_its_two_player_variant(GameFormat format, GameType variant, int players, bool shown)
    {
        using var host = TableMatch.HeadlessHost(STEP);
        var match = new ScriptedMatch(seed: 5, simultaneous: true, gameType: variant, players: players, format: format);
        match.Start();

        var table = PlaySpaceTable.Build(match.Api, viewer: 0, TableRoot.Create());
        var badge = table.Rows[0].AddItem(1, BadgeOwner.LocalPlayer, 1, resetPositions: true);
        // Both slots are asked to glow. The second must ignore it when hidden, or a glow would
        // hang over an empty place, while the first shows that the request itself works.
        badge.UpdateGlowOnTrait(GlowState.Available, 1);
        badge.UpdateGlowOnTrait(GlowState.Available, 0);

        Assert.Equal(!shown, match.Api.Is2PlayerVariant());
        Assert.Equal(shown, badge.Traits[1].Renderer.Enabled);
        Assert.Equal(shown, badge.Traits[1].Transform.Find("TraitGlow")!.Object.ActiveSelf);
        Assert.True(badge.Traits[0].Renderer.Enabled);
        Assert.True(badge.Traits[0].Transform.Find("TraitGlow")!.Object.ActiveSelf);
    }

    [Fact]
    public void The_directors_light_and_pan_steps_reach_the_tables_own_lights_and_zoom()
    {
        using var host = TableMatch.HeadlessHost(STEP);
        using var match = TableMatch.Start(Setup(4, GameType.Keshara, 2, human: 0) with { Watch = false }, TestSession.Current);

        // Same instance, not just equal: the director's steps act on this table's lights and zoom
        // only if the stage holds these very objects.
        Assert.Same(match.Table.Lights, match.Animator.Stage!.Lighting);
        Assert.Same(match.Table.Zoom, match.Animator.Stage.Camera);
        // Names a player, while the zoom records a screen seat, so the pan must be translated on
        // its way. No host step is run: it has to arrive at once.
        match.Animator.EnqueuePanCameraToPlayer(match.Engine.Players[2]);
        Assert.Equal([(int)match.Table.SeatOfPlayer(2)], match.Table.Zoom.PanSeats);
    }

    [Fact]
    public void Whoever_attaches_to_the_play_space_gets_the_match_once_it_is_ready_and_hears_when_it_ends()
    {
        using var host = TableMatch.HeadlessHost(STEP);
        PlaySpaceContext? early = null;
        // One listener is registered before the match exists and one after it is ready. The first
        // must be kept until then and the second called straight away, both with the same context.
        PlaySpaceContext.WhenReady(context => early = context);
        var ended = 0;

        var match = TableMatch.Start(Setup(3, GameType.Keshara, 4, human: 0) with { Watch = false }, TestSession.Current);
        PlaySpaceContext? late = null;
        PlaySpaceContext.WhenReady(context => late = context);
        match.Context.Ended += () => ended++;

        Assert.Same(match.Context, early);
        Assert.Same(match.Context, late);
        Assert.Same(match.Context, PlaySpaceContext.Current);
        Assert.True(match.Context.IsLocalSeatHuman);
        Assert.Equal(0, match.Context.LocalPlayer.PlayerNum);
        Assert.Same(match.Table.Rows[0], match.Context.Views.Rows[0]);
        Assert.Same(match.Table, CardTable.Current);

        match.Dispose();
        // The second call must do nothing more, so the Ended handler has run only once at the end.
        match.Dispose();

        Assert.Null(PlaySpaceContext.Current);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// The speed goes either to the clock or to the animations, and the other stays at 1. With
    /// speed 0 the clock keeps 1 even when it was to be scaled, and the 0 goes to the animations: a
    /// stopped clock would halt the whole match.
    /// </summary>
    [Theory]
    [InlineData(8f, false, 1f, 8f)]
    [InlineData(8f, true, 8f, 1f)]
    [InlineData(0f, true, 1f, 0f)]
    public void A_speed_that_scales_the_clock_runs_the_whole_match_faster_until_it_ends(float speed, bool scalesClock, float clock, float animations)
    {
        using var host = TableMatch.HeadlessHost(STEP);
        using var match = TableMatch.Start(Setup(2, GameType.Keshara, 3, human: 0) with { Speed = speed, SpeedScalesClock = scalesClock }, TestSession.Current);
        var before = Engine.Time.GameTime.Time;
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
        }

        var waited = Engine.Time.GameTime.Time - before;
        Assert.Equal(clock, Engine.Time.GameTime.Scale);
        Assert.Equal(animations, match.Driver.EditorAnimationSpeed);
        // Ten steps of 0.05 seconds make 0.5 seconds at clock 1 and 4 seconds at clock 8. One
        // percent either way allows for rounding.
        Assert.InRange(waited, 10 * STEP * clock * 0.99f, 10 * STEP * clock * 1.01f);

        // Whatever sets the clock back while the game runs (the end-screen stager does), the match holds its speed.
        Engine.Time.GameTime.Scale = 1;
        host.Step();
        Assert.Equal(clock, Engine.Time.GameTime.Scale);
        // Disposed here, ahead of the using, to see the clock return to 1: the scale is global and
        // would otherwise speed up whatever runs next. The using then disposes it a second time.
        match.Dispose();
        Assert.Equal(1, Engine.Time.GameTime.Scale);
    }

    [Fact]
    public void A_match_started_before_the_last_one_is_released_keeps_the_registry_and_plays_on()
    {
        using var host = TableMatch.HeadlessHost(STEP);
        // No using here, because the moment of its disposal, after the second match has started,
        // is what the test is about.
        var first = TableMatch.Start(Setup(2, GameType.Keshara, 3, human: 0) with { Speed = 8 }, TestSession.Current);
        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
        }

        using var second = TableMatch.Start(Setup(2, GameType.Keshara, 4, human: 0) with { Speed = 8 }, TestSession.Current);

        // As in a series of matches: the new scene's match is built before the old scene's objects go.
        first.Dispose();

        // The first match may only clear what is still its own. By now the registry holds the
        // second engine, and wiping it would leave that match without its API.
        Assert.Same(second.Engine, TestSession.Registry.KeshAPI);
        // Relies on the order of the Phase values: anything below TRAIT_PLAY comes earlier in the
        // round. Reaching it shows that the second match is still being driven, not merely
        // registered.
        for (var frame = 0; frame < 20_000 && second.Engine.ActivePhase < Phase.TRAIT_PLAY; frame++)
        {
            host.Step();
        }

        Assert.True(second.Engine.ActivePhase >= Phase.TRAIT_PLAY, $"the second match stands in {second.Engine.ActivePhase}");
    }

    [Fact]
    public void A_watched_match_at_speed_four_takes_about_a_quarter_of_the_frames()
    {
        // The same seeds play the same match, so only the clock's speed differs between the two runs.
        var setup = Setup(2, GameType.Keshara, 5, human: 0) with { SpeedScalesClock = true };
        var normal = TableMatch.RunHeadless(setup with { Speed = 1 }, 1 / 60.0, TestSession.Current);
        var fast = TableMatch.RunHeadless(setup with { Speed = 4 }, 1 / 60.0, TestSession.Current);

        Assert.True(normal.Ended && fast.Ended, "a match did not end");
        // Equal scores show that both runs played the same match, without which their frame counts
        // could not be compared.
        Assert.Equal(normal.Scores, fast.Scores);
        // For example, 4000 frames at speed 1 against 1000 at speed 4 gives 4.0, the ideal. The
        // bounds leave 0.6 on either side.
        var ratio = normal.Frames / (double)fast.Frames;
        Assert.True(ratio is > 3.4 and < 4.6, $"speed 4 took {fast.Frames} frames against {normal.Frames} at speed 1 ({ratio:0.00}x)");
        Assert.Equal(1, Engine.Time.GameTime.Scale);
    }

    /// <summary>
    /// Seats the person at index human among seats - 1 rivals: 4 seats with human 1 give
    /// Expert_Balanced, Human, Beginner_Balanced, Intermediate_Aggressive. With three rivals on
    /// hand, seats can be at most 4, and human must lie between 0 and seats - 1. Watch and speed 4
    /// are defaults that tests change using a with expression.
    /// </summary>
    private static PlaySetup Setup(int seats, GameType variant, int seed, int human)
    {
        var rivals = new[] { "Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive" };
        var list = rivals.Take(seats - 1).Select(seat => PlaySeat.Parse(seat)!).ToList();
        list.Insert(human, PlaySeat.Parse("Human")!);
        return new PlaySetup(list, variant, seed) { Watch = true, Speed = 4 };
    }
}
