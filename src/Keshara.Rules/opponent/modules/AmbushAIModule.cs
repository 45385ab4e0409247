using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Ambush", which gets past Warning Call. The card opens an attack scenario of its
/// own; a simpler brain values it by the Warning Calls on the table, an intermediate one by the carnivore module's ladder.
/// </summary>
public class AmbushAIModule : BaseCardAIModule
{
    public float CarnivoreActive;

    public float CarnivoreWeight;

    public float NoActionValue;

    public float TraitValue;

    public float ClimateModifierScore;

    public float ClimateShiftWeight;

    private List<ISpecies> _warningCallSpecies = [];

    public override string CardType => APIConstants.TRAIT_AMBUSH;

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as AmbushAIModule)?.CarnivoreWeight);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as AmbushAIModule)?.TraitValue);

    private KeshApi KeshAPI => AIModule.Engine;

    /// <summary>Counts while another player's face-up carnivore shows Warning Call, which the ambusher can get past.</summary>
    public override float GetCarnivoreTraitWeight(ISpecies species)
    {
        if (!AIModule.IsIntermediate)
        {
            return 0;
        }

        var player = AIModule.AIPlayer ?? throw new InvalidOperationException("The brain serves no player yet");
        _warningCallSpecies.Clear();
        KeshAPI.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_WARNING_CALL, player, _warningCallSpecies);
        return _warningCallSpecies.Count > 0 ? CarnivoreWeightProperty : 0;
    }

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!((Species)species).IsCarnivore())
        {
            return 0;
        }

        if (!AIModule.IsIntermediate)
        {
            _warningCallSpecies.Clear();
            KeshAPI.GetAllSpeciesWithFaceUpTrait(APIConstants.TRAIT_WARNING_CALL, _warningCallSpecies);
            return TraitValueProperty * (1 + _warningCallSpecies.Count);
        }

        var maintenance = AIModule.CarnivoreAIModule?.EvaluateCarnivoreMaintenance(species, CardType, true, false) ?? 0;
        return AttackScoreTemplate(TraitValueProperty + maintenance, species, discardCalculation);
    }

    public override bool IsPotentialAttackTrait() => true;

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        _warningCallSpecies = [];
    }
}
