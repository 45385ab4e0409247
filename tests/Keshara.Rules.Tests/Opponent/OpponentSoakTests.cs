using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Scripts;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// Seeded headless four-player matches of computer players, per difficulty and variant, played to the end: no driver
/// error is logged and no match stops short of GAME_END. The personalities rotate over the seats, and the odd seats
/// hunt with carnivores so that the attack moves are played too.
/// </summary>
[Collection(StaticStateCollection.Name)]
[Trait("Category", "Soak")]
public sealed class OpponentSoakTests
{
    private const int GAMES = 200;

    private static readonly AIPersonality[] Personalities =
    [
        AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender,
        AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger,
    ];

    [Theory]
    [InlineData(AIDifficulty.Beginner, GameType.Keshara)]
    [InlineData(AIDifficulty.Intermediate, GameType.Keshara)]
    [InlineData(AIDifficulty.Advanced, GameType.Keshara)]
    [InlineData(AIDifficulty.Expert, GameType.Keshara)]
    [InlineData(AIDifficulty.Beginner, GameType.Flight)]
    [InlineData(AIDifficulty.Intermediate, GameType.Flight)]
    [InlineData(AIDifficulty.Advanced, GameType.Flight)]
    [InlineData(AIDifficulty.Expert, GameType.Flight)]
    [InlineData(AIDifficulty.Beginner, GameType.Climate)]
    [InlineData(AIDifficulty.Intermediate, GameType.Climate)]
    [InlineData(AIDifficulty.Advanced, GameType.Climate)]
    [InlineData(AIDifficulty.Expert, GameType.Climate)]
    public void Two_hundred_seeded_headless_matches_reach_the_end(AIDifficulty difficulty, GameType gameType) =>
        PlayMatches(difficulty, gameType);

    private static void PlayMatches(AIDifficulty difficulty, GameType gameType)
    {
        for (var seed = 1; seed <= GAMES; seed++)
        {
            using var log = new LogCapture();
            var personalities = Enumerable.Range(0, 4).Select(seat => Personalities[(seed + seat) % Personalities.Length]).ToArray();
            using var match = new OpponentMatch(seed, difficulty, withTable: false, gameType, simultaneous: seed % 2 == 0, personalities: personalities);
            match.Api.onGameStart += _ => HuntingCarnivore.GiveOddSeats(match.Api);

            match.Start();

            Assert.True(
                match.Api.ActivePhase == Phase.GAME_END && log.Errors.Count == 0,
                "Seed " + seed + " stopped in round " + match.Api.CurrentRound + ", " + match.Api.ActivePhase + ": " + string.Join(" | ", log.Errors));
        }
    }
}
