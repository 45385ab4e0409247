using Keshara.Core;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>The intelligence discard mode of the feeding phase: the hand and the discard area open for discards.</summary>
public sealed partial class PlaySpaceUI
{
    public const string BUTTON_YES = "Button_Yes";
    public const string BUTTON_NO = "Button_No";
    public const string DISCARD_USE_INTELLIGENCE = "Discard_Use_Intelligence";
    public const string DISCARD_PLAY_EVENT_CARD = "Discard_Play_Event_Card";
    public const string STATUS_INTELLIGENCE_OR_EVENT_QUESTION = "Discard_Intelligence_Or_Event";

    /// <summary>How brightly the carnivore waiting for its intelligent attack's cards is lit, and how long it takes.</summary>
    public const float INTELLIGENT_ATTACKER_HIGHLIGHT = 0.6f;
    public const float INTELLIGENT_ATTACKER_HIGHLIGHT_TIME = 1;

    private PSSpecies? _intelligentAttacker;

    public bool IsIntelligenceDiscardActive { get; private set; }

    /// <summary>The badge that shows a species; the table input gives it once the match is on the table.</summary>
    public Func<ISpecies, PSSpecies?>? BadgeOf { get; set; }

    /// <summary>The panel of the discard questions (optional defences, intelligence or event card).</summary>
    public QuestionPanel? Question { get; set; }

    /// <summary>Shows a defence question of the carnivore discard, or hides the panel when null.</summary>
    public void ShowQuestion(HudQuestion? question)
    {
        if (Question is not { } panel)
        {
            return;
        }

        if (question is not { } asked || DiscardDroppable is not { } discard)
        {
            panel.Hide();
            return;
        }

        panel.Ask(asked.Term, BUTTON_YES, () => discard.AnswerYes(asked.Question), BUTTON_NO, discard.AnswerNo);
    }

    /// <summary>One laid event card could also feed an omnivore through Intelligence: the player says which.</summary>
    public void ShowEventOrIntelligenceQuestion(DiscardDroppable discard)
    {
        ArgumentNullException.ThrowIfNull(discard);
        Question?.Ask(STATUS_INTELLIGENCE_OR_EVENT_QUESTION, DISCARD_USE_INTELLIGENCE, () =>
        {
            if (Engine?.GetLocalPlayer() is { } local)
            {
                discard.OnConfirmationForOmnivoreIntelligence(local);
            }
        }, DISCARD_PLAY_EVENT_CARD, discard.PlayEventCardOnLocalPlayer);
    }

    /// <summary>The local feeding turn begins: the omnivore and event-card discard opens when the player has either.</summary>
    public void OfferFeedingDiscards(IPlayer local)
    {
        ArgumentNullException.ThrowIfNull(local);
        if (DiscardDroppable is not { } discard)
        {
            return;
        }

        if (local.HasHungryOmnivoresWithAvailableIntelligenceFood() && !local.DiveBombFeeding)
        {
            discard.SetupMultipleCardDropForOmnivoreIntelligence(local.HasOnlyHungryIntelligentOmnivoresToFeed());
        }

        if (local.CanPlaySeedDispersal() || local.CanPlayDiveBomb())
        {
            discard.SetupMultipleCardDropForOmnivoreIntelligence(true);
        }
    }

    /// <summary>Opens the mode; <paramref name="attacker"/> is the attacking carnivore for carnivore intelligence, else null.</summary>
    public void EnableIntelligenceDiscard(bool highlightCards, ISpecies? attacker)
    {
        IsIntelligenceDiscardActive = true;
        SetLocalHandEnabled(true);
        SetDiscardAreaEnabled(true);
        if (attacker is not null)
        {
            WorldSpaceUI?.SetCancelButtonEnabled(true);
            RaiseIntelligentAttacker(attacker);
            if (!IsPassAndPlay)
            {
                _playSpace?.IntelligenceMonkey?.Animate(IntelligenceAvatar.ActionState);
            }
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

        Question?.Hide();
        LowerIntelligentAttacker(completedCarnivoreIntelligence);
        if (DiscardDroppable is not { } discard)
        {
            return;
        }

        discard.ReturnCurrentSelectedCardsToHand();
        if (wasCanceled)
        {
            discard.OnCancel();
            if (Engine?.GetLocalPlayer() is { } local
                && (local.HasHungryOmnivoresWithAvailableIntelligenceFood() || local.CanPlayDiveBomb() || local.CanPlaySeedDispersal()))
            {
                discard.SetupMultipleCardDropForOmnivoreIntelligence(local.HasOnlyHungryIntelligentOmnivoresToFeed());
            }
        }
    }

    /// <summary>The carnivore rises from its row and lights up while its player lays the cards (not in pass-and-play, where the device changes hands).</summary>
    private void RaiseIntelligentAttacker(ISpecies attacker)
    {
        if (_intelligentAttacker is not null || IsPassAndPlay || BadgeOf?.Invoke(attacker) is not { } badge)
        {
            return;
        }

        badge.SpeciesAnimator.CarnivoreAnimator.AdjustCarnivoreHeightForIntelligence(true, QueueSpeed);
        badge.TweenPropertyValueOnMaterial(PSConstants.PROPERTY_HIGHLIGHTING, INTELLIGENT_ATTACKER_HIGHLIGHT, INTELLIGENT_ATTACKER_HIGHLIGHT_TIME);
        _intelligentAttacker = badge;
    }

    /// <summary>A made attack leaps from the raised height itself; otherwise the carnivore settles back into its row.</summary>
    private void LowerIntelligentAttacker(bool completedCarnivoreIntelligence)
    {
        if (_intelligentAttacker is not { } badge)
        {
            return;
        }

        if (!completedCarnivoreIntelligence)
        {
            badge.SpeciesAnimator.CarnivoreAnimator.AdjustCarnivoreHeightForIntelligence(false, QueueSpeed);
        }

        badge.TweenPropertyValueOnMaterial(PSConstants.PROPERTY_HIGHLIGHTING, 0, INTELLIGENT_ATTACKER_HIGHLIGHT_TIME);
        _intelligentAttacker = null;
    }

    private float QueueSpeed => _playSpace is { } playSpace ? AnimationSpeed.Resolve(playSpace) : 1;
}
