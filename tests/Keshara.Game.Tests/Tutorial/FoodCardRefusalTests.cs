using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;
using Keshara.Tutorial.Conditions;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>
/// A lesson's food step refuses every card but the one it asks for; what the guide says then is about the card the
/// person gave or the one asked for, never another card of the hand (Fertile given and "Keep the Carnivore card" read).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed partial class FoodCardRefusalTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void A_refused_food_card_hears_of_itself_or_of_the_card_asked_for(int lesson, int step)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson, 1, Hard: false), seed: 7);
        Assert.Null(walk.WalkTo(step));
        for (var i = 0; i < 600 && walk.Match.Engine.Players[0].CardsInHand.Count == 0; i++)
        {
            walk.Wait(1);
        }

        var food = Assert.IsType<FoodCardCondition>(walk.Runner.CurrentStep!.Conditions[0]);
        var hand = walk.Match.Engine.Players[0].CardsInHand.Select(card => card.CardType).ToList();
        var asked = hand[food.FoodCardDiscarded];
        for (var given = 0; given < hand.Count; given++)
        {
            if (given == food.FoodCardDiscarded)
            {
                continue;
            }

            food.SelectFoodCard(given, 0);
            var said = Squeezed(Loc.Get(food.FailText));
            var others = hand.Where(card => card != hand[given] && card != asked && said.Contains(Squeezed(card), StringComparison.Ordinal));
            Assert.True(!others.Any(), $"{hand[given]} given, and the guide says \"{Loc.Get(food.FailText)}\"");
        }
    }

    /// <summary>
    /// A food card dropped on the watering hole itself is refused ("Lay one card on the mat ..."): a food step that
    /// sends the pointer there, in its lines or its refusals, walks the person into that refusal.
    /// </summary>
    [Fact]
    public void No_food_step_sends_the_card_onto_the_watering_hole_itself()
    {
        var wrong = new List<string>();
        foreach (var path in SequenceLibrary.ShippedPaths())
        {
            foreach (var step in SequenceLibrary.Load(path)!.SequenceSteps)
            {
                if (step.Conditions.OfType<FoodCardCondition>().FirstOrDefault() is not { } food)
                {
                    continue;
                }

                foreach (var term in step.TextLines.Append(food.FailText).Concat(food.FoodCardFailures).Where(term => term.Length > 0).Distinct())
                {
                    if (OntoTheHole().IsMatch(Loc.Get(term)))
                    {
                        wrong.Add($"{term}: {Loc.Get(term)}");
                    }
                }
            }
        }

        Assert.Empty(wrong);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\bDrag\b[^.:]*\b(to|onto|into) the watering hole")]
    private static partial System.Text.RegularExpressions.Regex OntoTheHole();

    // "Long Neck" in the guide's words is the card type LongNeck; "a carnivore" is no card's name, "Carnivore" is.
    private static string Squeezed(string text) => text.Replace(" ", "", StringComparison.Ordinal);
}
