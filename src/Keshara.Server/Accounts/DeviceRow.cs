namespace Keshara.Server.Accounts;

/// <summary>A linked device: its account and the hash of its secret.</summary>
public sealed class DeviceRow
{
    public string AccountId { get; set; } = "";

    public string SecretHash { get; set; } = "";
}
