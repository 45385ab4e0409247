using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// A seat's nameplate: who sits there (name, avatar in the seat's colours, for a computer player its difficulty),
/// the food-bag score, the turn timer and whose turn it is. The animation queue plays its arrival and its turn
/// steps; the arrival completes the plate's step when its slide has ended.
/// </summary>
public sealed class PlaySpaceNameplate : AnimationEventHandler, INameplatePresets
{
    public const string SFX_TURN = "Turn Notification";

    /// <summary>How far outside its place a plate starts its slide, in canvas units.</summary>
    public const float INTRO_DISTANCE = 360;

    /// <summary>How far the local name rises over the plate's middle when a detail line shows under it.</summary>
    public const float LOCAL_NAME_RAISE = 16;

    private bool _isInitialized;
    private bool _isNameplateOn;
    private int _foodTotalDisplaying;
    private Vector2 _restPosition;

    public PlayerPosInPlaySpace Position { get; set; }

    public bool IsLocalPlayer => Position == PlayerPosInPlaySpace.Bottom;

    public UiText? PlayerName { get; set; }

    public UiText? Detail { get; set; }

    public UiText? ScoreValue { get; set; }

    /// <summary>The final place's medal, shown once the end-of-game tally has placed the seats.</summary>
    public UiImage? Rank { get; set; }

    /// <summary>The medals of the first three places; the end screen supplies them.</summary>
    public IReadOnlyList<Sprite> RankedSprites { get; set; } = [];

    /// <summary>The seat's avatar: a computer player's picture by personality and number in its difficulty's colours, a person's own.</summary>
    public ColorAvatar? PlayerAvatar { get; set; }

    public UiShape? AvatarDisc => PlayerAvatar?.Disc;

    public SceneObject? Timer { get; set; }

    public UiTransform? TimerFill { get; set; }

    public UiText? TimerText { get; set; }

    /// <summary>The seat's information panel, which a tap on the plate slides out.</summary>
    public NameplateSlider? NameplateSlider { get; set; }

    /// <summary>The gold rim that says it is this seat's turn.</summary>
    public SceneObject? ActiveRim { get; set; }

    public int PlayerIndex { get; private set; } = -1;

    public string ShownName => PlayerName?.Text ?? string.Empty;

    public bool IsNameplateOn => _isNameplateOn;

    public bool IsInitialized => _isInitialized;

    public int ShownScore => _foodTotalDisplaying;

    public bool IsTimerShown => Timer?.ActiveSelf == true;

    private UiTransform Rect => (UiTransform)Transform;

    /// <summary>Once per match: the seat's player, shown as the format allows.</summary>
    /// <summary>The leaves that burst from behind the plate when its player's turn comes.</summary>
    public NameplatePlants? Plants { get; set; }

    public void InitializeNameplate(PlayerState playerState, int playerIndex, GameFormat gameFormat, IHudHub? hub = null)
    {
        ArgumentNullException.ThrowIfNull(playerState);
        PlayerIndex = playerIndex;
        _isInitialized = true;
        SetPlayer(playerState.Name, NameplateRules.IsComputer(playerState) ? playerState.Difficulty : null);
        PlayerAvatar?.SetAvatar(playerState);
        _foodTotalDisplaying = playerState.Food;
        SetScore(playerState.Food);
        _restPosition = Rect.AnchoredPosition;
        Timer?.SetActive(false);
        ActiveRim?.SetActive(false);
        NameplateSlider?.InitializeSliderNameplate(playerState, gameFormat, IsLocalPlayer && hub is not null && !NameplateRules.IsComputer(playerState)
            ? (hub.StatRanking, hub.StatWinsTotal)
            : null);
    }

    /// <summary>A tap on the plate toggles its panel (not in pass-and-play).</summary>
    public void OnClick() => NameplateSlider?.OnClick();

    /// <summary>The pass-and-play hand-over seats another player here.</summary>
    public void SetPlayer(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerIndex = player.PlayerNum;
        SetPlayer(player.PlayerName, player.IsAI() ? (player as AIPlayer)?.Difficulty.ToString() : null);
        PlayerAvatar?.SetAvatar(player);
        SetScore(player.FoodBagScore);
    }

    /// <summary>The seat's player wears another portrait than the one the plate was set up with.</summary>
    public void SetPlayerAvatar(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerAvatar?.SetAvatar(player);
    }

    /// <summary>An online player dropped out: " AI" follows the name, once.</summary>
    public void SetNameOnPlayerDrop(bool wasDroppedPlayer)
    {
        if (!wasDroppedPlayer)
        {
            return;
        }

        if (PlayerName is { } name)
        {
            name.Text = NameplateRules.DroppedName(name.Text);
        }

        NameplateSlider?.OnPlayerDropped();
    }

