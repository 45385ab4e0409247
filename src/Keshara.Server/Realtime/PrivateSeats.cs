using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// The seats of a private game besides its host: the computers and the invited players, each in seat order; the
/// rules and the deck its host chose on the game's options; and whether the one entering is that host.
/// </summary>
public sealed record PrivateSeats(IReadOnlyList<(AIDifficulty Difficulty, AIPersonality Style)> Computers, IReadOnlyList<RealtimeAccount> Invitees,
    MatchTerms Terms, HostDeckChoice Deck, bool IsHost = false);
