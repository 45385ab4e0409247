using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Hud;

/// <summary>The intelligence discard mode of the feeding phase: the hand and the discard area open for discards.</summary>
public sealed partial class PlaySpaceUI
{
    public bool IsIntelligenceDiscardActive { get; private set; }

    /// <summary>Opens the mode; <paramref name="attacker"/> is the attacking carnivore for carnivore intelligence, else null.</summary>
    public void EnableIntelligenceDiscard(bool highlightCards, ISpecies? attacker)
    {
        IsIntelligenceDiscardActive = true;
        SetLocalHandEnabled(true);
        SetDiscardAreaEnabled(true);
        if (attacker is not null)
        {
            WorldSpaceUI?.SetCancelButtonEnabled(true);
        }
    }

    /// <summary>Closes the mode; a cancel offers the omnivore or event-card discard again when one is still possible.</summary>
    public void DisableIntelligenceDiscard(bool wasCanceled, bool completedCarnivoreIntelligence)
    {
        IsIntelligenceDiscardActive = false;
        SetLocalHandEnabled(false);
        SetEndTurnButtonEnabled(false);
        WorldSpaceUI?.SetCancelButtonEnabled(false);
        SetDiscardAreaEnabled(false);
        ShowLocalPlayerNameOnStatusBar(false);
        if (_playSpace is { } playSpace)
        {
            playSpace.IsIntelligenceActive = false;
            playSpace.CheckSkipTurn();
        }

        if (DiscardDroppable is not { } discard)
        {
            return;
        }

        discard.ReturnCurrentSelectedCardsToHand();
        if (wasCanceled)
        {
            discard.OnCancel();
            if (KeshManager.Instance.KeshAPI?.GetLocalPlayer() is { } local
                && (local.HasHungryOmnivoresWithAvailableIntelligenceFood() || local.CanPlayDiveBomb() || local.CanPlaySeedDispersal()))
            {
                discard.SetupMultipleCardDropForOmnivoreIntelligence(local.HasOnlyHungryIntelligentOmnivoresToFeed());
            }
        }
    }
}
