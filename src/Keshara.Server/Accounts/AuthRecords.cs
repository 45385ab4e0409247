using Keshara.Server.PlayerData;

namespace Keshara.Server.Accounts;

public sealed record EmailLoginRequest(string Email, string Password);

public sealed record DeviceLoginRequest(string DeviceId, string DeviceSecret, string Model, string Os, bool Create);

public sealed record RefreshLoginRequest(string RefreshToken);

public sealed record RegisterRequest(string Email, string Password, string? DisplayName = null);

public sealed record RecoveryRequest(string Email);

public sealed record ResetRequest(string Token, string Password);

/// <summary>Every login and registration answers with a new session, a new refresh token and the whole payload.</summary>
public sealed record LoginAnswer(string PlayerId, bool NewlyCreated, string SessionToken, string RefreshToken, LoginPayload Payload);

public sealed record RealtimeTokenAnswer(string Token, string RealtimeVersion, string Region, DateTimeOffset Expires);
