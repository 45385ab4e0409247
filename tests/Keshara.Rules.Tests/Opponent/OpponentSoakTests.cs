using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Scripts;
using Keshara.Rules.Tests.Soak;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// Seeded headless four-player matches of computer players, per difficulty and variant, played to the end: no driver
/// error is logged and no match stops short of GAME_END. A few matches per variant are also driven frame by frame as
/// on a device: one move a frame at most, and never a run of frames without one. The personalities rotate over the
/// seats, and the odd seats hunt with carnivores so that the attack moves are played too. Each variant is a class of
/// its own, so the variants run beside each other.
/// </summary>
[Trait("Category", "Soak")]
public abstract class OpponentSoakTests : OwnMatchContext
{
    /// <summary>Headless matches per difficulty and variant; KESHARA_SOAK_GAMES sets another count for a long run.</summary>
    private const int DEFAULT_GAMES = 200;

    /// <summary>One match in twenty is also played frame by frame, which is slower.</summary>
    private const int FRAME_DRIVEN_SHARE = 20;

    private const int FIRST_FRAME_DRIVEN_SEED = 100001;

    private static readonly AIPersonality[] Personalities =
    [
        AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender,
        AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger,
    ];

    private readonly GameType _gameType;

    private OpponentSoakTests(GameType gameType) => _gameType = gameType;

    public static TheoryData<AIDifficulty> Difficulties() => new(Enum.GetValues<AIDifficulty>());

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Seeded_headless_matches_reach_the_end(AIDifficulty difficulty) =>
        PlayMatches(difficulty, _gameType);

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Seeded_matches_driven_frame_by_frame_make_one_move_a_frame_and_never_stall(AIDifficulty difficulty)
    {
        var gameType = _gameType;
        var games = Math.Max(1, SoakSize.Games(DEFAULT_GAMES) / FRAME_DRIVEN_SHARE);
        for (var seed = FIRST_FRAME_DRIVEN_SEED; seed < FIRST_FRAME_DRIVEN_SEED + games; seed++)
        {
            using var log = new LogCapture();
            using var match = NewMatch(seed, difficulty, gameType, withTable: true);

            match.Start();
            match.PlayFramesToEnd();

            Assert.True(log.Errors.Count == 0, "Seed " + seed + ": " + string.Join(" | ", log.Errors));
        }
    }

    private static void PlayMatches(AIDifficulty difficulty, GameType gameType)
    {
        var games = SoakSize.Games(DEFAULT_GAMES);
        for (var seed = 1; seed <= games; seed++)
        {
            using var log = new LogCapture();
            using var match = NewMatch(seed, difficulty, gameType, withTable: false);

            match.Start();

            Assert.True(
                match.Api.ActivePhase == Phase.GAME_END && log.Errors.Count == 0,
                "Seed " + seed + " stopped in round " + match.Api.CurrentRound + ", " + match.Api.ActivePhase + ": " + string.Join(" | ", log.Errors));
        }
    }

    /// <summary>The personalities rotate over the seats by the seed; the odd seats hunt.</summary>
    private static OpponentMatch NewMatch(int seed, AIDifficulty difficulty, GameType gameType, bool withTable)
    {
        var personalities = Enumerable.Range(0, 4).Select(seat => Personalities[(seed + seat) % Personalities.Length]).ToArray();
        var match = new OpponentMatch(seed, difficulty, withTable, gameType, simultaneous: seed % 2 == 0, personalities: personalities);
        match.Api.onGameStart += _ => HuntingCarnivore.GiveOddSeats(match.Api);
        return match;
    }

    public sealed class BaseGame() : OpponentSoakTests(GameType.Keshara);

    public sealed class Climate() : OpponentSoakTests(GameType.Climate);

    public sealed class Flight() : OpponentSoakTests(GameType.Flight);
}
