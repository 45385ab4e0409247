namespace Keshara.Ports;

// The bodies the device sends to open a session.

public sealed record EmailLoginRequest(string Email, string Password);

public sealed record DeviceLoginRequest(string DeviceId, string DeviceSecret, string Model, string Os, bool Create);

public sealed record RefreshLoginRequest(string RefreshToken);

public sealed record RegisterRequest(string Email, string Password, string? DisplayName = null);

public sealed record RecoveryRequest(string Email);
