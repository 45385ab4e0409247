namespace Keshara.Ports;

// The bodies the device sends to open a session.

public sealed record EmailLoginRequest(string Email, string Password);

public sealed record DeviceLoginRequest(string DeviceId, string DeviceSecret, string Model, string Os, bool Create);

public sealed record RefreshLoginRequest(string RefreshToken);

/// <summary>A new account; the device's id and secret, when sent, let the name its own account holds move to the new one.</summary>
public sealed record RegisterRequest(string Email, string Password, string? DisplayName = null, string? DeviceId = null, string? DeviceSecret = null);

public sealed record RecoveryRequest(string Email);
