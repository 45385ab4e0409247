namespace Keshara.Server.Accounts;

/// <summary>A live session found by its token's hash.</summary>
public sealed class SessionRow
{
    public string TokenHash { get; set; } = "";

    public string AccountId { get; set; } = "";

    public string FamilyId { get; set; } = "";

    public long Created { get; set; }

    public long Suspended { get; set; }
}
