using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>The card art database: per trait its pictures and text rules, looked up with a fallback.</summary>
public sealed class CardSpriteDatabase
{
    public CardSpriteDatabase(IEnumerable<CardSpriteData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        CardDatabase = [.. entries];
    }

    public IReadOnlyList<CardSpriteData> CardDatabase { get; }

    /// <summary>
    /// Every card trait in its normal and stained-glass look, and the Climate look of the traits that have one.
    /// </summary>
    public static CardSpriteDatabase CreateDefault()
    {
        var entries = new List<CardSpriteData>();
        foreach (var trait in CardMaterialIndex.Traits)
        {
            var type = Enum.Parse<CardType>(trait);
            entries.Add(new CardSpriteData { CardType = type });
            entries.Add(new CardSpriteData { CardType = type, IsStainedGlassCard = true });
            if (CardMaterialIndex.HasClimateFace(trait))
            {
                entries.Add(new CardSpriteData { CardType = type, IsClimateCard = true });
            }
        }

        return new CardSpriteDatabase(entries);
    }

    /// <summary>The exact variant; else the same stained-glass variant in either climate; else any entry of the trait.</summary>
    public CardSpriteData? GetSpriteDatabaseForCardType(CardType cardType, bool isClimateCard, bool isStainedGlass) =>
        CardDatabase.FirstOrDefault(d => d.CardType == cardType && d.IsClimateCard == isClimateCard && d.IsStainedGlassCard == isStainedGlass)
        ?? CardDatabase.FirstOrDefault(d => d.CardType == cardType && d.IsStainedGlassCard == isStainedGlass)
        ?? CardDatabase.FirstOrDefault(d => d.CardType == cardType);

    /// <summary>The same by trait name; a name that is no card type finds nothing.</summary>
    public CardSpriteData? GetSpriteDatabaseForCardType(string? cardType, bool isClimateCard, bool isStainedGlass) =>
        cardType is not null && Enum.IsDefined(typeof(CardType), cardType)
            ? GetSpriteDatabaseForCardType(Enum.Parse<CardType>(cardType), isClimateCard, isStainedGlass)
            : null;

    public static string GetSpriteName(string name, bool isClimate, bool isStainedGlass) =>
        "Card_" + name + (isClimate ? "_Climate_Blank" : isStainedGlass ? "_Glass_Blank" : "_Blank");
}
