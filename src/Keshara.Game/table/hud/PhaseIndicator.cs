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
/// The phase banner: a ribbon that drops in over the table at each phase change, names the phase and the round,
/// and rises again. It is one step of the animation queue, which waits until the banner has risen: the director
/// shows what the banner says as the step starts, the step plays it, and the last round plays a golden variant.
/// </summary>
public sealed class PhaseIndicator : AnimationEventHandler, IPhaseIndicatorPresets, IStagePhaseIndicator
{
    public const string PHASE_ANIMATION = "PhaseAnimation";
    public const string PHASE_ANIMATION_LAST_ROUND = "PhaseAnimationLastRound";
    public const string SFX_BANNER_DOWN = "Banner Down";
    public const string SFX_BANNER_UP = "Banner Up";
    public const float DROP_SECONDS = 0.45f;
    public const float HOLD_SECONDS = 0.9f;
    public const float RISE_SECONDS = 0.35f;

    /// <summary>Where the banner waits, above the screen's top edge, in canvas units from its rest.</summary>
    public const float HIDDEN_OFFSET = 760;

    private PhaseBanner _shown = new(null, null, 0, false);
    private TweenSequence? _playing;

    public Vector3 OriginalScale => Vector3.One;

    /// <summary>Where the banner hangs while it shows, in its canvas's units.</summary>
    public Vector2 RestPosition { get; set; }

    public UiText? PhaseText { get; set; }

    public UiText? RoundNumberText { get; set; }

    public UiShape? Ribbon { get; set; }

    public Color RibbonColour { get; set; } = HudArt.Moss;

    /// <summary>The state name of the last banner played ("PhaseAnimation" or its last-round variant).</summary>
    public string LastPlayed { get; private set; } = string.Empty;

    public bool IsShowing => Object.ActiveSelf;

    private UiTransform Rect => (UiTransform)Transform;

    /// <summary>What the next banner step shows.</summary>
    public void Show(PhaseBanner banner) => _shown = banner ?? throw new ArgumentNullException(nameof(banner));

    public void Hide()
    {
        _playing?.Kill();
        _playing = null;
        Object.SetActive(false);
    }

    public void PlayPhaseAnimation(float speed)
    {
        speed = Math.Max(speed, 0.01f);
        var lastRound = _shown.IsLastRound;
        LastPlayed = lastRound ? PHASE_ANIMATION_LAST_ROUND : PHASE_ANIMATION;
        Write(_shown);

        _playing?.Kill();
        var rect = Rect;
        rect.AnchoredPosition = RestPosition + new Vector2(0, HIDDEN_OFFSET);
        Object.SetActive(true);
        Audio.PlaySound(SFX_BANNER_DOWN);
        _playing = Tweens.Sequence();
        _playing.Append(rect.AnchorPosTo(RestPosition, DROP_SECONDS / speed).SetEase(Ease.OutBack));
        _playing.AppendInterval(HOLD_SECONDS / speed);
        _playing.AppendCallback(() => Audio.PlaySound(SFX_BANNER_UP));
        _playing.Append(rect.AnchorPosTo(RestPosition + new Vector2(0, HIDDEN_OFFSET), RISE_SECONDS / speed).SetEase(Ease.InBack));
        _playing.OnComplete(OnCompletePhaseAnimation);
    }

    /// <summary>The banner has risen: it hides and lets the queue go on.</summary>
    public void OnCompletePhaseAnimation()
    {
        _playing = null;
        Object.SetActive(false);
        OnComplete();
    }

    private void Write(PhaseBanner banner)
    {
        var lastRound = banner.IsLastRound;
        if (PhaseText is { } title)
        {
            title.Text = banner.Term is { } term ? Loc.Get(term) : string.Empty;
        }

        if (RoundNumberText is { } round)
        {
            round.Text = banner.Round is int number && number > 0 ? Loc.Get("Word_Round") + " " + number.ToString(CultureInfo.CurrentCulture) : string.Empty;
        }

        if (Ribbon is { } ribbon)
        {
            ribbon.Color = lastRound ? HudArt.Gold : RibbonColour;
        }

        if (PhaseText is { } text)
        {
            text.Color = lastRound ? HudArt.Ink : HudArt.Cream;
        }
    }

}
