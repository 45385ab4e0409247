using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// The steps that frame a match: phase banners and phase ends (with the reveal of face-down carnivores after trait
/// play), the first-player marker, nameplates and spotlights, camera pans, the end of a trait-play turn, the
/// round-end collection with the end-of-game counts, the nameplates' introduction and the end-game tally. In
/// pass-and-play outside feeding the hand-over screen takes the place of nameplates and spotlights.
/// </summary>
public sealed partial class PlaySpaceAnimator
{
    public const string LAST_ROUND_TERM = "Phase_LAST_ROUND_Name";
    public const string TERM_SIMUL_PLAY = "MP_Mode_SimulPlay";
    public const string TERM_TURN_ORDER = "MP_Mode_TurnorderPlay";
    public const int PHASE_INDICATOR_DEFAULT_FONT_SIZE = 72;

    private static readonly Vector3 _bannerScale = Vector3.One;
    private readonly Queue<Phase> _phaseStartingQueue = new();
    private readonly Queue<Phase> _phaseEndingQueue = new();
    private readonly Queue<int> _nameplateOnPlayerNumber = new();
    private readonly Queue<int> _endTraitPlayTurnPlayerIndex = new();
    private readonly Queue<IPlayer> _playerTakeTurnUI = new();
    private readonly List<IStageBadge> _carnivoresToReveal = [];

    /// <summary>The banner of <paramref name="phase"/>; when it has played, the table shows the phase. A one-round game shows no round banner.</summary>
    public void EnqueuePhaseStarting(Phase phase)
    {
        if (phase == Phase.ROUND_START && Kesh?.MaximumRounds == 1)
        {
            return;
        }

        _phaseStartingQueue.Enqueue(phase);
        var indicator = Views?.PhaseIndicator;
        MainSet.Queue.Enqueue(
            AnimationTrigger.PhaseStarting,
            indicator is null ? [] : [indicator.Object],
            _bannerScale,
            Quaternion.Identity,
            Before(_ =>
            {
                var shown = _phaseStartingQueue.Peek();
                indicator?.Show(Banner(shown));
                PlaySpace?.OnPhaseBannerShown(shown);
            }),
            () =>
            {
                indicator?.Hide();
                if (_phaseStartingQueue.TryDequeue(out var shown))
                {
                    PlaySpace?.AfterPhaseStartAnimationComplete(shown);
                }
            });
    }

    /// <summary>What the banner of <paramref name="phase"/> shows in the current state of the match.</summary>
    public PhaseBanner Banner(Phase phase)
    {
        var round = Engine?.CurrentRound ?? 0;
        return phase switch
        {
            Phase.GAME_START => new PhaseBanner(Engine?.SimulPlay == true ? TERM_SIMUL_PLAY : TERM_TURN_ORDER, null, PHASE_INDICATOR_DEFAULT_FONT_SIZE, IsLastRound: true),
            Phase.ROUND_START when Kesh?.IsRoundLast() == true => new PhaseBanner(LAST_ROUND_TERM, null, PHASE_INDICATOR_DEFAULT_FONT_SIZE, IsLastRound: true),
            Phase.ROUND_START => new PhaseBanner(PhaseTerm(phase), round, PHASE_INDICATOR_DEFAULT_FONT_SIZE, IsLastRound: false),
            Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING => new PhaseBanner(PhaseTerm(phase), null, PHASE_INDICATOR_DEFAULT_FONT_SIZE, IsLastRound: false),
            _ => new PhaseBanner(null, null, PHASE_INDICATOR_DEFAULT_FONT_SIZE, IsLastRound: false),
        };
    }

    public static string PhaseTerm(Phase phase) => $"Phase_{phase}_Name";

    /// <summary>
    /// The end of a phase: the camera zooms out; after trait play the face-down carnivores are lit, revealed and
    /// the light returns; then the phase-ending step, whose after-step does the phase's closing work.
    /// </summary>
    public void EnqueuePhaseEnding(Phase endingPhase)
    {
        _phaseEndingQueue.Enqueue(endingPhase);
        EnqueueCameraZoomOut();
        if (endingPhase == Phase.TRAIT_PLAY && HasFaceDownCarnivore())
        {
            // The badges are found when the reveal plays: a species made this turn may not have its badge yet.
            var lighting = Views?.Lighting;
            OnElement(MainSet, AnimationTrigger.HighlightObjectsAndAdjustLighting, lighting?.Object, _ => BeforeCarnivoreReveal(lighting));
            OnElements(MainSet, AnimationTrigger.RevealCarnivore, null, instance =>
            {
                foreach (var badge in _carnivoresToReveal)
                {
                    instance.AffectedElements.Add(badge.Object);
                }

                _carnivoresToReveal.Clear();
            });
            OnElement(MainSet, AnimationTrigger.HighlightObjectsAndAdjustLighting, lighting?.Object);
        }

        OnElement(MainSet, AnimationTrigger.PhaseEnding, Views?.Meeple?.Object, after: () =>
        {
            if (_phaseEndingQueue.TryDequeue(out var ended))
            {
                PlaySpace?.OnPhaseEnding(ended);
            }
        });
    }

