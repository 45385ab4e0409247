using System.Numerics;
using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>The table of cards outside a match (developer scenes, tests): a settable phase and mode, no HUD.</summary>
public sealed class StandaloneCardTable : ICardTable
{
    public Phase CurrentPhase { get; set; } = Phase.TRAIT_PLAY;

    public bool IsPassAndPlay { get; set; }

    public bool IsClimateGame { get; set; }

    public bool IsController { get; set; }

    public bool IsAnimationQueueEmpty { get; set; } = true;

    public bool IsZoomedIn { get; set; }

    public PlayerCardTextureType CardTexture { get; set; }

    /// <summary>The last tooltip shown, or null once hidden.</summary>
    public (Vector3 Position, string Text, bool IsTerm)? ToolTip { get; private set; }

    public DeckFacts? Deck { get; set; }

    public bool HasHud { get; set; }

    /// <summary>The deck-contents tooltip shown, or null once hidden.</summary>
    public (int TotalCards, int DeckSize, bool IsLastRound)? DeckContents { get; private set; }

    public void ShowDeckContents(int totalCards, int deckSize, bool isLastRound) => DeckContents = (totalCards, deckSize, isLastRound);

    public void HideDeckContents() => DeckContents = null;

    public PlayerCardTextureType CardTextureOf(CardContainer hand) => CardTexture;

    public bool CanSelectCardDuringFeeding(CardUI card) => card?.card?.CardType == "Intelligence";

    public bool IsAskedFor(CardUI card) => true;

    public void SwitchFoodCardPositions(int playerIndex, PlayerPosInPlaySpace seat)
    {
    }

    public void ShowToolTip(Vector3 position, string text, bool isTerm, bool onOppositeSide) => ToolTip = (position, text, isTerm);

    public void HideToolTip() => ToolTip = null;
}
