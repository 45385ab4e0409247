using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// What the card views need to know of the match around them: the phase the table shows, the match's mode,
/// whether the animation queue is idle, and the HUD tooltip to show texts in.
/// </summary>
public interface ICardTable : ICardTips
{
    Phase CurrentPhase { get; }

    bool IsPassAndPlay { get; }

    bool IsClimateGame { get; }

    /// <summary>Game-controller mode: cards get their colours but no glow.</summary>
    bool IsController { get; }

    bool IsAnimationQueueEmpty { get; }

    /// <summary>The touch view is zoomed in on a seat.</summary>
    bool IsZoomedIn { get; }

    /// <summary>The look of the cards of the player whose hand <paramref name="hand"/> is.</summary>
    PlayerCardTextureType CardTextureOf(CardContainer hand);

    /// <summary>Whether the selectable of a card allows it to be chosen in the feeding phase (Intelligence).</summary>
    bool CanSelectCardDuringFeeding(CardUI card);

    /// <summary>Whether a lesson's step leaves this hand card to play (every card outside lessons): the others do not glow.</summary>
    bool IsAskedFor(CardUI card);

    /// <summary>Moves the player's placed food card to the seat its hand now takes (pass-and-play).</summary>
    void SwitchFoodCardPositions(int playerIndex, PlayerPosInPlaySpace seat);

    /// <summary>The match's round and deck, or null while there is no rules engine or game state yet.</summary>
    DeckFacts? Deck { get; }

    /// <summary>Whether the match's HUD is there to show tooltips in.</summary>
    bool HasHud { get; }
}
