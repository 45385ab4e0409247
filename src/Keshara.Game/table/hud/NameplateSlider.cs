using System.Globalization;
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// A seat's information panel, which slides out of its nameplate when the plate is tapped (never in
/// pass-and-play, where the device changes hands): a computer player's description, or a person's rank and wins;
/// on a person opponent's panel also the add-friend and mute buttons.
/// </summary>
public sealed class NameplateSlider : ScriptComponent
{
    public const string WINS_TERM = "Nameplate_Wins";
    public const string TYPE_FRIENDS_ADDED = "Player_Friend_Added";
    public const string FRIEND_LIST_FULL = "Player_Friend_List_Full";
    public const string FRIEND_GONE = "Player_Friend_Gone";
    public const string FRIEND_REFUSED = "Player_Friend_Refused";
    public const string MUTE_TERM = "Friend_Mute";
    public const string UNMUTE_TERM = "Friend_Unmute";

    /// <summary>How far the panel travels out of its plate, in canvas units.</summary>
    public const float SLIDE_DISTANCE = 28;

    /// <summary>Seconds of a slide at speed 1.</summary>
    public const float SLIDE_SECONDS = 0.25f;

    /// <summary>The panel whose mute question is open; one for all panels, as one dialog asks it.</summary>
    private static NameplateSlider? _muteConfirmNameplate;

    private Vector2 _inPosition;
    private Vector2 _outPosition;
    private string _playerID = string.Empty;
    private bool _mute;

    static NameplateSlider() => EngineReset.Register(() => _muteConfirmNameplate = null);

    public PlayerPosInPlaySpace PlayerPosition { get; set; }

    public UiText? Title { get; set; }

    public UiText? Body { get; set; }

    /// <summary>The panel is out.</summary>
    public bool IsEnabled { get; private set; }

    public bool TogglesOnTap { get; private set; } = true;

    /// <summary>The screen HUD, which asks the mute question.</summary>
    public PlaySpaceUI? Hud { get; set; }

    /// <summary>The row of the add-friend and mute buttons; it and the panel's extra height show on a person opponent's panel.</summary>
    public SceneObject? SocialRow { get; set; }

    /// <summary>The panel's height with the button row.</summary>
    public float SocialHeight { get; set; }

    public SceneObject? AddFriendButton { get; set; }

    public SceneObject? MuteButton { get; set; }

    public UiImage? MuteIcon { get; set; }

    public UiText? MuteLabel { get; set; }

    /// <summary>What takes the add-friend button's place once the player is a friend.</summary>
    public SceneObject? PaintMask { get; set; }

    public UiText? PaintType { get; set; }

    /// <summary>The tick of the paint: shown for a friend, not for a refused add.</summary>
    public UiImage? Paint { get; set; }

    /// <summary>A ring that bursts round the paint when a friend is added.</summary>
    public UiShape? AddFriendFX { get; set; }

    public bool IsMuted => _mute;

    public bool HasSocialButtons => SocialRow?.ActiveSelf == true;

    /// <summary>What the panel says of <paramref name="player"/>; a person's own panel shows the hub's figures when given.</summary>
    public void InitializeSliderNameplate(PlayerState player, GameFormat format, (int Rank, int Wins)? ownFigures = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        TogglesOnTap = NameplateRules.PanelTogglesOnTap(format);
        if (Title is { } title)
        {
            title.Text = RemoteSanitizer.Name(player.Name);
        }

        if (Body is { } body)
        {
            body.Text = Describe(player, ownFigures);
        }

        var rect = (UiTransform)Transform;
        InitializeSocialButtons(player, rect);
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
        return Loc.Get(NameplateRules.RankTerm(rank >= 1 ? rank : Keshara.Script.MatchSetup.PASS_AND_PLAY_RANKING)) + "\n" + string.Format(CultureInfo.CurrentCulture, Loc.Get(WINS_TERM), wins);
    }

