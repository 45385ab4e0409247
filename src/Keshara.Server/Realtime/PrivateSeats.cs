using Keshara.Core;

namespace Keshara.Server.Realtime;

/// <summary>The seats of a private game besides its host: the computers and the invited players, each in seat order.</summary>
public sealed record PrivateSeats(IReadOnlyList<(AIDifficulty Difficulty, AIPersonality Style)> Computers, IReadOnlyList<RealtimeAccount> Invitees);
