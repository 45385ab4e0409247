namespace Keshara.Core;

/// <summary>
/// The feeding operations of the engine. Every move checks that it belongs to the player whose feeding turn it
/// is, and the whole request, before anything changes; the work is the feeding module's.
/// </summary>
public sealed partial class KeshApi
{
    private const int LAST_DISCARD_TYPE = (int)DiscardType.SeedDispersalCL;
    private const string CANNOT_ATTACK = "Attacker can't attack the species";
    private const string CARDS_OF_ANOTHER_PLAYER = "The cards belong to a different player";
    private const string HELD_BACK_BY_TIMID = "A Timid species can't take plant food while another species of its owner is hungry and can eat";

    public void FeedFromWateringHole(ISpecies species, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling) =>
        EngineCall(
            (species, isAutoFeed, raiseEvent, autoMoveOnTimer, useTrampling),
            static (api, call) => api.RunFeedPlant(call.species, call.isAutoFeed, call.raiseEvent, call.autoMoveOnTimer, call.useTrampling, fromCliff: false));

    public void FeedFromCliff(ISpecies species, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling) =>
        EngineCall(
            (species, isAutoFeed, raiseEvent, autoMoveOnTimer, useTrampling),
            static (api, call) => api.RunFeedPlant(call.species, call.isAutoFeed, call.raiseEvent, call.autoMoveOnTimer, call.useTrampling, fromCliff: true));

    private void RunFeedPlant(ISpecies species, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling, bool fromCliff)
    {
        RequireFeedingTurn(OwnerOf(species));
        RequireNotHeldBackByTimid(species);
        if (fromCliff)
        {
            Feeding.FeedFromCliff(species, isAutoFeed, raiseEvent, autoMoveOnTimer, useTrampling);
        }
        else
        {
            Feeding.FeedFromWateringHole(species, isAutoFeed, raiseEvent, autoMoveOnTimer, useTrampling);
        }
    }

