using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>
/// The place a lesson's step asks a card to go is lit before a card is picked up: the marker at the right end of the
/// row in the second lesson (and with the card held only that marker, not the places the step refuses), the body
/// size in the third.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LessonTargetsTests
{
    [Fact]
    public void The_marker_the_step_asks_for_is_the_only_place_lit_with_or_without_a_card_held()
    {
        using var walk = AtTraitStep(lesson: 2, step: 3);
        var table = SceneObject.FindFirst<TableInputRig>()!.Table;
        var markers = table.Glows.NewSpeciesMarkers.Where(m => m.IsShown).ToDictionary(m => m.Position, m => m);
        Assert.Equal((GlowState.Available, GlowState.None), (markers[SpeciesPosition.Right].Glow, markers[SpeciesPosition.Left].Glow));

        var climbing = walk.Match.Engine.Players[0].CardsInHand.First(card => card.CardType == "Climbing");
        table.Glows.OnCardSelected(walk.Match.Table.Hands[0].GetItem(climbing)!);
        var badge = walk.Match.Table.Rows[0].GetItem(0);
        Assert.Equal((GlowState.Available, GlowState.None), (markers[SpeciesPosition.Right].Glow, markers[SpeciesPosition.Left].Glow));
        Assert.False(badge.IsPopulationHotSpot, "the population the step refuses is lit");
        Assert.False(badge.IsBodySizeHotSpot, "the body size the step refuses is lit");
        Assert.DoesNotContain(badge.Traits, trait => trait.TraitType.Length == 0 && trait.IsDropTarget);
    }

    [Fact]
    public void The_body_size_the_step_asks_for_is_lit_with_no_card_held_and_the_population_is_not()
    {
        using var walk = AtTraitStep(lesson: 3, step: 3);
        var badge = walk.Match.Table.Rows[0].GetItem(0);
        Assert.Equal((true, false), (badge.IsBodySizeHotSpot, badge.IsPopulationHotSpot));
    }

    private static SequenceWalkthrough AtTraitStep(int lesson, int step)
    {
        var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson, 1, Hard: false), seed: 7);
        SequenceHost.AttachWhenReady();
        Assert.Null(walk.WalkTo(step));
        for (var i = 0; i < 600 && !(walk.Runner.DoesUserHaveControl && walk.Match.Engine.ActivePhase == Phase.TRAIT_PLAY); i++)
        {
            walk.Wait(1);
        }

        walk.Wait(2);
        return walk;
    }
}
