using System.Text.Json.Serialization;
using Keshara.Ports;

namespace Keshara.Server.Invitations;

/// <summary>A pending invitation as its invitee receives it, composed by the server from the stored game.</summary>
public sealed record InvitationEntry(
    [property: JsonPropertyName("HostID")] string HostId,
    [property: JsonPropertyName("HostName")] string HostName,
    [property: JsonPropertyName("HostAvatar")] int HostAvatar,
    [property: JsonPropertyName("HostColor")] int HostColor,
    [property: JsonPropertyName("GameID")] string GameId,
    [property: JsonPropertyName("Time")] string Time,
    [property: JsonPropertyName("PlayerOneID")] string PlayerOneId,
    [property: JsonPropertyName("PlayerOneName")] string PlayerOneName,
    [property: JsonPropertyName("PlayerOneAvatar")] int PlayerOneAvatar,
    [property: JsonPropertyName("PlayerOneColor")] int PlayerOneColor,
    [property: JsonPropertyName("PlayerOneDifficulty")] string PlayerOneDifficulty,
    [property: JsonPropertyName("PlayerOnePersonality")] string PlayerOnePersonality,
    [property: JsonPropertyName("PlayerTwoID")] string PlayerTwoId,
    [property: JsonPropertyName("PlayerTwoName")] string PlayerTwoName,
    [property: JsonPropertyName("PlayerTwoAvatar")] int PlayerTwoAvatar,
    [property: JsonPropertyName("PlayerTwoColor")] int PlayerTwoColor,
    [property: JsonPropertyName("PlayerTwoDifficulty")] string PlayerTwoDifficulty,
    [property: JsonPropertyName("PlayerTwoPersonality")] string PlayerTwoPersonality,
    [property: JsonPropertyName("PlayerThreeID")] string PlayerThreeId,
    [property: JsonPropertyName("PlayerThreeName")] string PlayerThreeName,
    [property: JsonPropertyName("PlayerThreeAvatar")] int PlayerThreeAvatar,
    [property: JsonPropertyName("PlayerThreeColor")] int PlayerThreeColor,
    [property: JsonPropertyName("PlayerThreeDifficulty")] string PlayerThreeDifficulty,
    [property: JsonPropertyName("PlayerThreePersonality")] string PlayerThreePersonality,
    [property: JsonPropertyName("RealtimeVersion")] string RealtimeVersion);
