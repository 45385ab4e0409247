using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Script;
using Keshara.Table.Views;
using FeedingDiscard = Keshara.Core.DiscardType;

namespace Keshara.Table.Hud;

/// <summary>
/// The feeding flows of the discard area: Intelligence for an attacking carnivore (one card per defence to get
/// past, and a question for each optional defence), Intelligence for a hungry omnivore, and the event cards Dive
/// Bomb and Seed Dispersal. Each ends in one rules-engine call for the local player (the carnivore's in two).
/// </summary>
public sealed partial class DiscardDroppable
{
    public const string DISCARD_AND_TERM = "Discard_And";
    public const string DISCARD_CARNIVORE_ONE_TEXT = "Discard_Carnivore_One_Text";
    public const string DISCARD_CARNIVORE_TWO_TEXT = "Discard_Carnivore_Two_Text";
    public const string DISCARD_CARNIVORE_THREE_TEXT = "Discard_Carnivore_Three_Text";
    public const string DISCARD_CARNIVORE_MANY_TEXT = "Discard_Carnivore_Many_Text";
    public const string STATUS_MUD_WALLOWING = "Status_MudWallowing";
    public const string STATUS_QUILLS = "Status_Quills";
    public const string STATUS_LAST_STAND = "Status_LastStand";
    public const string STATUS_LAST_STAND_AND_HORNS = "Status_LastStand_Horns";
    public const string STATUS_HORNS = "Status_Horns";
    public const string SEED_DISPERSAL = "SeedDispersal";
    public const string DIVE_BOMB = "DiveBomb";
    public const string MUD_WALLOWING = "MudWallowing";

    private readonly List<ISpecies> _unfedSpecies = [];

    /// <summary>The carnivore discard's amount and questions; valid while <see cref="DiscardType"/> is the carnivore flow.</summary>
    public CarnivoreDiscardFlow Carnivore { get; } = new();

    /// <summary>Several omnivores could eat: the player taps the one to feed.</summary>
    public bool IsWaitingForSpeciesSelection { get; set; }

    /// <summary>The most cards this flow takes.</summary>
    public int IntelligenceDiscardAmount { get; private set; } = 1;

    public ISpecies? PreyForIntelligence { get; private set; }

    public ISpecies? AttackerForIntelligence { get; private set; }

    public bool IsOmnivoreIntelligence => DiscardType == DiscardObjectType.OmnivoreIntelligence;

    public bool IsCarnivoreIntelligence => DiscardType == DiscardObjectType.CarnivoreIntelligence;

    /// <summary>The instruction for an attack: how many cards get past which defences.</summary>
    public static string GetTextForDiscardInstructions(AttackInfo attack)
    {
        ArgumentNullException.ThrowIfNull(attack);
        if (attack.AttackScore == 0)
        {
            return string.Empty;
        }

        var cards = attack.AttackScore - (attack.CanDiscardForMudWallowing ? 1 : 0);
        var text = cards switch
        {
            1 => Loc.Get(DISCARD_CARNIVORE_ONE_TEXT),
            2 => Loc.Get(DISCARD_CARNIVORE_TWO_TEXT),
            3 => Loc.Get(DISCARD_CARNIVORE_THREE_TEXT),
            > 3 => Loc.Format(DISCARD_CARNIVORE_MANY_TEXT, cards),
            _ => string.Empty,
        };
        if (cards != 1)
        {
            return text;
        }

        for (var i = 0; i < attack.ActiveDefensiveTraits.Count; i++)
        {
            var trait = attack.ActiveDefensiveTraits[i];
            if (trait != MUD_WALLOWING)
            {
                text += (i == 0 ? " " : " " + Loc.Get(DISCARD_AND_TERM) + " ") + CardName(trait);
            }
        }

        return text;
    }

    /// <summary>Opens the omnivore and event-card discard at the start of a feeding turn (and again after a cancel).</summary>
    public void SetupMultipleCardDropForOmnivoreIntelligence(bool highlightCards)
    {
        DiscardType = DiscardObjectType.OmnivoreIntelligence;
        IntelligenceDiscardAmount = 1;
        Hud?.EnableIntelligenceDiscard(highlightCards, null);
        if (Engine?.GetLocalPlayer() is { } local)
        {
            ShowInstruction(PlaySpaceUI.GetCurrentIntelligenceText(local), isTerm: true);
        }
    }

