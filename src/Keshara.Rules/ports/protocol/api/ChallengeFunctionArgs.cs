/*
 * Shapes the JSON bodies of the daily challenge functions, which ApiRoutes pairs with their
 * routes. The explicit property names fix the JSON keys, so renaming a C# property leaves the wire
 * unchanged.
 */
using System.Text.Json.Serialization;

namespace Keshara.Ports;

// The arguments of the named functions of the daily challenge and its submitted scenarios.

public sealed record PostScenarioArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("Scenario")] string Scenario,
    [property: JsonPropertyName("Name")] string Name,
    [property: JsonPropertyName("Avatar")] string Avatar);

public sealed record GetBetaChallengeArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("Index")] long Index);

public sealed record StartDailyArgs([property: JsonPropertyName("Version")] string Version);

/// <summary>
/// Index is a long as in GetBetaChallengeArgs; Upvote travels as a JSON number, not as true or
/// false.
/// </summary>
public sealed record VoteArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("Index")] long Index,
    [property: JsonPropertyName("Upvote")] int Upvote,
    [property: JsonPropertyName("OwnChallenge")] bool OwnChallenge);
