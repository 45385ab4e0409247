using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>A friend of the private game's palette: portrait, name and whether they are about, and a mark once they have a seat.</summary>
public sealed class PrivateFriendView : ScriptComponent
{
    public static readonly Color OnlinePaint = new(0.36f, 0.62f, 0.3f);
    public static readonly Color BusyPaint = new(0.86f, 0.6f, 0.22f);
    public static readonly Color OfflinePaint = new(0.58f, 0.53f, 0.47f);

    public ColorAvatar? Avatar { get; set; }

    public UiText? NameText { get; set; }

    public UiText? StatusText { get; set; }

    public UiShape? StatusPaint { get; set; }

    public SceneObject? SeatedMark { get; set; }

    private bool _seated;
    private bool _covered;

    /// <summary>
    /// The open hover card lies over the mark: the mark stands out of its box, so a card over the box's edge would
    /// leave a piece of it peeking out.
    /// </summary>
    public bool Covered
    {
        get => _covered;
        set
        {
            _covered = value;
            SeatedMark?.SetActive(_seated && !_covered);
        }
    }

    /// <summary>Busy before online, as a friend in a game is about but cannot answer at once.</summary>
    public static string GetStatusKey(bool online, bool busy) => busy ? "Friend_Busy" : online ? "Friend_Online" : "Friend_Offline";

    public static Color GetStatusPaint(bool online, bool busy) => busy ? BusyPaint : online ? OnlinePaint : OfflinePaint;

    public void Show(BackendFriend friend, bool seated)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (Avatar is not null)
        {
            Avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(friend.Avatar), RemoteSanitizer.ColorIndex(friend.AvatarColor));
            Avatar.Look.Offline = !friend.IsOnline && !friend.IsBusy;
            Avatar.Look.Busy = friend.IsBusy;
        }

        if (NameText is not null)
        {
            NameText.Text = RemoteSanitizer.Name(friend.DisplayName);
        }

        if (StatusText is not null)
        {
            StatusText.Text = Loc.Get(GetStatusKey(friend.IsOnline, friend.IsBusy));
            StatusText.Color = Color.Lerp(GetStatusPaint(friend.IsOnline, friend.IsBusy), BookStyle.Ink, 0.35f);
        }

        if (StatusPaint is not null)
        {
            StatusPaint.Color = GetStatusPaint(friend.IsOnline, friend.IsBusy);
        }

        _seated = seated;
        SeatedMark?.SetActive(_seated && !_covered);
    }
}