    /// <summary>
    /// An intelligent carnivore was dropped on a prey that needs or allows discards: the attack is made at once when
    /// it needs no card, else the discard opens with its first question.
    /// </summary>
    public void SetupMultipleCardDropForCarnivoreIntelligence(AttackInfo attackInfo, ISpecies attacker, ISpecies prey)
    {
        ArgumentNullException.ThrowIfNull(attackInfo);
        OnCancel();
        if (Engine is not { } engine || engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        DiscardType = DiscardObjectType.CarnivoreIntelligence;
        AttackerForIntelligence = attacker;
        PreyForIntelligence = prey;
        if (!Carnivore.Start(attackInfo, local.CardsInHand.Count))
        {
            engine.FeedCarnivore(prey, attacker, true, false);
            return;
        }

        IntelligenceDiscardAmount = Carnivore.IntelligenceDiscardAmount;
        Hud?.EnableIntelligenceDiscard(true, attacker);
        RefreshInstructions();
        if (Carnivore.FirstQuestion is { } first)
        {
            Ask(first);
        }
    }

    /// <summary>The player tapped an omnivore while several could take the laid card's food.</summary>
    public void PlayOmnvioreIntelligenceOnSpecies(ISpecies? species)
    {
        IsWaitingForConfirmation = false;
        IsWaitingForSpeciesSelection = false;
        var cards = TakeLaidCards();
        if (Engine is not { } engine || engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        if (species is not null && cards.Count > 0)
        {
            engine.DiscardCardForFeeding(species, cards, true, false, FeedingDiscard.Intelligence);
        }

        if (!HasIntelligenceOrEventChoice(local))
        {
            Hud?.DisableIntelligenceDiscard(false, false);
        }

        Hud?.PlaySpace?.OnLocalPlayerTookFeedingAction(true, false, !local.CanTakeTurnAndInPhase(Phase.FEEDING));
    }

    /// <summary>The laid card is played as its event: Seed Dispersal on the watering hole or the cliff, or Dive Bomb.</summary>
    public void PlayEventCardOnLocalPlayer()
    {
        IsWaitingForConfirmation = false;
        IsWaitingForSpeciesSelection = false;
        if (Engine is not { } engine || engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        if (_currentCardSelections.Count != 1)
        {
            throw new InvalidOperationException("Event card should be only 1");
        }

        var type = _currentCardSelections[0].Card.CardType switch
        {
            SEED_DISPERSAL => DiscardType == DiscardObjectType.EventCardCliff ? FeedingDiscard.SeedDispersalCL : FeedingDiscard.SeedDispersalWH,
            DIVE_BOMB => FeedingDiscard.DiveBomb,
            _ => throw new InvalidOperationException("Wrong event card!"),
        };
        var cards = TakeLaidCards();
        if (!HasIntelligenceOrEventChoice(local))
        {
            Hud?.DisableIntelligenceDiscard(false, false);
        }

        engine.DiscardCardForFeeding(local.AllSpecies[0], cards, true, false, type);
    }

    /// <summary>The intelligence answer of the intelligence-or-event question; false while a species is still to be chosen.</summary>
    public bool OnConfirmationForOmnivoreIntelligence(IPlayer localPlayer)
    {
        ArgumentNullException.ThrowIfNull(localPlayer);
        _unfedSpecies.Clear();
        localPlayer.GetHungryOmnivoresWithAvailableIntelligenceFood(_unfedSpecies);
        if (_unfedSpecies.Count == 0)
        {
            // The turn moved on while the question was open: the card goes back, nothing is sent.
            IsWaitingForConfirmation = false;
            ReturnCurrentSelectedCardsToHand();
            ShowInstruction(PlaySpaceUI.GetCurrentIntelligenceText(localPlayer), isTerm: true);
            return false;
        }

        if (_unfedSpecies.Count > 1)
        {
            IsWaitingForSpeciesSelection = true;
            ShowInstruction(PlaySpaceUI.STATUS_SELECT_HERBIVORE, isTerm: true);
            return false;
        }

        PlayOmnvioreIntelligenceOnSpecies(_unfedSpecies[0]);
        return DoneAfterFeeding(localPlayer);
    }

    /// <summary>A question's yes: the card for that defence is still to be laid.</summary>
    public void AnswerYes(CarnivoreDiscardFlow.Question question)
    {
        if (!IsWaitingForConfirmation)
        {
            return;
        }

        Hud?.ShowQuestion(null);
        switch (question)
        {
            case CarnivoreDiscardFlow.Question.Horns:
                Carnivore.DiscardedForHorns = true;
                break;
            case CarnivoreDiscardFlow.Question.LastStand:
                Carnivore.DiscardedForLastStand = true;
                break;
            case CarnivoreDiscardFlow.Question.Quills:
                Carnivore.DiscardedForQuills = true;
                break;
        }
    }

    /// <summary>A question's no: the flow goes on without a card for that defence.</summary>
    public void AnswerNo()
    {
        if (!IsWaitingForConfirmation)
        {
            return;
        }

        Hud?.ShowQuestion(null);
        OnConfirmation();
    }

    /// <summary>The laid cards go back and the flow clears.</summary>
    public void OnCancel()
    {
        IsWaitingForConfirmation = false;
        Carnivore.IsWaitingForHornsDiscard = false;
        ReturnCurrentSelectedCardsToHand();
        if (Hud?.PlaySpace is { } playSpace)
        {
            playSpace.IsIntelligenceActive = false;
            playSpace.CheckSkipTurn();
        }
    }

    private bool CanDropForFeeding(Card card, Phase phase)
    {
        if (phase != Phase.FEEDING)
        {
            return false;
        }

        var laid = _currentCardSelections.Count;
        return DiscardType switch
        {
            DiscardObjectType.CarnivoreIntelligence => Carnivore.TakesAnotherCard(laid),
            DiscardObjectType.OmnivoreIntelligence => (laid < IntelligenceDiscardAmount && !IsWaitingForSpeciesSelection) || card.CardType is SEED_DISPERSAL or DIVE_BOMB,
            DiscardObjectType.EventCardCliff => card.CardType == SEED_DISPERSAL,
            _ => true,
        };
    }

    private void DropForFeeding(Card card, CardUI? view)
    {
        if (_currentCardSelections.Exists(laid => laid.Card == card))
        {
            return;
        }

        if (DiscardType is DiscardObjectType.CarnivoreIntelligence or DiscardObjectType.MudWallowing)
        {
            Hud?.SetEndTurnButtonEnabled(false);
            if (Hud?.PlaySpace is { } playSpace)
            {
                playSpace.IsIntelligenceActive = true;
            }
        }
        else if (_currentCardSelections.Count >= IntelligenceDiscardAmount)
        {
            ReturnToHand(new LaidCard(card, view), resetPos: false);
            return;
        }

        _currentCardSelections.Add(new LaidCard(card, view));
        if (view is not null)
        {
            view.isSelectedForDiscard = true;
            Lay(view);
        }

        // The laid card has arrived: the confirmation runs with it.
        IsWaitingForConfirmation = true;
        OnConfirmation();
    }

    /// <summary>The feeding flow's confirmation; true when the discard is over and the area closes.</summary>
    private bool ConfirmFeeding(KeshApi engine)
    {
        if (engine.GetLocalPlayer() is not { } local)
        {
            return false;
        }

        switch (DiscardType)
        {
            case DiscardObjectType.CarnivoreIntelligence:
                var before = _currentCardSelections.Count;
                ConfirmCarnivore(engine, local);
                return before > IntelligenceDiscardAmount;
            case DiscardObjectType.OmnivoreIntelligence:
            case DiscardObjectType.EventCardCliff:
                return OnConfirmationForOmnivoreIntelligenceOrEventCard(local);
            default:
                return true;
        }
    }

    private bool OnConfirmationForOmnivoreIntelligenceOrEventCard(IPlayer local)
    {
        _unfedSpecies.Clear();
        local.GetHungryOmnivoresWithAvailableIntelligenceFood(_unfedSpecies);
        if (_unfedSpecies.Count > 0 && _currentCardSelections.Count == 1 && IsPlayableEvent(local, _currentCardSelections[0].Card))
        {
            Hud?.ShowEventOrIntelligenceQuestion(this);
            return false;
        }

        if (_unfedSpecies.Count > 0)
        {
            return OnConfirmationForOmnivoreIntelligence(local);
        }

        PlayEventCardOnLocalPlayer();
        return local.DiveBombFeeding || DoneAfterFeeding(local);
    }

    private void ConfirmCarnivore(KeshApi engine, IPlayer local)
    {
        var step = Carnivore.Confirm(_currentCardSelections.Count, local.CardsInHand.Count);
        if (step.Leave)
        {
            Hud?.DisableIntelligenceDiscard(false, false);
            return;
        }

        if (step.Ask is { } question)
        {
            Ask(question);
            return;
        }

        if (step.Refresh)
        {
            RefreshInstructions();
        }

        LastCardPlayed.Clear();
        if (!step.Commit || AttackerForIntelligence is not { } attacker || PreyForIntelligence is not { } prey)
        {
            return;
        }

        var cards = TakeLaidCards();
        IsWaitingForConfirmation = false;
        Hud?.ShowQuestion(null);
        Hud?.PlaySpace?.OnLocalPlayerTookFeedingAction(false, true, true);
        if (cards.Count > 0)
        {
            // An attack whose only optional defences were declined goes ahead without a discard.
            engine.DiscardCardForFeeding(attacker, cards, true, false, step.Type);
        }

        engine.FeedCarnivore(prey, attacker, true, false);

        // The made attack closes the mode; the carnivore leaps from its raised height rather than settling first.
        Hud?.DisableIntelligenceDiscard(false, completedCarnivoreIntelligence: true);
    }

    private void Ask(CarnivoreDiscardFlow.Question question)
    {
        IsWaitingForConfirmation = true;
        var (panel, trait) = question switch
        {
            CarnivoreDiscardFlow.Question.MudWallowing => (STATUS_MUD_WALLOWING, MUD_WALLOWING),
            CarnivoreDiscardFlow.Question.Quills => (STATUS_QUILLS, "Quills"),
            CarnivoreDiscardFlow.Question.LastStand => (Carnivore.IsWaitingForHornsDiscard ? STATUS_LAST_STAND_AND_HORNS : STATUS_LAST_STAND, "LastStand"),
            _ => (STATUS_HORNS, "Horns"),
        };
        switch (question)
        {
            case CarnivoreDiscardFlow.Question.Horns:
                Carnivore.DiscardedForHorns = false;
                break;
            case CarnivoreDiscardFlow.Question.LastStand:
                Carnivore.DiscardedForLastStand = false;
                break;
            case CarnivoreDiscardFlow.Question.Quills:
                Carnivore.DiscardedForQuills = false;
                break;
        }

        Hud?.ShowQuestion(new HudQuestion(question, panel));
        ShowInstruction(Loc.Get(DISCARD_CARNIVORE_ONE_TEXT) + " " + CardName(trait), isTerm: false);
    }

    private void RefreshInstructions() => ShowInstruction(GetTextForDiscardInstructions(Carnivore.Attack), isTerm: false);

    private void ShowInstruction(string text, bool isTerm)
    {
        if (Hud is not { } hud || text.Length == 0)
        {
            return;
        }

        if (isTerm)
        {
            hud.SetStatusBarTerm(text);
        }
        else
        {
            hud.SetStatusBarText(text, false);
        }
    }

    private void AfterTakeBack()
    {
        var laid = _currentCardSelections.Count;
        switch (DiscardType)
        {
            case DiscardObjectType.CarnivoreIntelligence:
                if (laid == 0 && Hud?.PlaySpace is { } playSpace)
                {
                    playSpace.IsIntelligenceActive = false;
                    playSpace.CheckSkipTurn();
                }

                if (laid < IntelligenceDiscardAmount)
                {
                    IsWaitingForConfirmation = false;
                    Hud?.SetEndTurnButtonEnabled(false);
                }
                else if (Carnivore.OnCardTakenBack(laid))
                {
                    IsWaitingForConfirmation = true;
                    Hud?.SetEndTurnButtonEnabled(true);
                }

                break;
            case DiscardObjectType.OmnivoreIntelligence or DiscardObjectType.EventCardCliff when laid == 0:
                IsWaitingForConfirmation = false;
                IsWaitingForSpeciesSelection = false;
                Hud?.SetEndTurnButtonEnabled(false);
                if (Engine?.GetLocalPlayer() is { } local)
                {
                    ShowInstruction(PlaySpaceUI.GetCurrentIntelligenceText(local), isTerm: true);
                }

                Hud?.PlaySpace?.CheckSkipTurn();
                break;
        }
    }

    private void HideQuestionPanels() => Hud?.ShowQuestion(null);

    private List<Card> TakeLaidCards()
    {
        var cards = _currentCardSelections.Select(laid => laid.Card).ToList();
        LastCardPlayed.Clear();
        LastCardPlayed.AddRange(cards);
        _currentCardSelections.Clear();
        return cards;
    }

    private static bool IsPlayableEvent(IPlayer local, Card card) =>
        (card.CardType == SEED_DISPERSAL && local.CanPlaySeedDispersal()) || (card.CardType == DIVE_BOMB && local.CanPlayDiveBomb());

    private static bool HasIntelligenceOrEventChoice(IPlayer local) =>
        local.HasHungryOmnivoresWithAvailableIntelligenceFood() || local.CanPlayDiveBomb() || local.CanPlaySeedDispersal();

    /// <summary>After a feeding discard: done unless the player may still discard for an omnivore or play Dive Bomb; then done only without Seed Dispersal.</summary>
    private static bool DoneAfterFeeding(IPlayer local) =>
        !local.HasHungryOmnivoresWithAvailableIntelligenceFood() && !local.CanPlayDiveBomb() && !local.CanPlaySeedDispersal();

    private static string CardName(string trait) => Loc.Get("Card_" + trait + "_Name");
}
