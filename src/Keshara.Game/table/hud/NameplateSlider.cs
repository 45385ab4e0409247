using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// A seat's information panel, which slides out of its nameplate when the plate is tapped (never in
/// pass-and-play, where the device changes hands): a computer player's description, or a person's rank and wins.
/// </summary>
public sealed class NameplateSlider : ScriptComponent
{
    public const string WINS_TERM = "Nameplate_Wins";

    /// <summary>How far the panel travels out of its plate, in canvas units.</summary>
    public const float SLIDE_DISTANCE = 28;

    /// <summary>Seconds of a slide at speed 1.</summary>
    public const float SLIDE_SECONDS = 0.25f;

    private Vector2 _inPosition;
    private Vector2 _outPosition;

    public PlayerPosInPlaySpace PlayerPosition { get; set; }

    public UiText? Title { get; set; }

    public UiText? Body { get; set; }

    /// <summary>The panel is out.</summary>
    public bool IsEnabled { get; private set; }

    public bool TogglesOnTap { get; private set; } = true;

    /// <summary>What the panel says of <paramref name="player"/>; a person's own panel shows the hub's figures when given.</summary>
    public void InitializeSliderNameplate(PlayerState player, GameFormat format, (int Rank, int Wins)? ownFigures = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        TogglesOnTap = NameplateRules.PanelTogglesOnTap(format);
        if (Title is { } title)
        {
            title.Text = player.Name;
        }

        if (Body is { } body)
        {
            body.Text = Describe(player, ownFigures);
        }

        var rect = (UiTransform)Transform;
        _outPosition = rect.AnchoredPosition;
        _inPosition = _outPosition - (Outwards(PlayerPosition) * SLIDE_DISTANCE);
        rect.AnchoredPosition = _inPosition;
        IsEnabled = false;
        Object.SetActive(false);
    }

    /// <summary>A computer's description by its difficulty or personality; a person's rank and wins.</summary>
    public static string Describe(PlayerState player, (int Rank, int Wins)? ownFigures = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (NameplateRules.IsComputer(player))
        {
            return Loc.Get(NameplateRules.DescriptionTerm(player.Difficulty, player.Personality));
        }

        var (rank, wins) = ownFigures ?? (player.Ranking, player.Wins);
        // A player with no rank yet has the entry rank, the one every new player starts from.
        return Loc.Get(NameplateRules.RankTerm(rank >= 1 ? rank : Keshara.Script.GameController.PASS_AND_PLAY_RANKING)) + "\n" + string.Format(CultureInfo.CurrentCulture, Loc.Get(WINS_TERM), wins);
    }

    /// <summary>A tap on the plate: out when in, in when out; nothing in pass-and-play.</summary>
    public void OnClick()
    {
        if (!TogglesOnTap)
        {
            return;
        }

        IsEnabled = !IsEnabled;
        var rect = (UiTransform)Transform;
        Tweens.Kill(rect, complete: false);
        Object.SetActive(true);
        var tween = rect.AnchorPosTo(IsEnabled ? _outPosition : _inPosition, SLIDE_SECONDS).SetEase(IsEnabled ? Ease.OutBack : Ease.InQuad);
        if (!IsEnabled)
        {
            tween.OnComplete(() => Object.SetActive(false));
        }
    }

    /// <summary>The direction a seat's panel slides out: towards the middle of the screen.</summary>
    private static Vector2 Outwards(PlayerPosInPlaySpace seat) => seat switch
    {
        PlayerPosInPlaySpace.Left or PlayerPosInPlaySpace.Top => Vector2.UnitX,
        PlayerPosInPlaySpace.Right => -Vector2.UnitX,
        _ => Vector2.UnitY,
    };
}
