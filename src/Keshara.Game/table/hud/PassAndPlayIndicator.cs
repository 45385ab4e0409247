using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// The pass-and-play hand-over: a curtain that darkens the whole screen (so no hand of the last person shows),
/// a banner naming the person who plays next, and the take-turn button. The tap seats that person at the bottom,
/// enables only that hand and prepares the phase's controls; then the banner rises. At the start of feeding the
/// banner says that all players feed; during feeding the table keeps its arrangement and each feeding turn of
/// another person only moves the device to them, without a banner. It is one step of the animation queue, which
/// waits until the banner has risen.
/// </summary>
public sealed class PassAndPlayIndicator : AnimationEventHandler, IPassAndPlayIndicatorPresets
{
    /// <summary>The curtain that hides the last player's hand: the dark of the table's wood, not a black screen.</summary>
    public static readonly Color CurtainColor = new(0.12f, 0.08f, 0.05f);

    public const string PP_ALL_PLAYERS_FEED = "PP_All_Players_Feed";
    public const string PP_UP_NEXT = "PP_Up_Next";
    public const string SFX_BANNER_DOWN = "Banner Down";
    public const string SFX_BANNER_UP = "Banner Up";
    public const float PLAYER_NAME_DEFAULT_Y = -30.0f;
    public const float UP_NEXT_DEFAULT_Y = 320.0f;
    public const float PLAYER_NAME_FEEDING_Y = 40.0f;
    public const float UP_NEXT_FEEDING_Y = 260.0f;
    public const float FADE_SECONDS = 1;
    public const float MOVE_SECONDS = 0.5f;

    /// <summary>How far above its place the banner waits, in canvas units.</summary>
    public const float HIDDEN_OFFSET = 900;

    private readonly Queue<bool> _isPhaseStartQueue = new();
    private PlaySpaceUI? _hud;
    private int _nextPlayerIndex;
    private bool _isPhaseStart;
    private float _speedMultiplier = 1;
    private bool _waitingForTap;

    /// <summary>The player who held the device when feeding began; seats are counted from them until the next food-card phase.</summary>
    public int StoredLocalPlayerIndex { get; set; }

    /// <summary>The full-screen curtain behind the banner.</summary>
    public UiGraphic? BlurBackgroundImage { get; set; }

    public UiTransform? Banner { get; set; }

    public Vector2 BannerRest { get; set; }

    public UiText? PlayerNameText { get; set; }

    public UiText? UpNextText { get; set; }

    /// <summary>The avatar of the player the device goes to.</summary>
    public ColorAvatar? PlayerAvatar { get; set; }

    public UiButton? NextTurnButton { get; set; }

    /// <summary>The table's seats; null turns nothing on the table (the device still passes).</summary>
    public IPassAndPlaySeats? Seats { get; set; }

    public bool IsWaitingForTap => _waitingForTap;

    public bool IsShowing => Object.ActiveSelf;

    public int NextPlayerIndex => _nextPlayerIndex;

    private KeshMatch Match => _hud?.PlaySpace?.Match ?? throw new InvalidOperationException("The hand-over has no match");

    private KeshApi Engine => Match.Engine;

    public void Initialize(PlaySpaceUI hud)
    {
        _hud = hud;
        if (NextTurnButton is { } button)
        {
            button.OnClick += OnClickTakeTurnButton;
        }

        Object.SetActive(false);
    }

    public void StorePassAndPlayInfo(bool isPhaseStart) => _isPhaseStartQueue.Enqueue(isPhaseStart);

    public int PlayerToUIIndex(int playerIndex) =>
        KeshMatch.PlayerToUIIndex(playerIndex, StoredLocalPlayerIndex, Match.TotalPlayers);

