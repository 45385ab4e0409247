using System.Text.Json.Serialization;
using Keshara.Ports;

namespace Keshara.Server.DailyChallenge;

/// <summary>Today's play spent: the day it counts for.</summary>
public sealed record StartDailyResult([property: JsonPropertyName("Day")] int Day);

/// <summary>A submitted scenario offered for rating: its index, the scenario JSON, the author's name and avatar.</summary>
public sealed record BetaChallenge(
    [property: JsonPropertyName("Index")] long Index,
    [property: JsonPropertyName("Challenge")] string Challenge,
    [property: JsonPropertyName("Name")] string Name,
    [property: JsonPropertyName("Avatar")] string Avatar);

public sealed record BetaChallenges([property: JsonPropertyName("Data")] List<BetaChallenge> Data);

/// <summary>The submission count of the caller's day after a submission.</summary>
public sealed record SubmissionResult([property: JsonPropertyName("SubmissionsToday")] int SubmissionsToday);

public sealed record VoteResult([property: JsonPropertyName("Counted")] bool Counted);

/// <summary>Title data "CurrentDailyChallenges": the day's scenario with its author, the day number and the phase timers.</summary>
public sealed record DailyChallengeDatabase(
    List<string> DailyChallenges,
    List<string> SubmitterNames,
    List<string> SubmitterAvatars,
    int CurrentIndex,
    int CurrentDay,
    float FoodCardTimer,
    float TraitPlayTimer,
    float FeedingTimer);
