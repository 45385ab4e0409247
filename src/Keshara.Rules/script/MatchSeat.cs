using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// One seat of a match to set up: a person at the device, or a computer player of a difficulty and personality. A
/// computer seat that <see cref="StandsInForPerson"/> plays the person's seat while they watch.
/// </summary>
public sealed record MatchSeat(bool IsPerson, AIDifficulty Difficulty = default, AIPersonality Personality = default)
{
    /// <summary>A computer player watched from the person's seat, so that the match plays to its end alone.</summary>
    public bool StandsInForPerson { get; init; }

    /// <summary>The name a person sharing the device goes by; null takes the profile's alias.</summary>
    public string? Name { get; init; }

    /// <summary>The profile picture of a person sharing the device; null takes the profile's own.</summary>
    public int? PlayerAvatar { get; init; }

    /// <summary>The profile colour of a person sharing the device; null takes the format's own.</summary>
    public int? PlayerColor { get; init; }

    public static MatchSeat Person { get; } = new(true);

    public static MatchSeat Computer(AIDifficulty difficulty, AIPersonality personality) => new(false, difficulty, personality);
}
