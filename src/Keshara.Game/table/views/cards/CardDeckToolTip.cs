using Keshara.Core;
using Keshara.Engine.Localization;

namespace Keshara.Table.Views;

/// <summary>What hovering the draw pile shows: the round and the cards left, or "last round".</summary>
public static class CardDeckToolTip
{
    public const string LAST_ROUND_TERM = "Phase_LAST_ROUND_Name";
    public const string WORD_ROUND = "Word_Round";
    public const string WORD_CARDS = "Word_Cards";

    /// <summary>The text, and whether it is a term (only the last-round text is).</summary>
    public static (string Text, bool IsLastRound) Text(bool isRoundLast, GameFormat format, int round, int cardsLeft)
    {
        if (isRoundLast || IsDailyChallenge(format))
        {
            return (LAST_ROUND_TERM, true);
        }

        return ($"{Loc.Get(WORD_ROUND)}: {round}, {Loc.Get(WORD_CARDS)}: {cardsLeft}", false);
    }

    /// <summary>Online, single-player and pass-and-play matches show the deck's contents; the others the plain text.</summary>
    public static bool ShowsDeckContents(GameFormat format) => format is
        GameFormat.MP or GameFormat.MP_Reload or GameFormat.SP_New or GameFormat.SP_Reload
        or GameFormat.PassAndPlay or GameFormat.PassAndPlayReload;

    private static bool IsDailyChallenge(GameFormat format) => format is
        GameFormat.Daily_Challenge or GameFormat.Daily_Challenge_Scenario_Tool or GameFormat.Daily_Challenge_Rating;
}
