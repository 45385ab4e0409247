namespace Keshara.Server.Grains;

/// <summary>How many rooms one account may open (key: the account id), counted across the whole cluster.</summary>
[Alias("Keshara.IRoomQuotaGrain")]
public interface IRoomQuotaGrain : IGrainWithStringKey
{
    /// <summary>Counts one more room; false when the account has opened its allowance within the last minute.</summary>
    [Alias("TryOpen")]
    Task<bool> TryOpen();
}
