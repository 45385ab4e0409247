using Keshara.Ports;
using Keshara.Server.PlayerData;

namespace Keshara.Server.Accounts;

public sealed record ResetRequest(string Token, string Password);

/// <summary>Every login and registration answers with a new session, a new refresh token and the whole payload.</summary>
public sealed record LoginAnswer(string PlayerId, bool NewlyCreated, string SessionToken, string RefreshToken, LoginPayload Payload);

/// <summary>
/// The realtime connection's token, with how long a running match keeps a lost player's seat on this server
/// (<see cref="SeatTimeToLiveSeconds"/>): the device waits that long for its way back, not what the title data says.
/// </summary>
public sealed record RealtimeTokenAnswer(string Token, string RealtimeVersion, string Region, DateTimeOffset Expires, double? SeatTimeToLiveSeconds = null);
