namespace Keshara.Server.Accounts;

/// <summary>One row of "accounts" as the services read it.</summary>
public sealed class AccountRow
{
    public string Id { get; set; } = "";

    public string? DisplayName { get; set; }

    public string? Email { get; set; }

    public string? ContactEmail { get; set; }

    public string? AvatarUrl { get; set; }

    public long DataVersion { get; set; }

    public long Suspended { get; set; }

    public long Created { get; set; }
}