    /// <summary>Normal: ends the turn without feeding; Nocturnal: gives up the Nocturnal feedings.</summary>
    public void SkipFeedingTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer, SkipFeedingType skipFeedingType) =>
        EngineCall(
            (player, raiseEvent, autoMoveOnTimer, skipFeedingType),
            static (api, call) => api.RunSkipFeedingTurn(call.player, call.raiseEvent, call.autoMoveOnTimer, call.skipFeedingType));

    private void RunSkipFeedingTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer, SkipFeedingType skipFeedingType)
    {
        RequireSkip(player, skipFeedingType);
        if (skipFeedingType == SkipFeedingType.Normal)
        {
            Feeding.SkipFeedingTurn(player, raiseEvent, autoMoveOnTimer);
        }
        else
        {
            Feeding.SkipNocturnal(player, raiseEvent);
        }
    }

    private void RequireSkip(IPlayer player, SkipFeedingType skipFeedingType)
    {
        ArgumentNullException.ThrowIfNull(player);
        RequireFeedingTurn(player);
        switch (skipFeedingType)
        {
            case SkipFeedingType.Normal:
                if (!player.CanSkipFeedingTurn())
                {
                    throw new InvalidOperationException("Can't skip feeding turn");
                }

                break;
            case SkipFeedingType.Nocturnal:
                if (!player.HasActiveNocturnalSpecies())
                {
                    throw new InvalidOperationException("Can't skip nocturnal turn");
                }

                break;
            default:
                throw new InvalidOperationException("No such skip");
        }
    }

    /// <summary>
    /// Cards discarded during feeding by the owner of <paramref name="species"/>: for Intelligence or Mud Wallowing
    /// every card of the list; for Dive Bomb and Seed Dispersal the first card, of that type, with the species only
    /// naming the player.
    /// </summary>
    public void DiscardCardForFeeding(ISpecies species, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer, DiscardType discardType) =>
        EngineCall(
            (species, cards, raiseEvent, autoMoveOnTimer, discardType),
            static (api, call) => api.RunDiscardCardForFeeding(call.species, call.cards, call.raiseEvent, call.autoMoveOnTimer, call.discardType));

    private void RunDiscardCardForFeeding(ISpecies species, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer, DiscardType discardType)
    {
        RequireFeedingDiscard(species, cards, discardType);
        var player = OwnerOf(species);
        switch (discardType)
        {
            case DiscardType.DiveBomb:
                Feeding.DiveBombDiscard(player, cards, raiseEvent, autoMoveOnTimer);
                break;
            case DiscardType.SeedDispersalWH:
                Feeding.SeedDispersalDiscardOnWH(player, cards, raiseEvent, autoMoveOnTimer);
                break;
            case DiscardType.SeedDispersalCL:
                Feeding.SeedDispersalDiscardOnCliff(player, cards, raiseEvent, autoMoveOnTimer);
                break;
            default:
                Feeding.IntelligenceDiscard(player, species, cards, raiseEvent, autoMoveOnTimer, discardType);
                break;
        }
    }

    private void RequireFeedingDiscard(ISpecies species, List<Card> cards, DiscardType discardType)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var player = OwnerOf(species);
        RequireFeedingTurn(player);
        if ((int)discardType < 0 || (int)discardType > LAST_DISCARD_TYPE)
        {
            throw new InvalidOperationException("Wrong discard");
        }

        if (cards.Count == 0)
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        switch (discardType)
        {
            case DiscardType.DiveBomb:
                RequireEventCard(player, cards[0], APIConstants.TRAIT_DIVE_BOMB);
                break;
            case DiscardType.SeedDispersalWH:
            case DiscardType.SeedDispersalCL:
                RequireEventCard(player, cards[0], APIConstants.TRAIT_SEED_DISPERSAL);
                break;
            default:
                if (cards.Distinct().Count() != cards.Count || !cards.All(player.HasCard))
                {
                    throw new InvalidOperationException(CARDS_OF_ANOTHER_PLAYER);
                }

                break;
        }
    }

    /// <summary>The attack move: the attacker's owner must be on turn and the attack must need no further discard.</summary>
    public void FeedCarnivore(ISpecies prey, ISpecies attacker, bool raiseEvent, bool autoMoveOnTimer) =>
        EngineCall(
            (prey, attacker, raiseEvent, autoMoveOnTimer),
            static (api, call) => api.RunFeedCarnivore(call.prey, call.attacker, call.raiseEvent, call.autoMoveOnTimer));

    private void RunFeedCarnivore(ISpecies prey, ISpecies attacker, bool raiseEvent, bool autoMoveOnTimer)
    {
        RequireAttack(prey, attacker);
        Feeding.FeedCarnivore(prey, attacker, raiseEvent, autoMoveOnTimer);
    }

    private void RequireAttack(ISpecies prey, ISpecies attacker)
    {
        var owner = GetPlayerWithSpecies(attacker) ?? throw new InvalidOperationException(CANNOT_ATTACK);
        RequireFeedingTurn(owner);
        if (GetPlayerWithSpecies(prey) == null || GetAttackInfo(prey, attacker).AttackScore != 0)
        {
            throw new InvalidOperationException(CANNOT_ATTACK);
        }
    }

    /// <summary>
    /// A carnivore: whether a discard would help it attack some species; any other species: whether it can feed
    /// and Timid does not hold it back.
    /// </summary>
    public bool CanDiscardForIntelligence(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.IsCarnivore()
            ? Feeding.CanDiscardForIntelligence(species)
            : species.CanFeed() && !species.IsTimidActive(FoodType.plantfood);
    }

    /// <summary>Whether automatic feeding is active now.</summary>
    public bool IsAutoFeed() => Feeding.IsAutoFeedActive();

    public void ResetNocturnalData(IPlayer player) => Feeding.ResetNocturnalData(player);

    /// <summary>Takes back the last feeding step, as the tutorial does; the turn stays where it is.</summary>
    public void UndoFeeding() => EngineCall(Feeding.UndoFeeding);

    /// <summary>After a tutorial undo the local player is on turn again.</summary>
    public void ResetFeedingAfterUndo() => EngineCall(() =>
    {
        var localPlayer = GetLocalPlayer() ?? throw new InvalidOperationException("No local player");
        ActivePlayer = localPlayer.PlayerNum;
        onPlayerTakeTurn?.Invoke(localPlayer, false, false);
        onAllowLocalPlayerInput?.Invoke(localPlayer);
    });

    /// <summary>Stops waiting for a trigger, as a feeding undo during the wait does.</summary>
    internal void ClearPhaseChangeTrigger() => _isWaitingForPhaseChangeTrigger = false;

    private IPlayer OwnerOf(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return GetPlayerWithSpecies(species) ?? throw new InvalidOperationException(INVALID_ARGUMENTS);
    }

    /// <summary>A feeding move belongs to the active player of the feeding phase, and none is taken once its feeding is over.</summary>
    private void RequireFeedingTurn(IPlayer player)
    {
        if (_activePhase != Phase.FEEDING || !CanTakeTurn(player) || _isWaitingForPhaseChangeTrigger || IsAutoFeedInProgress)
        {
            throw new InvalidOperationException("It is not " + player.PlayerNum + " 's turn");
        }
    }

    private static void RequireNotHeldBackByTimid(ISpecies species)
    {
        if (species.IsTimidActive(FoodType.plantfood))
        {
            throw new InvalidOperationException(HELD_BACK_BY_TIMID);
        }
    }

    private static void RequireEventCard(IPlayer player, Card card, string cardType)
    {
        if (card == null || !player.HasCard(card))
        {
            throw new InvalidOperationException(CARDS_OF_ANOTHER_PLAYER);
        }

        if (card.CardType != cardType)
        {
            throw new InvalidOperationException("Wrong discard");
        }
    }
}
