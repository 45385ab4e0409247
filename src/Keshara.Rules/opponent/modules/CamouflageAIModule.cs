/*
 * Scores Camouflage as a defence for the brain's decisions. Both score methods start from
 * CamouflageValue, which asks the engine for carnivores with face-up Good Eye Sight and picks one
 * of two weights. They differ in the undefended multiplier: conditional when scoring the trait
 * card, unconditional when scoring the species' current defence.
 */
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Camouflage": a defence that is worth less once a face-up carnivore shows Good Eye Sight.</summary>
public class CamouflageAIModule : BaseCardAIModule
{
    public float DefenseValueNoGoodEyeSight;

    public float DefenseValueGoodEyeSight;

    /// <summary>
    /// Scratch list refilled by each CamouflageValue call; its content means nothing between calls.
    /// </summary>
    private List<ISpecies> _goodEyeSighter = [];

    public override string CardType => APIConstants.TRAIT_CAMOUFLAGE;

    /// <summary>
    /// The cast yields null when the base module is absent or of another type, so WithBase then
    /// gets no base weight.
    /// </summary>
    public float DefenseValueNoGoodEyeSightProperty => WithBase(DefenseValueNoGoodEyeSight, (BaseModule as CamouflageAIModule)?.DefenseValueNoGoodEyeSight);

    public float DefenseValueGoodEyeSightProperty => WithBase(DefenseValueGoodEyeSight, (BaseModule as CamouflageAIModule)?.DefenseValueGoodEyeSight);

    /// <summary>No Bold penalty: Camouflage hides the species whatever its boldness.</summary>
    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation)
    {
        var score = new Score() + CamouflageValue();
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, true, GetCurrentDefenseScore(species, false)))
        {
            score *= AIModule.DefenseLackDefenseProperty;
        }

        return score.Log();
    }

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        // An adjacent query returns 0 before the cast; otherwise a value of 4 with a multiplier of
        // 1.5 gives 6.
        return adjacent || !((Species)species).HasTrait(TraitType) ? 0 : CamouflageValue() * AIModule.DefenseLackDefenseProperty;
    }

    private float CamouflageValue()
    {
        _goodEyeSighter.Clear();
        AIModule.Engine
            .GetAllCarnisWithFaceUpTrait(APIConstants.TRAIT_GOOD_EYE_SIGHT, _goodEyeSighter);
        // One such carnivore is enough to switch weights; further ones change nothing.
        return _goodEyeSighter.Count == 0 ? DefenseValueNoGoodEyeSightProperty : DefenseValueGoodEyeSightProperty;
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        // Assigns a new list instead of clearing, so another instance holding the old list is
        // unaffected.
        _goodEyeSighter = [];
    }
}
