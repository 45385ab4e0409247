/*
 * Shapes the JSON bodies of the functions that start, decline, leave, delete and record games or
 * send a notification. ApiRoutes ties each record to its route, and GameIdArgs to several.
 * JsonPropertyName fixes each key whatever naming policy the serializer has, so a C# property can
 * be renamed freely, while a changed attribute string must change on both ends together.
 */
using System.Text.Json.Serialization;

namespace Keshara.Ports;

// The arguments of the named functions about games: private and async rooms and finished games.

public sealed record StartCustomGameArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("GameId")] string GameId,
    [property: JsonPropertyName("IsAsync")] bool IsAsync,
    [property: JsonPropertyName("PlayerCount")] int PlayerCount,
    [property: JsonPropertyName("PlayerOne")] string PlayerOne,
    [property: JsonPropertyName("PlayerTwo")] string PlayerTwo,
    [property: JsonPropertyName("PlayerThree")] string PlayerThree,
    [property: JsonPropertyName("RealtimeVersion")] string RealtimeVersion);

/// <summary>
/// Shared by the functions that need nothing but the game's id; the route called says what happens
/// to that game.
/// </summary>
public sealed record GameIdArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("GameId")] string GameId);

/// <summary>
/// Carries no Version, unlike the other records here. The ids are a List, so two records with equal
/// ids in separate lists do not compare equal.
/// </summary>
public sealed record SendPushNotificationArgs(
    [property: JsonPropertyName("BackendIds")] List<string> BackendIds,
    [property: JsonPropertyName("Message")] string Message);

/// <summary>"registerSPGame": a finished game against computer opponents, keyed by the device's result id.</summary>
public sealed record RegisterSPGameArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("ResultId")] string ResultId,
    [property: JsonPropertyName("SequenceIndex")] int SequenceIndex,
    [property: JsonPropertyName("PlayerCount")] int PlayerCount,
    [property: JsonPropertyName("PlayerScore")] int PlayerScore,
    [property: JsonPropertyName("PlayerTrait")] int PlayerTrait,
    [property: JsonPropertyName("PlayerPop")] int PlayerPop,
    [property: JsonPropertyName("AIOneDifficulty")] string AIOneDifficulty,
    [property: JsonPropertyName("AIOneScore")] int AIOneScore,
    [property: JsonPropertyName("AIOneTrait")] int AIOneTrait,
    [property: JsonPropertyName("AIOnePop")] int AIOnePop,
    [property: JsonPropertyName("AITwoDifficulty")] string AITwoDifficulty,
    [property: JsonPropertyName("AITwoScore")] int AITwoScore,
    [property: JsonPropertyName("AITwoTrait")] int AITwoTrait,
    [property: JsonPropertyName("AITwoPop")] int AITwoPop,
    [property: JsonPropertyName("AIThreeDifficulty")] string AIThreeDifficulty,
    [property: JsonPropertyName("AIThreeScore")] int AIThreeScore,
    [property: JsonPropertyName("AIThreeTrait")] int AIThreeTrait,
    [property: JsonPropertyName("AIThreePop")] int AIThreePop);

/// <summary>
/// GameHistory is one string inside the JSON body. MaxBytes is 262,144 and counts encoded bytes, so
/// measure with a UTF-8 byte count: string.Length comes out too low once the text holds characters
/// beyond ASCII.
/// </summary>
public sealed record GameHistoryArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("GameId")] string GameId,
    [property: JsonPropertyName("GameHistory")] string GameHistory)
{
    /// <summary>The longest history a match keeps, in UTF-8 bytes: a whole long game's fits many times over.</summary>
    public const int MaxBytes = 256 * 1024;
}
