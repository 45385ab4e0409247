using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "MudWallowing": the mud costs an attacker a card and shields against heat. Its current
/// defence is given to every species it is asked about, the neighbours of a wallowing species included.
/// </summary>
public class MudWallowingAIModule : ClimateTraitAIModule
{
    public const int SAFE_POP_DEFENDER_AI = 3;

    public float DefenseValue;

    // Carried by the weight sets; no decision reads it.
    public float TraitValue;

    public MudWallowingAIModule()
        : base(0, 1, 0.0f, 0.5f, [0, 0, 0, 0, 0, 2, 7, 3, 8, 8, 12, 12])
    {
    }

    public override string CardType => APIConstants.TRAIT_MUD_WALLOWING;

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as MudWallowingAIModule)?.DefenseValue);

    public override int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack)
    {
        ArgumentNullException.ThrowIfNull(prey);
        return prey.HasFaceUpTrait(TraitType) ? 1 : 0;
    }

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        var safe = PlayerSheet.OpponentsHaveCarnivore && IsDefender && ((Species)species).Population >= SAFE_POP_DEFENDER_AI;
        return DefenseValueProperty + (safe ? DefenderBonus : 0);
    }

    public override float GetPotentialDefenseForNewSpecies(bool rightSide) => PotentialDefenseLessPackHunters(DefenseValueProperty);

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        return CountsTraitDefense(species) ? DefenseValueProperty : 0;
    }
}
