using Keshara.App.Save;
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Driver;

/// <summary>Turn announcements, the local hand-over and each seat's trait-play progress as the table shows it.</summary>
public sealed partial class PlaySpaceController
{
    public const string STATUS_FEED_SPECIES = "Status_Feed_Species";
    public const string STATUS_DIVE_BOMB = "Status_Dive_Bomb";
    public const string STATUS_FEED_NOCTURNAL = "Status_Feed_Nocturnal";
    public const string STATUS_TRAIT_PLAY_START = "Status_Trait_Play_Start";
    public const string STATUS_FOOD_CARD_START = "Status_Food_Card_Start";
    public const string STATUS_WAITING_FOR_CARDS = "Status_Waiting_For_Cards";
    public const string STATUS_ROUND_START = "Status_Round_Start";
    public const string STATUS_FOOD_CARD_LAST_ROUND = "Status_Food_Card_Last_Round";
    public const string STATUS_ATTACK_OWN_SPECIES = "Status_Attack_Own_Species";
    public const string STATUS_FAT_TISSUE = "Status_Fat_Tissue";
    public const string STATUS_CARNIVORE_INTELLIGENCE = "Status_Carnivore_Intelligence";

    private AutoZoomProfiles AutoZoom => Hub?.AutoZoom ?? AutoZoomProfiles.Off;

    /// <summary>A turn is announced for any player: its timer is prepared and the nameplates follow the turn.</summary>
    public void OnPlayerTakeTurn(IPlayer player, bool continuedTurnAfterIntelligence, bool isDoingTimerAutoMove)
    {
        ArgumentNullException.ThrowIfNull(player);
        var engine = Api;
        if (TurnTimer is { } timer && timer.IsCurrentPhaseTimed() && !isDoingTimerAutoMove && !continuedTurnAfterIntelligence)
        {
            timer.SetTimeLimitForPlayer(player.PlayerNum);
            if (!timer.IsCurrentPhaseSimulPlay() && !_shouldStartTimerAfterAnimationsForPlayer.Contains(player.PlayerNum))
            {
                _shouldStartTimerAfterAnimationsForPlayer.Add(player.PlayerNum);
            }
        }

        switch (engine.ActivePhase)
        {
            case Phase.FEEDING:
                TurnOnlyThisPlayerNamePlateOn(player);
                if (!player.IsLocalPlayer() && !player.IsAI())
                {
                    SceneAnimator?.EnqueuePlayerTakeTurnUI(player);
                }

                break;
            case Phase.TRAIT_PLAY:
                var simultaneous = engine.SimulPlay;
                if (simultaneous)
                {
                    SceneAnimator?.EnqueueNamePlateOn(player);
                }
                else
                {
                    TurnOnlyThisPlayerNamePlateOn(player);
                }

                var local = player.IsLocalPlayer();
                var pan = AutoZoom switch
                {
                    AutoZoomProfiles.AllPlayers => !simultaneous || local,
                    AutoZoomProfiles.YourPlayer => local,
                    _ => false,
                };
                if (pan && !engine.IsPassAndPlay())
                {
                    SceneAnimator?.EnqueuePanCameraToPlayer(player);
                }

                if (simultaneous && local)
                {
                    SceneAnimator?.EnqueueSetPlayerSpotlight(player.PlayerNum, true);
                }

                break;
        }
    }

    /// <summary>The engine allows the local player's input; the frame step hands the turn over once the queue allows it.</summary>
    public void AllowLocalPlayerInput(IPlayer player) => _shouldPlayerTakeTurn = true;

    /// <summary>The local player ended a turn: a pending timer start of theirs is dropped.</summary>
    public void SetShouldTimersStartOnPlayerTurn(bool shouldStart) =>
        _shouldStartTimerAfterAnimationsForPlayer.Remove(Played.LocalSeat);