    public void PlayPassAndPlayDown(float speed)
    {
        var engine = Engine;
        _isPhaseStart = _isPhaseStartQueue.Count > 0 && _isPhaseStartQueue.Dequeue();
        var phase = engine.ActivePhase;
        if (phase == Phase.FEEDING && (!engine.CanPlayersFeed() || engine.IsAutoFeed()))
        {
            FeedingSetup(Match.LocalSeat, arePlayersFeeding: false);
            OnComplete();
            return;
        }

        _nextPlayerIndex = GetNextPlayerIndex(engine);
        if (phase != Phase.FEEDING || _isPhaseStart)
        {
            _speedMultiplier = Math.Max(speed, 0.01f);
            if (phase == Phase.FEEDING)
            {
                DropBanner(Loc.Get(PP_ALL_PLAYERS_FEED), null, PLAYER_NAME_FEEDING_Y, UP_NEXT_FEEDING_Y);
            }
            else if (!engine.Players[_nextPlayerIndex].IsAI())
            {
                var next = engine.Players[_nextPlayerIndex];
                DropBanner(RemoteSanitizer.Name(next.PlayerName), next, PLAYER_NAME_DEFAULT_Y, UP_NEXT_DEFAULT_Y);
            }
            else
            {
                OnComplete();
            }

            return;
        }

        if (!engine.Players[_nextPlayerIndex].IsAI())
        {
            PassAndPlayNextPlayerLogic();
        }

        OnComplete();
    }

    /// <summary>The take-turn button: the hand-over runs once, however often the button is pressed.</summary>
    public void OnClickTakeTurnButton()
    {
        if (!_waitingForTap)
        {
            return;
        }

        _waitingForTap = false;
        if (NextTurnButton is { } button)
        {
            button.Interactable = false;
        }

        if (UiEvents.CurrentScope == Object)
        {
            UiEvents.PopScope();
        }

        PassAndPlayNextPlayerLogic();
    }

    private int GetNextPlayerIndex(KeshApi engine)
    {
        var phase = engine.ActivePhase;
        var players = engine.Players;
        var foodCards = _hud?.PlaySpace?.FoodCards;
        List<bool> finished = phase switch
        {
            Phase.FOOD_CARD => [.. players.Select(p => foodCards?.ContainsKey(p.PlayerNum) == true)],
            Phase.TRAIT_PLAY => [.. players.Select(p => engine.HasPlayerRegisteredTurnEnd(p.PlayerNum))],
            _ => [.. players.Select(_ => false)],
        };
        var anyFinished = phase == Phase.FOOD_CARD ? foodCards?.Count > 0 : finished.Contains(true);
        return PassAndPlayTurns.NextPlayer(phase, engine.ActivePlayer, engine.StartingPlayer, Match.LocalSeat, anyFinished, [.. players.Select(p => p.IsAI())], finished);
    }

    /// <summary>Drops the banner; a named hand-over shows the caption and the player's avatar, the feeding one neither.</summary>
    private void DropBanner(string name, IPlayer? player, float nameY, float captionY)
    {
        if (PlayerNameText is { } nameText)
        {
            nameText.Text = name;
            ((UiTransform)nameText.Transform).AnchoredPosition = new Vector2(0, nameY * 0.5f);
        }

        if (UpNextText is { } caption)
        {
            caption.Text = player is null ? string.Empty : Loc.Get(PP_UP_NEXT);
            ((UiTransform)caption.Transform).AnchoredPosition = new Vector2(0, captionY * 0.5f);
        }

        PlayerAvatar?.Object.SetActive(player is not null);
        if (player is not null)
        {
            PlayerAvatar?.SetAvatar(player);
        }

        Object.SetActive(true);
        _hud?.OnHandOverCurtainDown();
        if (NextTurnButton is { } button)
        {
            button.Interactable = false;
        }

        OnPullDown();
        var sequence = Tweens.Sequence();
        if (Banner is { } banner)
        {
            banner.AnchoredPosition = BannerRest + new Vector2(0, HIDDEN_OFFSET);
            sequence.Append(banner.AnchorPosTo(BannerRest, MOVE_SECONDS / _speedMultiplier).SetEase(Ease.OutBack));
        }

        // The turn can be taken once the curtain is wholly dark, so nothing of the last hand shows behind the banner.
        sequence.AppendInterval(Math.Max(0, (FADE_SECONDS - MOVE_SECONDS) / _speedMultiplier));
        sequence.OnComplete(() =>
        {
            _waitingForTap = true;
            if (NextTurnButton is { } takeTurn)
            {
                takeTurn.Interactable = true;

                // A pad or the keys take the turn with the button selected; nothing behind the curtain takes focus.
                // B or Escape opens the table's pause menu over it, as on the table: the way to leave or restart.
                UiEvents.PushScope(Object, takeTurn.Object, OpenPauseMenu);
            }
        });
    }

