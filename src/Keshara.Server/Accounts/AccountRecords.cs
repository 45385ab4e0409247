namespace Keshara.Server.Accounts;

public sealed record CredentialsRequest(string Email, string Password);

public sealed record DeviceLinkRequest(string DeviceId, string DeviceSecret, string Model, string Os, bool Force);

public sealed record DeviceUnlinkRequest(string DeviceId);

public sealed record DisplayNameRequest(string DisplayName);

public sealed record DisplayNameAnswer(string DisplayName);

public sealed record ContactEmailRequest(string Email);

public sealed record AvatarUrlRequest(string AvatarUrl);

/// <summary>The avatar a profile shows, kept as this record's JSON text.</summary>
public sealed record AvatarData(int PlayerAvatar, int PlayerColor, string Version);