    /// <summary>The hand-over: what the table offers the local player whose turn has come, by phase.</summary>
    public void OnUIReadyForLocalPlayerTurn()
    {
        var engine = Api;
        if (engine.IsSimulation())
        {
            return;
        }

        if (IsScriptedSequence)
        {
            SequenceManager!.OnUIReadyForPhase(engine.ActivePhase);
        }
        else
        {
            SequenceManager?.SaveResumePoint();
        }

        var local = engine.GetLocalPlayer();
        var hud = UIController;
        switch (engine.ActivePhase)
        {
            case Phase.FEEDING when local is not null:
                hud?.SetStatusBarTerm(local.DiveBombFeeding ? STATUS_DIVE_BOMB : STATUS_FEED_SPECIES);
                CheckSkipTurn();
                hud?.OfferFeedingDiscards(local);
                if (!engine.IsPassAndPlay() && IntelligenceMonkey is { } monkey
                    && Keshara.Table.Views.IntelligenceAvatar.ShouldJump(local.HasHungryOmnivoresWithAvailableIntelligenceFood(), local.DiveBombFeeding, monkey.HasJumpedOnFirstFeedingTurnAfterIntelligencePlay, local.CanSkipFeedingTurn()))
                {
                    monkey.Animate(Keshara.Table.Views.IntelligenceAvatar.ActionState);
                }

                ShowFeedingArrow(engine);
                if (local.HasActiveNocturnalSpecies())
                {
                    hud?.SetStatusBarTerm(STATUS_FEED_NOCTURNAL);
                    hud?.SetSkipNocturnalEnabled(true);
                }
                else
                {
                    hud?.SetSkipNocturnalEnabled(false);
                }

                break;
            case Phase.TRAIT_PLAY when local is not null:
                if (engine.CanTakeTurn(local))
                {
                    hud?.SetLocalHandEnabled(true);
                    hud?.SetStatusBarTerm(STATUS_TRAIT_PLAY_START);
                    hud?.SetEndTurnButtonEnabled(true);
                    hud?.SetUndoButtonEnabled(true);
                }

                break;
            case Phase.FOOD_CARD when local is not null && !local.IsAI():
                hud?.PlaySound(SFX_TURN);
                // A lesson deals the hand only once its guide has spoken: until the cards come there is nothing to choose.
                _foodCardAskAwaitsDeal = local.CardsInHand.Count == 0;
                hud?.SetStatusBarTerm(_foodCardAskAwaitsDeal ? STATUS_WAITING_FOR_CARDS : FoodCardStatusTerm(engine.IsRoundLast(), SequenceManager is not null));
                hud?.SetLocalHandEnabled(true);
                break;
        }

        if (TurnTimer is { } timer && timer.IsCurrentPhaseSimulPlay() && timer.IsCurrentPhaseTimed())
        {
            foreach (var player in engine.Players)
            {
                if (player.IsLocalPlayer())
                {
                    timer.StartTimer(player.PlayerNum, TimerType.PlayerStartTimer, engine.ActivePhase);
                }
                else if (engine.IsMultiplayer() && !player.IsAI() && timer.IsBackupForPlayer(player))
                {
                    timer.StartBackupTimer(player.PlayerNum, true, TimerType.HostStartTimer, engine.ActivePhase);
                }
            }
        }
    }

    /// <summary>The food-card status: the last-round text only in a match without a tutorial or scenario runner.</summary>
    public static string FoodCardStatusTerm(bool isRoundLast, bool hasRunner) =>
        isRoundLast && !hasRunner ? STATUS_FOOD_CARD_LAST_ROUND : STATUS_FOOD_CARD_START;

