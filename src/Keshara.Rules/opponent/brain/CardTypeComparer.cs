namespace Keshara.Opponent;

/// <summary>
/// Ordinal equality of card-type names with a hash of a few characters: the brain looks its modules up by card type
/// millions of times a batch, and the names differ in length or in their first, middle or last letter.
/// </summary>
public sealed class CardTypeComparer : IEqualityComparer<string>
{
    public static readonly CardTypeComparer Instance = new();

    private CardTypeComparer()
    {
    }

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

    public int GetHashCode(string obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var length = obj.Length;
        return length == 0 ? 0 : (length << 24) ^ (obj[0] << 16) ^ (obj[length >> 1] << 8) ^ obj[length - 1];
    }
}
