using System.Numerics;
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>What a lesson's steps light on the table: the glow round the control a step asks for, and the arrow from the species to its food.</summary>
[Collection(EngineCollection.Name)]
public sealed class TutorialEffectsTests
{
    [Fact]
    public void The_undo_and_end_turn_steps_ring_their_buttons_and_the_glow_goes_with_the_step()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 0, 1, Hard: false), seed: 7);
        var hud = PlaySpaceHud.Attach(walk.Match.Driver, walk.Match.Engine);
        SequenceHost.AttachWhenReady();
        var effects = walk.Match.Table.Effects;

        Assert.Null(walk.WalkTo(4));
        Assert.Equal(TutorialFX.None, effects.TutorialFXEnabled);

        Assert.Null(walk.WalkTo(5));
        AssertRings(TutorialFX.FX_TutorialUndo, hud.WorldSpaceUI!.UndoButton!.Transform);

        Assert.Null(walk.WalkTo(6));
        AssertRings(TutorialFX.FX_TutorialEndTurn, hud.WorldSpaceUI.EndTurnButton!.Transform);

        // Pressed, the button hides while the step is judged: its ring goes with it, and comes back with it.
        hud.WorldSpaceUI.EndTurnButton.SetShown(false);
        walk.Wait(2);
        Assert.False(effects.TutorialFXEnabledObject!.ActiveSelf);
        hud.WorldSpaceUI.EndTurnButton.SetShown(true);
        walk.Wait(2);
        AssertRings(TutorialFX.FX_TutorialEndTurn, hud.WorldSpaceUI.EndTurnButton.Transform);
        Assert.True(effects.TutorialFXEnabledObject!.ActiveSelf);

        Assert.Null(walk.WalkTo(7));
        Assert.Equal(TutorialFX.None, effects.TutorialFXEnabled);

        void AssertRings(TutorialFX fx, Engine.Objects.Transform button)
        {
            Assert.Equal(fx, effects.TutorialFXEnabled);
            var glow = effects.TutorialFXEnabledObject!;
            var camera = walk.Match.Table.Camera;
            var ring = camera.WorldToScreen(glow.Transform.Position);
            var rect = ((UiTransform)button).WorldRect;
            Assert.True(rect.Contains(ring), $"{fx} stands at {ring}, not on its button");

            // The ring's bright band lies outside the button all round, at any zoom: drawn beneath it, a ring no
            // wider than the button hid behind it.
            var half = glow.Get<Engine.Rendering.SpriteVisual>()!.Size * TutorialFXLooks.RingInnerShare / 2;
            var centre = glow.Transform.Position;
            var across = MathF.Abs(camera.WorldToScreen(centre + new Vector3(half.X, 0, 0)).X - ring.X);
            var along = MathF.Abs(camera.WorldToScreen(centre + new Vector3(0, 0, half.Y)).Y - ring.Y);
            Assert.True(across > rect.Width / 2 && along > rect.Height / 2, $"{fx}'s ring reaches {across} x {along} from its middle, the button {rect.Width / 2} x {rect.Height / 2}");
        }
    }

    [Fact]
    public void A_feeding_step_points_the_species_to_the_watering_hole_again_and_again_until_it_has_fed()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 0, 1, Hard: false), seed: 7);
        Assert.Null(walk.WalkTo(7));
        var hint = Assert.IsType<FeedingArrowHint>(walk.Match.Driver.FeedingArrow);
        var table = walk.Match.Table;

        Assert.True(hint.IsShown, "the feeding step shows no arrow");
        var (from, to) = hint.Aim()!.Value;
        Assert.Equal(Flat(table.Rows[0].GetItem(0).Transform.Position), Flat(from));
        Assert.Equal(Flat(table.Pond.Transform.Position), Flat(to));

        walk.Wait(Frames(HintRhythm.SHOWN_SECONDS + 0.1f));
        Assert.False(hint.IsShown);
        walk.Wait(Frames(HintRhythm.PAUSE_SECONDS));
        Assert.True(hint.IsShown, "the arrow does not come back while the step waits for the feeding");

        Assert.Null(walk.WalkTo(8));
        walk.Wait(Frames(HintRhythm.SHOWN_SECONDS + HintRhythm.PAUSE_SECONDS + 0.2f));
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void A_carnivore_is_pointed_at_the_prey_it_may_attack()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 3, 1, Hard: false), seed: 7);
        Assert.Null(walk.WalkTo(5));
        var hint = Assert.IsType<FeedingArrowHint>(walk.Match.Driver.FeedingArrow);

        // The left prey climbs; the step's text sends the carnivore to the right one. The arrow comes and goes in
        // beats: within one it shows.
        for (var frame = 0; frame < Frames(HintRhythm.SHOWN_SECONDS + HintRhythm.PAUSE_SECONDS) && !hint.IsShown; frame++)
        {
            walk.Wait(1);
        }

        Assert.True(hint.IsShown);
        Assert.Equal(Flat(walk.Match.Table.Rows[1].GetItem(1).Transform.Position), Flat(hint.Aim()!.Value.To));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_watering_hole_tells_the_food_the_cards_brought_only_where_the_lesson_allows_it(bool allowed)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 0, 1, Hard: false), seed: 7);
        SequenceHost.AttachWhenReady();
        walk.Runner.CurrentSequence.ShowFoodTotal = allowed;

        // The food cards are shown when the trait play ends, as the first feeding step begins.
        Assert.Null(walk.WalkTo(7));

        Assert.True(allowed == (walk.Match.Table.Pond.FoodThisRound.Text == "+2"), $"label \"{walk.Match.Table.Pond.FoodThisRound.Text}\", food {walk.Match.Engine.WateringHole.GetFood()}");
    }

    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / (float)SequenceWalkthrough.STEP);

    private static Vector2 Flat(Vector3 at) => new(MathF.Round(at.X, 3), MathF.Round(at.Z, 3));
}
