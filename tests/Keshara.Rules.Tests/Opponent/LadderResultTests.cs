/*
 * Checks how a ladder result turns card counts into rates per game, for the featured seat and for
 * an average other seat.
 */
using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Rules.Tests.Opponent;

public sealed class LadderResultTests
{
    private static readonly LadderLine Line = new(new(AIDifficulty.Expert, AIPersonality.Carnivore), new(AIDifficulty.Expert, AIPersonality.Balanced));

    [Fact]
    public void The_style_lists_what_the_featured_seat_plays_more_than_one_other_seat_widest_lead_first()
    {
        // Ten games at four seats: the three other seats played thirty games between them.
        var result = new LadderResult(
            Line,
            [1, 1, 0.5, 0],
            [3, 3, 2, 2],
            new Dictionary<string, int> { ["Carnivore"] = 8, ["Horns"] = 10, ["LongNeck"] = 3 },
            new Dictionary<string, int> { ["Carnivore"] = 3, ["Horns"] = 24, ["LongNeck"] = 30 },
            0,
            0);

        // Carnivore has 8 / 10 against 3 / 30 and Horns 10 / 10 against 24 / 30, leads of 0.7 and
        // 0.2. LongNeck, at 0.3 against 1.0, is left out.
        Assert.Equal(
            [("Carnivore", 0.8, 0.1), ("Horns", 1.0, 0.8)],
            result.Style.Select(card => (card.Type, Math.Round(card.PerGame, 3), Math.Round(card.OtherPerGame, 3))));
    }
}
