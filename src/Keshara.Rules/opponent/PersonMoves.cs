using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// Simple moves of a person, for tests and for a stand-in at the device: the first card as food, in trait play a
/// second species and then population while more than two cards are held, and each feeding turn as the turn timer
/// plays it when it runs out. The timer's stand-in plays only feeding, as in the match: a species it added would be its own, not the person's.
/// </summary>
public static class PersonMoves
{
    public static void Play(KeshApi api, IPlayer person)
    {
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(person);
        var hand = person.CardsInHand;
        switch (api.ActivePhase)
        {
            case Phase.FOOD_CARD:
                api.DiscardFoodCard(person, hand[0], true, false);
                break;
            case Phase.TRAIT_PLAY when hand.Count > 2 && person.AllSpecies.Count < 2:
                api.AddSpecies(person, SpeciesPosition.Right, hand[0]);
                break;
            case Phase.TRAIT_PLAY when hand.Count > 2 && person.AllSpecies.FirstOrDefault(species => species.Population < api.MaximumPopulation) is { } growing:
                api.AddPopulation(person, growing, hand[0], growing.SpeciesType);
                break;
            case Phase.TRAIT_PLAY:
                api.EndTraitsPlayTurn(person, true, false);
                break;
            default:
                api.HaveAITakeLocalPlayerAction(person);
                break;
        }
    }
}
