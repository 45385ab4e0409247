/*
 * Walks tutorial lesson 1 to step 2, where the open empty trait spaces of the first badge must be
 * drawn with no card held, then on to step 3, where none of that badge's empty spaces may still be
 * drawn.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The empty trait space a lesson's guide names is on the table to be seen while the step asks for it, and only then.</summary>
[Collection(EngineCollection.Name)]
public sealed class LessonTraitSpacesTests
{
    [Fact]
    public void The_empty_trait_space_the_step_asks_for_is_drawn_with_no_card_held_and_goes_with_the_step()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 1, 1, Hard: false), seed: 7);
        SequenceHost.AttachWhenReady();
        Assert.Null(walk.WalkTo(2));
        // The loop ends after 600 waits without failing by itself, so the assertions below judge
        // the outcome.
        for (var i = 0; i < 600 && !(walk.Runner.DoesUserHaveControl && walk.Match.Engine.ActivePhase == Phase.TRAIT_PLAY); i++)
        {
            walk.Wait(1);
        }

        walk.Wait(2);
        var badge = walk.Match.Table.Rows[0].GetItem(0);
        var empty = Enumerable.Range(0, badge.Traits.Count).Where(slot => badge.Traits[slot].TraitType.Length == 0 && !DropRulesBlocked(walk, slot)).ToList();
        // Assert.All passes on an empty list, so without this the next check could succeed with no
        // space to look at.
        Assert.NotEmpty(empty);
        Assert.All(empty, slot => Assert.True(badge.Traits[slot].IsDrawn, $"the empty trait space {slot} the guide names is not drawn"));

        Assert.Null(walk.WalkTo(3));
        walk.Wait(2);
        // Blocked spaces count here too, unlike in the list above.
        Assert.All(Enumerable.Range(0, badge.Traits.Count), slot => Assert.False(badge.Traits[slot].TraitType.Length == 0 && badge.Traits[slot].IsDrawn, $"the trait space {slot} stays drawn past its step"));
    }

    private static bool DropRulesBlocked(SequenceWalkthrough walk, int slot) => Keshara.Table.Hud.Input.DropRules.IsBlockedSlot(walk.Match.Engine, slot);
}
