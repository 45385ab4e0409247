/*
 * Writes a FriendDialog's values onto the dialog's widgets, with the mute question as a separate
 * object. The Friends page calls Draw each frame with the model's current dialog, so closing it or
 * changing its mute state shows without any event. The view keeps no state of its own beyond its
 * widgets.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>The friend dialog's widgets over the book, and the mute question on top of it.</summary>
public sealed class FriendDialogView
{
    public required SceneObject Root { get; init; }

    public required ColorAvatar InfoAvatar { get; init; }

    public required UiText InfoName { get; init; }

    public required UiShape InfoStatusPaint { get; init; }

    public required UiText InfoStatus { get; init; }

    public required UiText InfoRank { get; init; }

    public required UiText InfoWins { get; init; }

    public required SceneObject EloSection { get; init; }

    public required UiText InfoElo { get; init; }

    public required UiText InfoMuteText { get; init; }

    public required SceneObject InfoChat { get; init; }

    public required SceneObject InfoRemove { get; init; }

    public required SceneObject InfoMute { get; init; }

    public required SceneObject MuteConfirm { get; init; }

    public void Draw(FriendDialog? dialog, bool confirmShown, bool offline, bool chatEnabled)
    {
        Root.SetActive(dialog is not null);
        // The question needs an open dialog as well as its flag, so it cannot outlast the dialog.
        MuteConfirm.SetActive(dialog is not null && confirmShown);
        if (dialog is null)
        {
            return;
        }

        var friend = dialog.Friend;
        InfoName.Text = RemoteSanitizer.Name(friend.DisplayName);
        InfoAvatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(friend.Avatar), RemoteSanitizer.ColorIndex(friend.AvatarColor));
        InfoAvatar.Look.IsHuman = true;
        // Anything but online counts as offline here: a busy friend sets both flags, and an empty
        // status sets only this one.
        InfoAvatar.Look.Offline = dialog.StatusTerm != FriendsModel.FRIEND_ONLINE;
        InfoAvatar.Look.Busy = dialog.StatusTerm == FriendsModel.FRIEND_BUSY;
        InfoStatus.Text = dialog.StatusTerm.Length > 0 ? Loc.Get(dialog.StatusTerm) : "";
        InfoStatusPaint.Object.SetActive(dialog.StatusTerm.Length > 0);
        InfoStatusPaint.Color = FieldGuideFriendSelectButton.PaintOf(dialog.StatusTerm);
        // The term comes from FriendsModel.RankTerm: ranking 7 gives "Rank_07", while 0 or 30
        // falls back to "Rank_24".
        InfoRank.Text = Loc.Get("Friend_Rank") + ": " + Loc.Get(dialog.RankTerm);
        InfoWins.Text = Loc.Get("Friend_Wins") + ": " + friend.Wins.ToString(System.Globalization.CultureInfo.CurrentCulture);
        EloSection.SetActive(dialog.EloShown);
        InfoElo.Text = Loc.Get("Friend_Elo") + ": " + friend.Elo.ToString(System.Globalization.CultureInfo.CurrentCulture);
        // The label names what a click will do, not the present state: a muted friend gets the
        // unmute text.
        InfoMuteText.Text = Loc.Get(dialog.Muted ? FriendsModel.FRIEND_UNMUTE : FriendsModel.FRIEND_MUTE);
        InfoChat.SetActive(chatEnabled);
        // Removing and muting are hidden offline, where the model ignores both; chat depends on
        // chatEnabled alone.
        InfoRemove.SetActive(!offline);
        InfoMute.SetActive(!offline);
    }
}
