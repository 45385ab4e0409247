using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "ApexPredator": the carnivore module read with the apex family of expected-food
/// keys, with its own body-size and new-species answers and the attack the trait adds. The inherited answers read
/// their weights through the carnivore readers; the three weights of its own body-size score go through its own
/// readers, which add the difficulty set's apex module.
/// </summary>
public class ApexPredatorAIModule : CarnivoreAIModule
{
    /// <summary>The attack the trait adds to its carnivore.</summary>
    private const int APEX_ATTACK_BONUS = 6;

    private List<AttackInfo> _attackInfo = [];

    public override string CardType => APIConstants.TRAIT_APEX_PREDATOR;

    public new float BodySizePotentialTargetsProperty => WithBase(BodySizePotentialTargets, (BaseModule as ApexPredatorAIModule)?.BodySizePotentialTargets);

    public new float BodySizeStarvationProperty => WithBase(BodySizeStarvation, (BaseModule as ApexPredatorAIModule)?.BodySizeStarvation);

    public new float GigantismActiveProperty => WithBase(GigantismActive, (BaseModule as ApexPredatorAIModule)?.GigantismActive);

    /// <summary>Every carnivore, whatever its carnivore trait, is valued as if it had the apex attack.</summary>
    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        if (own.IsCarnivore())
        {
            if (AIModule.IsIntermediate)
            {
                score += EvaluateCarnivoreBSMaintenanceQuelt(species, true);
            }
            else
            {
                var targets = ReachableTargetCount(species, AttackOf(species) + APEX_ATTACK_BONUS);
                var free = FreeTargetCount(species, _attackInfo);
                score += BodySizePotentialTargetsProperty * Math.Max(targets - free, 0);
                if (free == 0)
                {
                    score += BodySizeStarvationProperty;
                }
            }
        }

        if (AIModule.IsIntermediate && own.HasTrait(Core.CardType.Gigantism))
        {
            score += GigantismActiveProperty;
        }

        return score.Log();
    }

    public override float GetNewSpeciesScore(bool rightSide) => NewCarnivoreScore(AIModule.PlayerScoresheet.NewCarnivoreFoodAP);

    public override bool? GetNewSpeciesUndefendedOverride() => NewCarnivoreIsWorthIt(AIModule.PlayerScoresheet.NewCarnivoreFoodAP);

    public override int GetSpeciesAttackBonus(int population) => APEX_ATTACK_BONUS;

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        _attackInfo = [];
    }
}