    /// <summary>The slot a face-down carnivore shows itself in: the larger of its Carnivore and ApexPredator slots, or -1.</summary>
    public static int CarnivoreRevealSlot(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var slot = Math.Max(SlotOf(species, BadgeRules.Carnivore), SlotOf(species, "ApexPredator"));
        return slot >= 0 && species.IsTraitFaceDown(slot) ? slot : -1;
    }

    /// <summary>Every face-down trait on the table shows face up (the end of trait play).</summary>
    public void RevealTraits()
    {
        foreach (var player in Engine?.Players ?? [])
        {
            if (Row(player.PlayerNum) is not { } row)
            {
                continue;
            }

            for (var i = 0; i < row.Count; i++)
            {
                row.GetItem(i)?.RevealTraits();
            }
        }
    }

    public void EnqueueCameraZoomOut() => OnElement(MainSet, AnimationTrigger.CameraZoomOut, Views?.Camera?.Object);

    public void EnqueueMoveDinoMeeple(int startingPlayer)
    {
        var meeple = Views?.Meeple;
        meeple?.StoreDestination(startingPlayer);
        OnElement(MainSet, AnimationTrigger.MoveDinoMeeple, meeple?.Object);
    }

    public void EnqueueSinglePlayerNamePlatesOff(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!NameplatesSuppressed)
        {
            OnElements(MainSet, AnimationTrigger.NameplateOff, Nameplates(seat => seat == Seat(player.PlayerNum)));
        }
    }

    public void EnqueueNamePlatesOff(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!NameplatesSuppressed)
        {
            OnElements(MainSet, AnimationTrigger.NameplateOff, Nameplates(seat => seat != Seat(player.PlayerNum)));
        }
    }

    public void EnqueueTurnAllNamePlatesOff()
    {
        if (!NameplatesSuppressed)
        {
            OnElements(MainSet, AnimationTrigger.NameplateOff, Nameplates(_ => true));
        }
    }

    public void EnqueueNamePlateOn(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (NameplatesSuppressed)
        {
            return;
        }

        _nameplateOnPlayerNumber.Enqueue(player.PlayerNum);
        OnElements(MainSet, AnimationTrigger.NameplateOn, null, instance => Add(instance, Views?.Nameplate(Seat(_nameplateOnPlayerNumber.Dequeue()))));
    }

    public void EnqueueDisableSpotlight(bool affectMainLight)
    {
        if (!NameplatesSuppressed)
        {
            Views?.Lighting?.StoreSetPlayerSpotlightInfo(LocalPlayer, enable: false, useCommonSpotlight: true, affectMainLight);
            OnElement(MainSet, AnimationTrigger.SetSpotlight, Views?.Lighting?.Object);
        }
    }

    public void EnqueueSetPlayerSpotlight(int playerNum, bool enableSpotlight)
    {
        if (!NameplatesSuppressed)
        {
            Views?.Lighting?.StoreSetPlayerSpotlightInfo(playerNum, enableSpotlight, useCommonSpotlight: true, affectMainLight: true);
            OnElement(MainSet, AnimationTrigger.SetSpotlight, Views?.Lighting?.Object);
        }
    }

    public void EnqueuePanCameraToPlayer(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var camera = Views?.Camera;
        camera?.StorePanSeat(Seat(player.PlayerNum));
        OnElement(MainSet, AnimationTrigger.PanCamera, camera?.Object);
    }

    /// <summary>The end of a player's trait-play turn on the table; once it begins, the seat counts as resolved.</summary>
    public void EnqueueEndTraitPlayTurn(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _endTraitPlayTurnPlayerIndex.Enqueue(player.PlayerNum);
        OnElements(MainSet, AnimationTrigger.EmptyAnimationWithBeforeCallback, null, _ =>
        {
            var playerNumber = _endTraitPlayTurnPlayerIndex.Dequeue();
            if (PlaySpace is { } playSpace && playerNumber < playSpace.PlayerEndedTraitPlayTurnInPlaySpace.Length)
            {
                playSpace.PlayerEndedTraitPlayTurnInPlaySpace[playerNumber] = true;

                // However the person's turn ended (the press, their time, the master backing them up), it is over.
                if (playSpace.Match?.Engine.GetLocalPlayer() is { PlayerNum: var local } person && local == playerNumber)
                {
                    playSpace.UIController?.UpdatePlayerUIOnEndTurn(person, true);
                }
            }
        });
    }

    /// <summary>The take-turn hand-over of another player; when it starts, that player's row glows for feeding if they may act.</summary>
    public void EnqueuePlayerTakeTurnUI(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (IsPassAndPlay)
        {
            EnqueuePassAndPlayIndicator(false);
            return;
        }

        _playerTakeTurnUI.Enqueue(player);
        OnElements(MainSet, AnimationTrigger.EmptyAnimationWithBeforeCallback, null, _ =>
        {
            var next = _playerTakeTurnUI.Dequeue();
            if (Engine?.CanTakeTurn(next) == true)
            {
                PlaySpace?.OnUIReadyForOtherPlayerTurn(next);
            }
        });
    }

    public void EnqueuePassAndPlayIndicator(bool isPhaseStart)
    {
        PlaySpace?.UIController?.StorePassAndPlayInfo(isPhaseStart);
        OnElement(MainSet, AnimationTrigger.PassAndPlayNextTurn, Views?.PassAndPlayIndicator);
    }

    /// <summary>
    /// The round's food goes to the bags under a highlight of the pips; in the last round the rows then count their
    /// traits and their population for the end of the game.
    /// </summary>
    public void EnqueueClearFoodRoundEnd()
    {
        var rows = AllRows();
        var lighting = Views?.Lighting;
        lighting?.StoreHighlightingInfo(rows, turnHighlightOn: true, ObjectToHighlight.Pips, shouldAffectLight: true);
        lighting?.StoreHighlightingInfo(rows, turnHighlightOn: false, ObjectToHighlight.Pips, shouldAffectLight: true);
        OnElement(MainSet, AnimationTrigger.HighlightObjectsAndAdjustLighting, lighting?.Object);
        OnElements(MainSet, AnimationTrigger.ClearFoodRoundEnd, rows, after: () =>
        {
            if (PlaySpace is { } playSpace)
            {
                playSpace.DidAutoFeedLastRound = false;
            }

            Views?.PlayAmbushAvatar(false);
        });
        if (Kesh?.IsRoundLast() == true && PlaySpace?.SequenceManager is not { ShowEndGameCollectionAnimations: false })
        {
            OnElements(MainSet, AnimationTrigger.GameEndTraitCount, rows);
            OnElements(MainSet, AnimationTrigger.GameEndPopulationCount, rows);
        }

        OnElement(MainSet, AnimationTrigger.HighlightObjectsAndAdjustLighting, lighting?.Object);
    }

    public void IntroduceNameplatesOnGameStart(bool isMultiplayer, bool isClimate, bool isMPReload)
    {
        var nameplates = Nameplates(_ => true);
        var withTracker = new List<SceneObject>(nameplates);
        if (isClimate && Views?.Climate?.Tracker is { } tracker)
        {
            withTracker.Add(tracker);
        }

        OnElements(MainSet, AnimationTrigger.IntroduceNameplate, withTracker);
        if (isMultiplayer && !isMPReload)
        {
            OnElements(MainSet, AnimationTrigger.IntroduceSlidingNameplate, nameplates);
        }
    }

    /// <summary>The end-of-game tally; when it begins, the driver shows it (once).</summary>
    public void EnqueueEndGamePipTally() =>
        OnElements(MainSet, AnimationTrigger.EmptyAnimationWithBeforeCallback, null, instance => PlaySpace?.OnGameEndHandler(instance.SpeedMultiplier));

    public void EnqueueChallengeEnd() => OnElement(MainSet, AnimationTrigger.ChallengeEnd, Views?.ChallengeEndPanel);

    public void EnqueuePromoCardSelected() => OnElement(MainSet, AnimationTrigger.PromoCardSelected, Views?.PromoCardPanel);

    private bool NameplatesSuppressed => IsPassAndPlay && Engine?.ActivePhase != Phase.FEEDING;

    private int Seat(int playerNumber) => SeatOfPlayer?.Invoke(playerNumber) ?? SeatFromLocal(playerNumber);

    private List<SceneObject> Nameplates(Func<int, bool> seats)
    {
        var list = new List<SceneObject>();
        for (var seat = 0; seat < (Views?.NameplateCount ?? 0); seat++)
        {
            if (seats(seat) && Views!.Nameplate(seat) is { } nameplate)
            {
                list.Add(nameplate);
            }
        }

        return list;
    }

    private bool HasFaceDownCarnivore() =>
        (Engine?.Players ?? []).Any(player => player.AllSpecies.Any(species => CarnivoreRevealSlot(species) >= 0));

    private void BeforeCarnivoreReveal(IStageLighting? lighting)
    {
        _carnivoresToReveal.Clear();
        foreach (var player in Engine?.Players ?? [])
        {
            if (Row(player.PlayerNum) is not { } row)
            {
                continue;
            }

            for (var i = 0; i < row.Count; i++)
            {
                if (row.GetItem(i) is { Species: { } species } badge && CarnivoreRevealSlot(species) is >= 0 and var slot)
                {
                    badge.StoreCarnivoreRevealInfo(slot);
                    _carnivoresToReveal.Add(badge);
                }
            }
        }

        var objects = _carnivoresToReveal.Select(badge => badge.Object).ToList();
        lighting?.StoreHighlightingInfo(objects, turnHighlightOn: true, ObjectToHighlight.Badges, shouldAffectLight: true);
        lighting?.StoreHighlightingInfo(objects, turnHighlightOn: false, ObjectToHighlight.Badges, shouldAffectLight: true);
    }
}
