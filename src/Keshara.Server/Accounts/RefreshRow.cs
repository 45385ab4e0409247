namespace Keshara.Server.Accounts;

/// <summary>One refresh token of a chain: spent once used, revoked with its whole chain when used twice.</summary>
public sealed class RefreshRow
{
    public string TokenHash { get; set; } = "";

    public string AccountId { get; set; } = "";

    public string FamilyId { get; set; } = "";

    public long Used { get; set; }

    public long Revoked { get; set; }

    public long Expires { get; set; }
}
