using System.Text.Json.Serialization;
using Keshara.Server.Invitations;

namespace Keshara.Server.AsyncGames;

/// <summary>The player's games played over days, oldest first, as the heartbeat carries them ("asyncDatabase").</summary>
public sealed record AsyncDatabaseEntry(
    [property: JsonPropertyName("MaxIndex")] int MaxIndex,
    [property: JsonPropertyName("AsyncData")] List<AsyncGameEntry> AsyncData);

/// <summary>One game: who acts (a seat, -1 several, -2 nobody), the round, and once it has ended the scores and the winner.</summary>
public sealed record AsyncGameEntry(
    [property: JsonPropertyName("GameID")] string GameId,
    [property: JsonPropertyName("AsyncIndex")] int AsyncIndex,
    [property: JsonPropertyName("ActivePlayer")] int ActivePlayer,
    [property: JsonPropertyName("StartingPlayer")] int StartingPlayer,
    [property: JsonPropertyName("Round")] int Round,
    [property: JsonPropertyName("Scores")] List<int> Scores,
    [property: JsonPropertyName("Winner")] int Winner,
    [property: JsonPropertyName("LeftGame")] string LeftGame,
    [property: JsonPropertyName("GameType")] int GameType,
    [property: JsonPropertyName("PromoCards")] List<int> PromoCards,
    [property: JsonPropertyName("PhotonVersion")] string PhotonVersion);

/// <summary>The seats of those games, one record per game, seat 0 as the host ("asyncPlayerDatabase").</summary>
public sealed record AsyncPlayerDatabaseEntry(
    [property: JsonPropertyName("AsyncPlayerData")] List<InvitationEntry> AsyncPlayerData);
