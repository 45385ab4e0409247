namespace Keshara.Server.Realtime;

/// <summary>The account a realtime connection is bound to by its token.</summary>
public sealed class RealtimeAccount
{
    public string AccountId { get; set; } = string.Empty;

    public string? DisplayName { get; set; }
}
