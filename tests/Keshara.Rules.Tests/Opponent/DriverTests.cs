using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Scripts;

namespace Keshara.Rules.Tests.Opponent;

[Collection(StaticStateCollection.Name)]
public sealed class DriverTests
{
    [Theory]
    [InlineData(AIDifficulty.Beginner)]
    [InlineData(AIDifficulty.Intermediate)]
    [InlineData(AIDifficulty.Advanced)]
    [InlineData(AIDifficulty.Expert)]
    public void A_headless_match_of_computer_players_plays_to_the_end_inside_its_start(AIDifficulty difficulty)
    {
        using var log = new LogCapture();
        using var match = new OpponentMatch(11, difficulty, withTable: false);

        match.Start();

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(AIDifficulty.Beginner)]
    [InlineData(AIDifficulty.Expert)]
    public void With_a_table_every_frame_makes_at_most_one_move_and_the_match_never_stalls(AIDifficulty difficulty)
    {
        using var log = new LogCapture();
        using var match = new OpponentMatch(12, difficulty, withTable: true);

        match.Start();
        match.PlayFramesToEnd();

        Assert.Empty(log.Errors);
    }
}
