/*
 * Holds the request bodies of the account group's routes in ApiRoutes, one record to each route,
 * with ApiCall tying the two together.
 */
namespace Keshara.Ports;

// The bodies that change an existing account.

public sealed record CredentialsRequest(string Email, string Password);

public sealed record DeviceLinkRequest(string DeviceId, string DeviceSecret, string Model, string Os, bool Force);

public sealed record DeviceUnlinkRequest(string DeviceId);

public sealed record DisplayNameRequest(string DisplayName);

public sealed record ContactEmailRequest(string Email);

public sealed record AvatarUrlRequest(string AvatarUrl);
