using Keshara.Core;

namespace Keshara.Rules.Tests.Model;

/// <summary>A deal read from the hand it went into.</summary>
internal static class HandDeals
{
    /// <summary>Deals the cards into the player's hand and answers them in the order drawn.</summary>
    public static List<Card> DrawIntoHand(this KeshApi api, IPlayer player, int count, bool isExtinction)
    {
        var before = player.CardsInHand.Count;
        api.DealCards(player, count, null, isExtinction);
        return player.CardsInHand[before..];
    }
}
