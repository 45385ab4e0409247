namespace Keshara.Core;

/// <summary>A stored trait-play move: a play, an undo or the end of the player's trait play.</summary>
public class BaseKeshTraitAction : BaseKeshAction
{
    public const int TRAIT_PLAY = 1;
    public const int TRAIT_UNDO = 2;
    public const int END_TRAIT_PLAY = 3;

    /// <summary>The fields every trait-play move records; the move's own fields are set by its constructor.</summary>
    protected BaseKeshTraitAction(int traitPlayMoveType, int roundIndex, int playerIndex, int autoTimerMove)
    {
        TraitPlayMoveType = traitPlayMoveType;
        RoundIndex = roundIndex;
        PlayerIndex = playerIndex;
        AutoTimerMove = autoTimerMove;
    }

    /// <summary>1 in the first round.</summary>
    public int RoundIndex;

    public int PlayerIndex;

    /// <summary>Position of the target species in the player's row.</summary>
    public int SpeciesIndex;

    /// <summary>The <c>Index</c> of the card played.</summary>
    public int DiscardedCardIndex;

    public int TraitSlotIndex;

    /// <summary>A <see cref="TraitPlayOptions"/> value.</summary>
    public int TraitPlayActionIndex;

    /// <summary>The side of a new species, or the species type chosen by the first play on a species of a flight
    /// game; -1 otherwise.</summary>
    public int NewSpeciesDirection;

    public int AutoTimerMove;

    /// <summary><see cref="TRAIT_PLAY"/>, <see cref="TRAIT_UNDO"/> or <see cref="END_TRAIT_PLAY"/>.</summary>
    public int TraitPlayMoveType;
}
