/*
 * Turns a backend trait play into the record that PlayerMovesHistory replays: the ServerAction
 * constructor unpacks the fields, and ReplayTraitPlay later reads them back to choose the engine
 * call.
 */
namespace Keshara.Core;

/// <summary>A stored trait play (backend move code 6).</summary>
public sealed class TraitPlayAction : BaseKeshTraitAction
{
    public TraitPlayAction(
        int roundIndex,
        int playerIndex,
        int speciesIndex,
        int discardedCardIndex,
        int traitSlotIndex,
        TraitPlayOptions option,
        int newSpeciesDirection,
        int autoTimerMove)
        : base(TRAIT_PLAY, roundIndex, playerIndex, autoTimerMove)
    {
        SpeciesIndex = speciesIndex;
        DiscardedCardIndex = discardedCardIndex;
        TraitSlotIndex = traitSlotIndex;
        TraitPlayActionIndex = (int)option;
        // Replay casts this to SpeciesPosition for AddSpecies, but to SpeciesType for
        // AddPopulation, AddBodysize and AddTrait.
        NewSpeciesDirection = newSpeciesDirection;
    }

    public TraitPlayAction(ServerAction action)
        : this(Required(action).ri, action.p, action.s, action.c, action.t, (TraitPlayOptions)action.a, action.d, 0)
    {
    }
}
