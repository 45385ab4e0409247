using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "GoodEyeSight": the species sees through Camouflage and takes food before the players
/// between it and the active player do, so its intake depends on the food left once their keen-eyed species have eaten.
/// </summary>
public class GoodEyeSightAIModule : PatternedCardAIModule
{
    public float IntakeValue;
    public float TraitValue;
    public float AttackValue;

    public override string CardType => APIConstants.TRAIT_GOOD_EYE_SIGHT;

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as GoodEyeSightAIModule)?.IntakeValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as GoodEyeSightAIModule)?.TraitValue);

    public float AttackValueProperty => WithBase(AttackValue, (BaseModule as GoodEyeSightAIModule)?.AttackValue);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        return ((Species)species).IsCarnivore() ? AttackValueProperty * CountShowing(Core.CardType.Camouflage) : 0;
    }

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var engine = Engine;
        var owner = engine.GetPlayerWithSpecies(species);
        if (((Species)species).IsCarnivore() || owner == null)
        {
            return 0;
        }

        var food = engine.WateringHole.GetFood();
        var active = engine.ActivePlayer;
        if (owner.PlayerNum == active)
        {
            return food >= 1 ? TraitValueProperty : 0;
        }

        return food - (2 * KeenEyedSpeciesBefore(owner.PlayerNum, active)) >= 1 ? TraitValueProperty : 0;
    }

    /// <summary>
    /// The face-up keen-eyed species of the players met walking down from the active player to the owner, then on
    /// from the highest player number: the second walk stops after the owner, or after its first player when the
    /// first walk already met the owner.
    /// </summary>
    private int KeenEyedSpeciesBefore(int owner, int active)
    {
        var count = 0;
        var met = false;
        for (var player = active; player >= 0; player--)
        {
            count += ShowingOn(player);
            if (player == owner)
            {
                met = true;
                break;
            }
        }

        var highest = Engine.Players.Count == 0 ? -1 : Engine.Players.Max(player => player.PlayerNum);
        for (var player = highest; player > active; player--)
        {
            count += ShowingOn(player);
            if (met || player == owner)
            {
                break;
            }
        }

        return count;
    }

    private int ShowingOn(int playerNum) =>
        Engine.Players.FirstOrDefault(player => player.PlayerNum == playerNum)?.AllSpecies.Count(species => species.HasFaceUpTrait(TraitType)) ?? 0;
}