    /// <summary>The seat's person left the online match: the panel's name says a computer plays on for them.</summary>
    public void OnPlayerDropped()
    {
        if (Title is { } title)
        {
            title.Text = NameplateRules.DroppedName(title.Text);
        }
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

    /// <summary>The add-friend button: adds the player and shows that they are a friend now, with a pad as with the pointer.</summary>
    public void OnAddFriendButton()
    {
        if (!HasSocialButtons)
        {
            return;
        }

        AddFriendButton?.SetActive(false);
        MuteButton?.SetActive(false);
        ShowAdded();
        if (AddFriendFX is { } fx)
        {
            Tweens.Kill(fx.Transform, complete: false);
            fx.Object.SetActive(true);
            fx.Transform.LocalScale = new Vector3(0.6f);
            fx.Color = fx.Color with { A = 1 };
            fx.Transform.ScaleTo(1.8f, 0.6f).SetEase(Ease.OutQuad);
            fx.FadeTo(0, 0.6f).OnComplete(() => fx.Object.SetActive(false));
        }

        // Shown as added at once; a refusal, which may come at once, says why instead.
        Hud?.Hub?.AddFriend(_playerID, ShowRefused);
    }

    /// <summary>The mute button: a muted player is unmuted at once; muting is asked first.</summary>
    public void OnMuteButton()
    {
        if (!HasSocialButtons)
        {
            return;
        }

        _muteConfirmNameplate = this;
        if (!_mute)
        {
            Hud?.OnShowMuteConfirmationDialog();
            return;
        }

        _mute = false;
        Hud?.Hub?.MutePlayer(_playerID, false);
        ShowMuteState();
    }

    /// <summary>The mute question was confirmed: the panel that asked it flips its player's mute.</summary>
    public static void OnMuteConfirm()
    {
        if (_muteConfirmNameplate is { IsAlive: true } panel)
        {
            panel.OnMuteConfirmForThisNameplate();
        }
    }

    public void OnMuteConfirmForThisNameplate()
    {
        _mute = !_mute;
        Hud?.Hub?.MutePlayer(_playerID, _mute);
        ShowMuteState();
    }

    /// <summary>
    /// The buttons show on a person opponent's panel when the seat has a backend id (online seats) and the hub is
    /// there; a friend (by backend id) shows the added paint in place of the add-friend button.
    /// </summary>
    private void InitializeSocialButtons(PlayerState player, UiTransform rect)
    {
        _playerID = player.PID ?? string.Empty;
        var social = TogglesOnTap && PlayerPosition != PlayerPosInPlaySpace.Bottom && !NameplateRules.IsComputer(player)
            && _playerID.Length > 0 && Hud?.Hub is not null;
        if (SocialRow is not { } row)
        {
            return;
        }

        row.SetActive(social);
        if (!social)
        {
            return;
        }

        rect.SizeDelta = rect.SizeDelta with { Y = SocialHeight };

        var hub = Hud!.Hub!;
        var friend = hub.IsFriend(_playerID);
        AddFriendButton?.SetActive(!friend);
        MuteButton?.SetActive(true);
        PaintMask?.SetActive(false);
        if (friend)
        {
            ShowAdded();
        }

        _mute = hub.IsMuted(_playerID);
        ShowMuteState();
        AddFriendFX?.Object.SetActive(false);
    }

    private void ShowAdded()
    {
        PaintMask?.SetActive(true);
        Paint?.Object.SetActive(true);
        if (PaintType is { } type)
        {
            type.Text = Loc.Get(TYPE_FRIENDS_ADDED);
        }
    }

    /// <summary>The service did not add the friend: the panel says why in the paint's place, and the mute button comes back.</summary>
    private void ShowRefused(int code)
    {
        if (!IsAlive)
        {
            return;
        }

        MuteButton?.SetActive(true);
        PaintMask?.SetActive(true);
        Paint?.Object.SetActive(false);
        AddFriendFX?.Object.SetActive(false);
        if (PaintType is { } type)
        {
            type.Text = Loc.Get(RefusalTerm(code));
        }
    }

    /// <summary>What a refused add says: the service's answer for a full friend list, for a player gone since the match began, or for anything else.</summary>
    public static string RefusalTerm(int code) => code switch
    {
        BackendErrors.InvalidRequest => FRIEND_LIST_FULL,
        BackendErrors.NotFound => FRIEND_GONE,
        _ => FRIEND_REFUSED,
    };

    private void ShowMuteState()
    {
        if (MuteIcon is { } icon)
        {
            icon.Sprite = _mute ? NameplateIcons.Unmute : NameplateIcons.Mute;
        }

        if (MuteLabel is { } label)
        {
            label.Text = Loc.Get(_mute ? UNMUTE_TERM : MUTE_TERM);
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