    /// <summary>The feeding status and the end-turn button after the local player's options.</summary>
    public void CheckSkipTurn()
    {
        var engine = Api;
        if (engine.GetLocalPlayer() is not { } local)
        {
            return;
        }

        var hud = UIController;
        if (!local.CanSkipFeedingTurn())
        {
            if (local.CanOnlyFeedCarnivoreWithOwnSpecies())
            {
                hud?.SetStatusBarTerm(STATUS_ATTACK_OWN_SPECIES);
            }

            return;
        }

        var cards = local.CanPlayDiveBomb() || local.CanPlaySeedDispersal();
        if (!local.HasHungrySpeciesWithAvailableIntelligenceFood() && !cards)
        {
            hud?.SetStatusBarTerm(STATUS_FAT_TISSUE);
        }
        else if (!local.HasHungryOmnivoresWithAvailableIntelligenceFood() && !cards)
        {
            hud?.SetStatusBarTerm(STATUS_CARNIVORE_INTELLIGENCE);
        }

        hud?.SetEndTurnButtonEnabled(engine.ActivePhase != Phase.FEEDING || !local.HasActiveNocturnalSpecies());
    }

    /// <summary>Another player's turn banner has begun: that player's row glows for feeding unless they are local.</summary>
    public void OnUIReadyForOtherPlayerTurn(IPlayer player)
    {
    }

    public void OnPlayerTookFeedingTurn(IPlayer player)
    {
    }

    public void OnStartTraitPlayResolve(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.PlayerNum < PlayerStartedTraitPlayTurnInPlaySpace.Length)
        {
            PlayerStartedTraitPlayTurnInPlaySpace[player.PlayerNum] = true;
        }

        if (AutoZoom == AutoZoomProfiles.AllPlayers && (!Api.IsPassAndPlay() || player.IsAI()))
        {
            SceneAnimator?.EnqueuePanCameraToPlayer(player);
        }

