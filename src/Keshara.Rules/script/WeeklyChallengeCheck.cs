using System.Text.Json;
using Keshara.Core;
using Keshara.Engine.Json;

namespace Keshara.Script;

/// <summary>
/// What makes a weekly challenge playable: a known goal with a sensible target, one to three computer players each
/// with a personality of the table, medal strengths that rise from bronze to gold, and overrides within the table's
/// limits. The server checks the definitions it publishes and the device each one it is sent, so a bad entry in the
/// title data is never dealt.
/// </summary>
public static class WeeklyChallengeCheck
{
    public const int MAX_OPPONENTS = 3;

    private static readonly AIPersonality[] TablePersonalities =
        [AIPersonality.Easy, AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender, AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger, AIPersonality.Hard];

    /// <summary>The challenge read from its stored JSON; null when it is not readable or not playable.</summary>
    public static ChallengeState? Read(string? json)
    {
        if (json is not { Length: > 0 })
        {
            return null;
        }

        try
        {
            var challenge = PlainJson.FromJson<ChallengeState>(json);
            return Problem(challenge) is null ? challenge : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Null when <paramref name="challenge"/> can be played, else what is wrong with it.</summary>
    public static string? Problem(ChallengeState challenge)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        if (!Enum.IsDefined(challenge.WinState))
        {
            return "the goal is not one the game knows";
        }

        if (TargetRange(challenge.WinState) is var (min, max) && (challenge.WinFactor < min || challenge.WinFactor > max))
        {
            return $"the target of {challenge.WinState} is {min} to {max}";
        }

        if (challenge.AICount is < 1 or > MAX_OPPONENTS || challenge.AIPersonilities.Count != challenge.AICount)
        {
            return $"a challenge has 1 to {MAX_OPPONENTS} computer players, each with a personality";
        }

        if (challenge.AIPersonilities.Any(p => !TablePersonalities.Contains(p)))
        {
            return "a computer player's personality is not one of the table's";
        }

        if (new[] { challenge.BronzeAI, challenge.SilverAI, challenge.GoldAI, challenge.currentAI }.Any(d => !Enum.IsDefined(d))
            || challenge.BronzeAI > challenge.SilverAI || challenge.SilverAI > challenge.GoldAI || challenge.BronzeAI == challenge.GoldAI)
        {
            return "the medal strengths rise from bronze to gold";
        }

        return OverrideProblem(challenge);
    }

    private static string? OverrideProblem(ChallengeState c) =>
        c.OverrideStartingPopulation && c.StartingPopulation is < 1 or > 6 ? "a starting population is 1 to 6"
        : c.OverrideStartingBodySize && c.StartingBodySize is < 1 or > 6 ? "a starting body size is 1 to 6"
        : c.OverrideStartingCards && c.StartingCards is < 1 or > 10 ? "a starting hand is 1 to 10 cards"
        : c.OverrideMinimumDealtCards && c.MinimumCardsToDeal is < 0 or > 10 ? "the fewest cards dealt is 0 to 10"
        : c.OverrideCardsPerSpecies && c.CardsPerSpecies is < 0 or > 5 ? "the cards per species are 0 to 5"
        : c.OverrideDeck && c.Deck is not "standard" ? "only the standard deck is dealt"
        : null;

    // The goals that read their target; the others ignore it.
    private static (int Min, int Max)? TargetRange(WinCondition goal) => goal switch
    {
        WinCondition.Sabotage => (1, 200),
        WinCondition.Hoarder => (1, 12),
        WinCondition.Stockpile => (1, 40),
        WinCondition.Prolific => (2, 60),
        _ => null,
    };
}