    public void SetScore(int score)
    {
        if (!_isInitialized)
        {
            return;
        }

        _foodTotalDisplaying = score;
        if (ScoreValue is { } value)
        {
            value.Text = score.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The end of the game: the final score, and the place's medal for the first three places.</summary>
    public void ShowEndGameFoodBagScoreAndRank(int score, int rank)
    {
        SetScore(score);
        ScoreValue?.Transform.Parent?.Object.SetActive(true);
        if (Rank is { } medal)
        {
            medal.Sprite = rank is >= 0 and <= 2 && rank < RankedSprites.Count ? RankedSprites[rank] : null;

            // A place without a medal shows none: an image without its picture drew a plain grey square.
            medal.Object.SetActive(medal.Sprite is not null);
        }
    }

    /// <summary>A pip reached the bag (or food left it, with a negative amount): the score box gives a small bounce,
    /// so the eye follows the count as it changes rather than catching a number that switched.</summary>
    public void ShowFoodScoredThisRound(int amount)
    {
        SetScore(_foodTotalDisplaying + amount);
        if (amount != 0 && ScoreValue?.Transform.Parent is { } box)
        {
            Tweens.Kill(box, complete: true);
            box.PunchScale(new Vector3(ScorePulse), ScorePulseDuration);
        }
    }

    private const float ScorePulse = 0.22f;

    private const float ScorePulseDuration = 0.3f;

    public void SetTimerEnabled(bool enabled) => Timer?.SetActive(enabled);

    public void UpdatePlayerTimer(float currentTime, float totalTime, int timeRemaining)
    {
        if (TimerFill is { } fill)
        {
            var left = totalTime > 0 ? MathX.Clamp01(1 - (currentTime / totalTime)) : 0;
            fill.AnchorMax = new Vector2(left, 1);
        }

        if (TimerText is { } text)
        {
            text.Text = timeRemaining.ToString(CultureInfo.CurrentCulture);
        }
    }

    // ---- Steps of the animation queue ----

    public void IntroduceNameplateAnimation(float speed)
    {
        speed = Math.Max(speed, 0.01f);
        var rect = Rect;
        var rest = _restPosition;
        rect.AnchoredPosition = rest + (Outwards(Position) * INTRO_DISTANCE);
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(NameplateRules.IntroDelay(Position, speed));
        sequence.Append(rect.AnchorPosTo(rest, NameplateRules.INTRO_DURATION / speed).SetEase(Ease.OutBack));
        sequence.OnComplete(OnComplete);
    }

    public void IntroduceSlidingNameplates(float speed) => OnComplete();

    public void PlayLeafActiveAnimation(float speed)
    {
        if (_isNameplateOn)
        {
            return;
        }

        _isNameplateOn = true;
        ActiveRim?.SetActive(true);
        Plants?.PlayLeafFX();
        if (IsLocalPlayer)
        {
            Audio.PlaySound(SFX_TURN);
        }

        Tweens.Kill(Transform, complete: true);
        Tweens.Punch(() => Transform.LocalScale, s => Transform.LocalScale = s, new Vector3(0.08f, 0.08f, 0), 0.35f / Math.Max(speed, 0.01f), vibrato: 4).SetTarget(Transform);
    }

    public void PlayLeafInactiveAnimation(float speed)
    {
        if (!_isNameplateOn)
        {
            return;
        }

        _isNameplateOn = false;
        ActiveRim?.SetActive(false);
    }

    /// <summary>
    /// A name too long for its plate ends in "…", which hid the numeral that tells two namesakes apart
    /// ("orrin cloudma…" for "orrin cloudmane II"): the name is shortened before its numeral instead.
    /// </summary>
    private static void KeepNumeralShown(UiText label)
    {
        if (!label.IsOverflowing || NameplateRules.Numeral(label.Text) is not { } numeral)
        {
            return;
        }

        var stem = label.Text[..^(numeral.Length + 1)];
        for (var cut = stem.Length - 1; cut > 0 && label.IsOverflowing; cut--)
        {
            label.Text = stem[..cut].TrimEnd() + "… " + numeral;
        }
    }

    private void SetPlayer(string name, string? difficulty)
    {
        if (PlayerName is { } label)
        {
            // Other players chose their names: shown as remote text, so a tag in one cannot restyle the plate.
            label.Text = RemoteSanitizer.Name(name);
            KeepNumeralShown(label);
        }

        if (Detail is { } detail)
        {
            detail.Text = difficulty is null ? string.Empty : Loc.Get("AI_" + DifficultyLabel(difficulty));
            if (IsLocalPlayer && PlayerName?.Transform is UiTransform nameRect)
            {
                // Alone, the local name sits in the middle of its plate.
                nameRect.AnchoredPosition = nameRect.AnchoredPosition with { Y = detail.Text.Length == 0 ? 0 : LOCAL_NAME_RAISE };
            }
        }
    }

    /// <summary>The short labels name the four difficulties by the words people use.</summary>
    private static string DifficultyLabel(string difficulty) => difficulty switch
    {
        nameof(AIDifficulty.Beginner) => "Easy",
        nameof(AIDifficulty.Intermediate) => "Medium",
        nameof(AIDifficulty.Advanced) => "Hard",
        _ => "Expert",
    };

    private static Vector2 Outwards(PlayerPosInPlaySpace seat) => seat switch
    {
        PlayerPosInPlaySpace.Left => -Vector2.UnitX,
        PlayerPosInPlaySpace.Top => Vector2.UnitY,
        PlayerPosInPlaySpace.Right => Vector2.UnitX,
        _ => -Vector2.UnitY,
    };
}
