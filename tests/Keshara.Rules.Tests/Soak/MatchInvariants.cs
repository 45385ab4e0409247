/*
 * Reads a running match through the engine's API and throws InvariantBrokenException at the first
 * rule that does not hold. Check runs the card count, then the species limits, then the repeated
 * attack evaluations, so a misplaced card is reported before anything else. CheckCards can also
 * run alone, as CheckedRandomMoves does before it creates its driver. Nothing is remembered
 * between calls: the caller supplies the expected card total and the source of the picks.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Soak;

/// <summary>
/// What must hold after every engine call of a match: each card in exactly one place, no dead species in a row,
/// populations, body sizes and food within their limits, and attack evaluations that repeat themselves.
/// </summary>
internal static class MatchInvariants
{
    public static void Check(KeshApi api, int totalCards, Func<int, int> pick)
    {
        CheckCards(api, totalCards);
        CheckSpecies(api);
        CheckRepeatedEvaluation(api, pick);
    }

    public static void CheckCards(KeshApi api, int totalCards)
    {
        // A list rather than a set, so that a card found in two places is entered twice and the
        // failure message can name both.
        var places = new List<(Card Card, string Place)>();
        places.AddRange(api.DeckCards.Select(card => (card, "deck")));
        places.AddRange(api.DiscardPileCards.Select(card => (card, "discard pile")));
        foreach (var player in api.Players)
        {
            places.AddRange(player.CardsInHand.Select(card => (card, "hand of " + player.PlayerNum)));
            places.AddRange(player.AllSpecies.SelectMany(species => species.Traits)
                .Where(card => card != null)
                .Select(card => (card!, "slot of " + player.PlayerNum)));
            if (api.GetPlayerFoodCard(player) is { } foodCard)
            {
                places.Add((foodCard, "food card of " + player.PlayerNum));
            }
        }

        // The flight card is left out of the duplicate check and the total, so any number of slots
        // may hold it without breaking either.
        var flightCards = places.Count(place => place.Card == APIConstants.FLIGHT_CARD);
        var cards = places.Where(place => place.Card != APIConstants.FLIGHT_CARD).ToList();
        // Grouped by reference: two separate cards with the same contents are fine, while one
        // object in two places is not.
        var twice = cards.GroupBy(place => place.Card, ReferenceEqualityComparer.Instance).FirstOrDefault(group => group.Count() > 1);
        if (twice != null)
        {
            Fail("card " + ((Card)twice.Key!).Index + " is in " + string.Join(" and ", twice.Select(place => place.Place)));
        }

        // Duplicates are already ruled out here, so a wrong count means that a card was lost or
        // came in from outside.
        if (cards.Count != totalCards)
        {
            Fail(cards.Count + " cards in play instead of " + totalCards);
        }

        if (flightCards > 0 && api.Players.SelectMany(player => player.CardsInHand).Contains(APIConstants.FLIGHT_CARD))
        {
            Fail("the flight card is in a hand");
        }
    }

    private static void CheckSpecies(KeshApi api)
    {
        foreach (var player in api.Players)
        {
            foreach (var species in player.AllSpecies)
            {
                // Integer division, so a maximum of 6 allows an Avain species a body size of 3.
                var bodySizeLimit = species.SpeciesType == SpeciesType.Avain ? api.MaximumBodySize / 2 : api.MaximumBodySize;
                if (species.Population < 1 || species.Population > api.MaximumPopulation)
                {
                    Fail("a species of player " + player.PlayerNum + " has population " + species.Population);
                }

                if (species.BodySize < 1 || species.BodySize > bodySizeLimit)
                {
                    Fail("a species of player " + player.PlayerNum + " has body size " + species.BodySize);
                }

                // Food equal to the population is a fully fed species and passes.
                if (species.GetFoodOnPopulation() > species.Population)
                {
                    Fail("a species of player " + player.PlayerNum + " holds more food than population");
                }

                // Traits are compared by CardType, with empty slots skipped: three cards of two
                // types give 3 against 2 and fail.
                if (species.Traits.Count(card => card != null) != species.Traits.Where(card => card != null).Select(card => card!.CardType).Distinct().Count())
                {
                    Fail("a species of player " + player.PlayerNum + " holds a trait twice");
                }

                if (species.HasTrait(APIConstants.TRAIT_CARNIVORE) && species.HasTrait(APIConstants.TRAIT_APEX_PREDATOR))
                {
                    Fail("a species of player " + player.PlayerNum + " holds Carnivore and ApexPredator");
                }
            }
        }

        if (api.WateringHole.GetFood() < 0 || api.Cliff.GetFood() < 0)
        {
            Fail("a food source is below 0");
        }
    }

    /// <summary>A few carnivore and prey pairs, each evaluated twice in a row; both answers must agree.</summary>
    private static void CheckRepeatedEvaluation(KeshApi api, Func<int, int> pick)
    {
        var all = api.Players.SelectMany(player => player.AllSpecies).ToList();
        var carnivores = all.Where(species => species.IsCarnivore()).ToList();
        // With no carnivore there is nothing to pick an attacker from; with one or more, the list
        // of all species cannot be empty either.
        if (carnivores.Count == 0)
        {
            return;
        }

        for (var sample = 0; sample < 2; sample++)
        {
            var attacker = carnivores[pick(carnivores.Count)];
            // Prey is drawn from all species, so it may belong to the attacker's owner or be the
            // attacker itself.
            var prey = all[pick(all.Count)];
            var first = Describe(api.GetAttackInfo(prey, attacker));
            var second = Describe(api.GetAttackInfo(prey, attacker));
            if (first != second)
            {
                Fail("a repeated attack evaluation changed from " + first + " to " + second);
            }
        }
    }

    /// <summary>
    /// Flattens the compared fields into text so that two results are compared by value. The
    /// defensive traits are joined in the order given, so a changed order counts as a changed
    /// answer.
    /// </summary>
    private static string Describe(AttackInfo info) =>
        $"{info.AttackScore}/{info.IsDefendedByBodySize}/{info.CanDiscardForHorns}/{info.CanDiscardForLastStand}/"
        + $"{info.CanDiscardForMudWallowing}/{info.CanDiscardForQuills}/{string.Join(",", info.ActiveDefensiveTraits)}";

    private static void Fail(string message) => throw new InvariantBrokenException(message);
}