        SceneAnimator?.EnqueueSetPlayerSpotlight(player.PlayerNum, true);
    }

    public void OnEndTraitPlayResolve(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var engine = Api;
        SceneAnimator?.EnqueueEndTraitPlayTurn(player);
        if (player.PlayerNum < PlayerEndTraitPlayTurnInPlaySpaceQueued.Length)
        {
            PlayerEndTraitPlayTurnInPlaySpaceQueued[player.PlayerNum] = true;
        }

        var simultaneous = engine.SimulPlay;
        if (simultaneous)
        {
            SceneAnimator?.EnqueueSinglePlayerNamePlatesOff(player);
        }

        if (player.IsLocalPlayer() && (AutoZoom == AutoZoomProfiles.YourPlayer || (AutoZoom == AutoZoomProfiles.AllPlayers && OverrideZoomOnPlayerInput)))
        {
            SceneAnimator?.EnqueueCameraZoomOut();
        }

        if (simultaneous && !HasAPlayerStartedTraitPlayTurnButNotFinished(player.PlayerNum))
        {
            SceneAnimator?.EnqueueSetPlayerSpotlight(player.PlayerNum, false);
            if (!engine.IsPassAndPlay())
            {
                SceneAnimator?.EnqueueCameraZoomOut();
            }
        }
    }

    /// <summary>Some seat other than <paramref name="playerNumNotToConsider"/> and the local one has started its trait-play turn and not yet queued its end.</summary>
    public bool HasAPlayerStartedTraitPlayTurnButNotFinished(int playerNumNotToConsider)
    {
        var engine = Api;
        for (var p = 0; p < PlayerStartedTraitPlayTurnInPlaySpace.Length; p++)
        {
            if (p == playerNumNotToConsider || p == Played.LocalSeat)
            {
                continue;
            }

            var started = PlayerStartedTraitPlayTurnInPlaySpace[p] || engine.HasPlayerRegisteredTurnEnd(p);
            if (started && !PlayerEndTraitPlayTurnInPlaySpaceQueued[p])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>In trait play, whether the seat's end-of-turn animation has begun; false in other phases.</summary>
    public bool HasPlayerResolvedTraitPlayTurnInPlaySpace(int playerNum) =>
        Engine?.ActivePhase == Phase.TRAIT_PLAY && playerNum < PlayerEndedTraitPlayTurnInPlaySpace.Length && PlayerEndedTraitPlayTurnInPlaySpace[playerNum];

    /// <summary>In trait play, walking the seats from the starting player, the first unresolved seat is the local player's.</summary>
    public bool IsLocalPlayerTraitPlayTurnInPlaySpace()
    {
        var engine = Api;
        if (engine.ActivePhase != Phase.TRAIT_PLAY)
        {
            return false;
        }

        var count = engine.Players.Count;
        for (var step = 0; step < count; step++)
        {
            var seat = (engine.StartingPlayer + step) % count;
            if (!HasPlayerResolvedTraitPlayTurnInPlaySpace(seat))
            {
                return seat == Played.LocalSeat;
            }
        }

        return false;
    }

    /// <summary>A local feeding was confirmed: the feeding controls close and the turn timer hears of it.</summary>
    public void OnLocalPlayerTookFeedingAction(bool wasOmnivoreIntelligence, bool completedCarnivoreIntelligence, bool callTurnTimer)
    {
        UIController?.SetEndTurnButtonEnabled(false);
        UIController?.SetSkipNocturnalEnabled(false);
        _loopFeedingArrow = false;
        if (callTurnTimer)
        {
            TurnTimer?.OnLocalPlayerTookTurn();
        }
    }

    /// <summary>Whether feeding this species tramples down its co-operation line.</summary>
    public bool HasTramplingDownTheCoOpLine(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!species.HasTrait("CoOperation") || Api.GetPlayerWithSpecies(species) is not { } owner)
        {
            return false;
        }

        var line = owner.AllSpecies;
        for (var i = line.IndexOf(species) + 1; i < line.Count; i++)
        {
            var next = line[i];
            if (next.IsCarnivore() || !next.CanFeed() || next.IsTimidActive(FoodType.plantfood))
            {
                return false;
            }

            if (next.HasTrait("Trampling"))
            {
                return true;
            }

            if (!next.HasTrait("CoOperation"))
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Whether an attack on a prey with defending traits is not free.</summary>
    public static bool IsNotFreeToAttack(ISpecies attacker, ISpecies prey)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        ArgumentNullException.ThrowIfNull(prey);
        var count = new[] { "Horns", "LastStand", "Quills" }.Count(prey.HasTrait);
        if (count == 1 && prey.Defense == 0 && attacker.HasTrait("Ambush"))
        {
            return !prey.HasTrait("Migratory");
        }

        return count > 0 || (attacker.HasTrait("Pounce") && prey.Defense > 0);
    }

    /// <summary>
    /// A lesson's step with the feeding arrow plays it again every few seconds until the pupil feeds; without a
    /// lesson it plays once per match, on the local player's first feeding turn. Never in pass-and-play, where the
    /// seat at the screen changes.
    /// </summary>
    private void ShowFeedingArrow(KeshApi engine)
    {
        var passAndPlay = engine.IsPassAndPlay();
        if (SequenceManager is { } sequence)
        {
            _loopFeedingArrow = sequence.HasScriptedSteps && sequence.HasFeedingArrowAnimation;
            if (sequence.HasScriptedSteps || _hasShownFeedingArrow)
            {
                if (_loopFeedingArrow && !passAndPlay)
                {
                    FeedingArrow?.Play(() => _loopFeedingArrow);
                }

                return;
            }
        }

        _loopFeedingArrow = false;
        if (_hasShownFeedingArrow)
        {
            return;
        }

        _hasShownFeedingArrow = true;
        if (!passAndPlay)
        {
            FeedingArrow?.Play(() => false);
        }
    }

    /// <summary>The feeding arrow has been shown in this match (once, on the first local feeding turn, without a runner).</summary>
    public bool HasShownFeedingArrow => _hasShownFeedingArrow;

    private void TurnOnlyThisPlayerNamePlateOn(IPlayer player)
    {
        SceneAnimator?.EnqueueNamePlatesOff(player);
        SceneAnimator?.EnqueueNamePlateOn(player);
    }
}
