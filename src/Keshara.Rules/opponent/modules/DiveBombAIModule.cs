using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "DiveBomb": an event card for flying species, never played as a trait; kept in hand it is
/// worth what the computer player's birds could make of it.
/// </summary>
public class DiveBombAIModule : PatternedCardAIModule
{
    public float NoActionValueHerbivore;
    public float NoActionValueCarnivore;

    public override string CardType => APIConstants.TRAIT_DIVE_BOMB;

    public float NoActionValueHerbivoreProperty => WithBase(NoActionValueHerbivore, (BaseModule as DiveBombAIModule)?.NoActionValueHerbivore);

    public float NoActionValueCarnivoreProperty => WithBase(NoActionValueCarnivore, (BaseModule as DiveBombAIModule)?.NoActionValueCarnivore);

    /// <summary>Never on a species whose kind is already settled.</summary>
    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        return ((Species)species).SpeciesType != SpeciesType.Undefined ? AIModule.MINIMUM_SCORE : 0;
    }

    public override float GetTraitNoActionScore(Card trait)
    {
        var player = AIModule.AIPlayer;
        if (player == null)
        {
            return 0;
        }

        var score = new Score();
        foreach (var bird in player.AllSpecies)
        {
            if (bird.SpeciesType != SpeciesType.Avain)
            {
                continue;
            }

            if (!bird.IsCarnivore())
            {
                if (PlayerSheet.ExcessFoodScenario == ExcessFoodScenario.Low)
                {
                    score += NoActionValueHerbivoreProperty * bird.Population;
                }
            }
            else if (IsBlockedBySingleDefence(bird))
            {
                score += NoActionValueCarnivoreProperty;
            }
        }

        return score.Log();
    }

    /// <summary>Some attack of the carnivore that exactly one active defence makes impossible.</summary>
    private bool IsBlockedBySingleDefence(ISpecies carnivore)
    {
        var engine = Engine;
        foreach (var owner in engine.Players)
        {
            foreach (var target in owner.AllSpecies)
            {
                if (ReferenceEquals(target, carnivore))
                {
                    continue;
                }

                var attack = engine.GetAttackInfo(target, carnivore);
                if (attack.ActiveDefensiveTraits.Count == 1 && attack.AttackScore == -1)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