    private void OpenPauseMenu() => _hud?.SettingsButton?.OnSettingsClick();

    private void OnPullDown()
    {
        Audio.PlaySound(SFX_BANNER_DOWN);
        if (BlurBackgroundImage is { } curtain)
        {
            curtain.Color = CurtainColor with { A = curtain.Color.A };
            curtain.FadeTo(1, FADE_SECONDS / _speedMultiplier);
        }
    }

    /// <summary>Seats the next person, prepares the phase, and raises the banner when one was dropped.</summary>
    private void PassAndPlayNextPlayerLogic()
    {
        var engine = Engine;
        var phase = engine.ActivePhase;
        var oldPlayer = phase == Phase.FOOD_CARD && _isPhaseStart ? StoredLocalPlayerIndex : Match.LocalSeat;
        SwitchPlayers(engine, oldPlayer, _nextPlayerIndex);
        PhaseSetup(engine, oldPlayer);
        if (phase != Phase.FEEDING || _isPhaseStart)
        {
            RaiseBanner();
        }
    }

    private void SwitchPlayers(KeshApi engine, int oldPlayer, int newPlayer)
    {
        var feeding = engine.ActivePhase == Phase.FEEDING;
        Seats?.SwitchPlayers(oldPlayer, newPlayer, feeding);
        Match.HandDeviceTo(newPlayer);
        if (feeding)
        {
            return;
        }

        StoredLocalPlayerIndex = newPlayer;
        if (_hud?.WorldSpaceUI is { } world)
        {
            for (var seat = 0; seat < world.PlayerNameplates.Count; seat++)
            {
                var player = engine.Players[(newPlayer + seat) % engine.Players.Count];
                world.PlayerNameplates[seat].SetPlayer(player);
            }
        }

        _hud?.ShowLocalPlayerNameOnStatusBar(true);
    }

    private void PhaseSetup(KeshApi engine, int oldPlayer)
    {
        var hud = _hud;
        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                if (hud?.PlaySpace is not { } playSpace || playSpace.FoodCards.Count < engine.Players.Count)
                {
                    hud?.SetLocalHandEnabled(true);
                    hud?.SetStatusBarTerm(PlaySpaceController.FoodCardStatusTerm(engine.IsRoundLast(), hud.PlaySpace?.SequenceManager is not null));
                }

                break;
            case Phase.TRAIT_PLAY:
                if (Enumerable.Range(0, engine.Players.Count).Any(p => !engine.HasPlayerRegisteredTurnEnd(p)))
                {
                    hud?.SetEndTurnButtonEnabled(true);
                    hud?.SetUndoButtonEnabled(true);
                    hud?.SetLocalHandEnabled(true);
                    hud?.SetStatusBarTerm(PlaySpaceController.STATUS_TRAIT_PLAY_START);
                }

                break;
            case Phase.FEEDING:
                if (_isPhaseStart)
                {
                    FeedingSetup(oldPlayer, arePlayersFeeding: true);
                }

                hud?.SetLocalHandEnabled(true);
                hud?.PlaySpace?.OnUIReadyForLocalPlayerTurn();
                break;
            default:
                throw new InvalidOperationException("No other phase possible");
        }
    }

    private void FeedingSetup(int oldPlayerIndex, bool arePlayersFeeding)
    {
        Seats?.TurnHandsFaceDown();
        StoredLocalPlayerIndex = oldPlayerIndex;
    }

    private void RaiseBanner()
    {
        Audio.PlaySound(SFX_BANNER_UP);
        BlurBackgroundImage?.FadeTo(0, FADE_SECONDS / _speedMultiplier);
        var sequence = Tweens.Sequence();
        if (Banner is { } banner)
        {
            sequence.Append(banner.AnchorPosTo(BannerRest + new Vector2(0, HIDDEN_OFFSET), MOVE_SECONDS / _speedMultiplier).SetEase(Ease.InBack));
        }

        sequence.AppendInterval(Math.Max(0, (FADE_SECONDS - MOVE_SECONDS) / _speedMultiplier));
        sequence.OnComplete(OnCompletePassAndPlayAnimation);
    }

    private void OnCompletePassAndPlayAnimation()
    {
        Object.SetActive(false);
        _hud?.OnHandOverCurtainLifted();
        OnComplete();
    }
}
