namespace Keshara.Core;

/// <summary>
/// A 32-bit fingerprint of what the rules decide: round, phase, turn, deck, what is discarded, pools, climate, and each
/// seat's food, hand and species. Names, avatars, the local seat, the host, who plays a seat and the statistics'
/// counts (the plant and meat food a seat ate, which only a device that keeps statistics fills in) are left out, so
/// every device of one match and the server's replica agree whenever their rules state does.
/// </summary>
public static class GameStateHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var hash = OffsetBasis;
        Mix(ref hash, state.Round, state.Phase, state.ActivePlayer, state.StartingPlayer, state.DeckReshuffled ? 1 : 0);
        Cards(ref hash, state.Deck);
        UnorderedCards(ref hash, state.Discard);
        Pool(ref hash, state.WateringHole);
        Pool(ref hash, state.Cliff);
        var climate = state.ClimateTracker;
        Mix(ref hash, climate.CurrentClimateZone, climate.NextClimateZone, climate.HeatCardsDrawn, climate.ColdCardsDrawn, climate.HotEventCard, climate.ColdEventCard);
        Ints(ref hash, climate.CurrentActiveClimateEffects);
        foreach (var ended in state.HasEndedTurn ?? [])
        {
            Mix(ref hash, ended ? 1 : 0);
        }

        Mix(ref hash, state.Players.Count);
        foreach (var player in state.Players)
        {
            Mix(ref hash, player.Food, player.HasSkippedFeeding ? 1 : 0);
            Cards(ref hash, player.Hand);
            Mix(ref hash, player.Species.Count);
            foreach (var species in player.Species)
            {
                Mix(ref hash, (int)species.SpeciesType, species.Population, species.BodySize, species.Food, species.FoodOnBodySize, species.FoodTaken, species.Attack);
                Cards(ref hash, species.Traits);
            }
        }

        return unchecked((int)hash);
    }

    private static void Pool(ref uint hash, WateringHoleState? pool)
    {
        Mix(ref hash, pool is null ? -1 : pool.FoodValue);
        Cards(ref hash, pool?.Cards ?? []);
    }

    private static void Cards(ref uint hash, List<CardState> cards)
    {
        Mix(ref hash, cards.Count);
        foreach (var card in cards)
        {
            Mix(ref hash, card.Index, card.FoodOnCard, card.IsFaceDown ? 1 : 0);
        }
    }

    // The discard pile's order decides nothing (a refill sorts it before it shuffles), and in trait play that
    // everyone plays at once each device lays its own discards down before it hears the others': only what lies
    // there counts.
    private static void UnorderedCards(ref uint hash, List<CardState> cards)
    {
        Mix(ref hash, cards.Count);
        foreach (var card in cards.OrderBy(c => c.Index).ThenBy(c => c.FoodOnCard).ThenBy(c => c.IsFaceDown))
        {
            Mix(ref hash, card.Index, card.FoodOnCard, card.IsFaceDown ? 1 : 0);
        }
    }

    private static void Ints(ref uint hash, List<int> values)
    {
        Mix(ref hash, values.Count);
        foreach (var value in values)
        {
            Mix(ref hash, value);
        }
    }

    private static void Mix(ref uint hash, params ReadOnlySpan<int> values)
    {
        foreach (var value in values)
        {
            for (var shift = 0; shift < 32; shift += 8)
            {
                hash = unchecked((hash ^ (byte)(value >> shift)) * Prime);
            }
        }
    }
}
