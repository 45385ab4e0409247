using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>The feeding flows of the discard area: Intelligence for omnivores and carnivores, and the event cards.</summary>
public sealed partial class DiscardDroppable
{
    /// <summary>Several omnivores could eat: the player taps the one to feed.</summary>
    public bool IsWaitingForSpeciesSelection { get; set; }

    private bool CanDropForFeeding(Card card, Phase phase) => false;

    private void DropForFeeding(Card card, CardUI? view)
    {
    }

    private bool ConfirmFeeding(KeshApi engine) => true;

    private void AfterTakeBack()
    {
    }

    private void HideQuestionPanels()
    {
    }

    /// <summary>The laid cards go back and the flow clears.</summary>
    public void OnCancel()
    {
        IsWaitingForConfirmation = false;
        ReturnCurrentSelectedCardsToHand();
    }

    /// <summary>Opens the omnivore and event-card discard at the start of a feeding turn.</summary>
    public void SetupMultipleCardDropForOmnivoreIntelligence(bool highlightCards)
    {
        DiscardType = DiscardObjectType.OmnivoreIntelligence;
        Hud?.EnableIntelligenceDiscard(highlightCards, null);
    }
}
