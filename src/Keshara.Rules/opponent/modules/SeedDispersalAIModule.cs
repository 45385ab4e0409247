using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the flight game's event card "SeedDispersal": never meant to sit on a species, and worth
/// holding while food is scarce, by the population of the player's flying species.
/// </summary>
public class SeedDispersalAIModule : BaseCardAIModule
{
    public float NoActionValue;

    public override string CardType => APIConstants.TRAIT_SEED_DISPERSAL;

    public float NoActionValueProperty => WithBase(NoActionValue, (BaseModule as SeedDispersalAIModule)?.NoActionValue);

    /// <summary>Drives the card's score on any land or flying species to the bottom.</summary>
    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        return ((Species)species).SpeciesType == SpeciesType.Undefined ? 0 : AIModule.MINIMUM_SCORE;
    }

    public override float GetTraitNoActionScore(Card trait)
    {
        if (AIModule.PlayerScoresheet.ExcessFoodScenario != ExcessFoodScenario.Low)
        {
            return 0;
        }

        var player = AIModule.AIPlayer ?? throw new InvalidOperationException("The brain serves no player yet");
        return player.AllSpecies.Where(species => species.SpeciesType == SpeciesType.Avain).Sum(species => NoActionValueProperty * species.Population);
    }
}
