using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Table.Hud.History;

/// <summary>The one mapping between trait names, card-type numbers and the "played" statistics.</summary>
public sealed partial class GameHistoryLog
{
    public const string NO_OTHER_TRAITS = "No other traits";

    /// <summary>The card type of a trait name; "" is <see cref="CardType.Empty"/>. Any other name ("Hidden" included) throws.</summary>
    public static CardType StringToCardType(string? card)
    {
        if (card == string.Empty)
        {
            return CardType.Empty;
        }

        if (card is null || card == nameof(CardType.Hidden) || !Enum.TryParse<CardType>(card, ignoreCase: false, out var type)
            || !Enum.IsDefined(type) || card != type.ToString())
        {
            throw new InvalidOperationException(NO_OTHER_TRAITS);
        }

        return type;
    }

    /// <summary>The card type of a card's trait name; no card is <see cref="CardType.Empty"/>.</summary>
    public static CardType CardToCardType(Card? card) => card is null ? CardType.Empty : StringToCardType(card.CardType);

    /// <summary>The trait name of a card type; "" for <see cref="CardType.Empty"/> and for any number outside 1 to 48 or without a type.</summary>
    public static string CardTypeToString(CardType cardType) =>
        cardType != CardType.Empty && Enum.IsDefined(cardType) ? cardType.ToString() : string.Empty;

    /// <summary>The statistic that counts plays of a card type; <see cref="KeshStat.Null"/> where none does.</summary>
    public static KeshStat CardTypeToKeshStat(CardType cardType) => PlaySpaceBypass.CardTypeToKeshStat(cardType);

    /// <summary>The snapshot number of a slot's card: a name outside the table counts as an empty slot rather than failing the snapshot.</summary>
    private static int SnapshotNumber(Card? card)
    {
        if (card is null)
        {
            return 0;
        }

        try
        {
            return (int)StringToCardType(card.CardType);
        }
        catch (InvalidOperationException)
        {
            Keshara.Engine.Diagnostics.Log.Warning($"The history shows the unknown trait \"{card.CardType}\" as an empty slot");
            return 0;
        }
    }
}
