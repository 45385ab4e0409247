namespace Keshara.Menus.Book;

/// <summary>One card of the promo catalogue: its display name (words with blanks) and its card index.</summary>
public sealed class PromoCardInfo
{
    public string Name = string.Empty;

    public int Index;

    /// <summary>The name without its blanks: the trait name the card art and the terms know the card by.</summary>
    public string TraitName => Name.Replace(" ", string.Empty, StringComparison.Ordinal);
}
