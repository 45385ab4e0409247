using Keshara.Core;
using Keshara.Rules.Tests.Soak;

namespace Keshara.Rules.Tests.Flight;

/// <summary>
/// What must hold in a flight match after every engine call: the shared flight card is never in the deck or the
/// discard pile and only a flying species shows it, and the cliff holds exactly what was announced onto it (one
/// food per player at each reveal, Seed Dispersal) less what the announced feedings took from it.
/// </summary>
internal sealed class FlightInvariants
{
    private readonly KeshApi _api;
    private int _expectedCliffFood;
    private bool _isRevealDue;

    public FlightInvariants(KeshApi api)
    {
        _api = api;
        api.onPhaseChange += phase => _isRevealDue |= phase == Phase.FEEDING;
        api.onFoodCardsRevealed += OnFoodCardsRevealed;
        api.onSpeciesFoodEvent += group => _expectedCliffFood -= group.Feedings
            .Where(feeding => feeding.FoodSourceType == FoodSourceType.CL)
            .Sum(feeding => feeding.FedFoodContainers.Total);
    }

    /// <summary>The most flying species seen on the table at once.</summary>
    public int MostFlyingSpecies { get; private set; }

    public void Check()
    {
        if (_api.DeckCards.Contains(APIConstants.FLIGHT_CARD) || _api.DiscardPileCards.Contains(APIConstants.FLIGHT_CARD))
        {
            Fail("the flight card is in the deck or the discard pile");
        }

        var species = _api.Players.SelectMany(player => player.AllSpecies).ToList();
        if (species.Any(one => one.Traits.Contains(APIConstants.FLIGHT_CARD) && one.SpeciesType != SpeciesType.Avain))
        {
            Fail("a species that is not flying shows the flight card");
        }

        if (_api.Cliff.GetFood() != _expectedCliffFood)
        {
            Fail("the cliff holds " + _api.Cliff.GetFood() + " food, " + _expectedCliffFood + " announced");
        }

        MostFlyingSpecies = Math.Max(MostFlyingSpecies, species.Count(one => one.SpeciesType == SpeciesType.Avain));
    }

    private void OnFoodCardsRevealed(FoodSourceType source, int amount)
    {
        if (source != FoodSourceType.CL)
        {
            return;
        }

        if (_isRevealDue && amount != _api.Players.Count)
        {
            Fail("the reveal put " + amount + " food onto the cliff for " + _api.Players.Count + " players");
        }

        _isRevealDue = false;
        _expectedCliffFood += amount;
    }

    private static void Fail(string message) => throw new InvariantBrokenException(message);
}
