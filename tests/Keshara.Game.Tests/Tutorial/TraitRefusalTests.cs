using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>
/// A lesson's trait step refuses a move that does not bring the trait it asks for, and says why: a card of the hand
/// laid in a trait space hears of that card and of the one asked for, where the step's own refusal said the card had
/// not gone into a trait space at all; a card put elsewhere still hears the step's own words. Either way the step
/// is passed on the next try.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TraitRefusalTests
{
    [Theory]
    [InlineData("trait Climbing S0 slot 0", "<b>Climbing</b> went into a trait space, but this step needs <b>Foraging</b>.")]
    [InlineData("pop Foraging S0", "That didn't go into a trait space")]
    public void A_refused_trait_move_says_what_went_wrong_and_the_next_try_passes(string wrong, string said)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 1, 1, Hard: false), seed: 7);
        Assert.Null(walk.WalkTo(2));

        Assert.Null(walk.PlayMove(wrong));
        for (var i = 0; i < 600 && !walk.Runner.HasFailed; i++)
        {
            walk.Wait(1);
        }

        Assert.True(walk.Runner.HasFailed, $"\"{wrong}\" did not fail the step");
        Assert.Contains(said, walk.Runner.CompleteText, StringComparison.Ordinal);

        walk.Runner.OnSequenceNext();
        Assert.Null(walk.PlayMove("trait Foraging S0 slot 0"));
        Assert.Null(walk.WalkTo(3));
        Assert.Equal(3, walk.Runner.StepIndex);
    }
}
