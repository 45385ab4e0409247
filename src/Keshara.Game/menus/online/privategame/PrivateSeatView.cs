using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One seat on the private game page: empty, a friend with portrait and name, or a computer player; its remove button empties it.</summary>
public sealed class PrivateSeatView : ScriptComponent
{
    public ColorAvatar? Avatar { get; set; }

    public UiText? PlayerName { get; set; }

    public UiText? PlayerType { get; set; }

    public SceneObject? RemoveButton { get; set; }

    public SceneObject? EmptyText { get; set; }

    /// <summary>Shows <paramref name="seat"/>; a friend no longer in <paramref name="friends"/> is shown by id.</summary>
    public void Show(PrivateSeat? seat, IReadOnlyList<BackendFriend> friends)
    {
        ArgumentNullException.ThrowIfNull(friends);
        EmptyText?.SetActive(seat is null);
        RemoveButton?.SetActive(seat is not null);
        Avatar?.Object.SetActive(seat is not null);
        if (seat is null)
        {
            Write("", "");
            return;
        }

        if (seat.Human)
        {
            var friend = friends.FirstOrDefault(f => f.BackendId == seat.FriendID);
            Avatar?.SetPersonAvatar(RemoteSanitizer.AvatarIndex(friend?.Avatar ?? 0), RemoteSanitizer.ColorIndex(friend?.AvatarColor ?? 0));
            Write(RemoteSanitizer.Name(friend?.DisplayName ?? seat.FriendID), Loc.Get(friend is { IsOnline: true } ? "Multiplayer_Online" : "Multiplayer_Offline"));
        }
        else
        {
            Avatar?.SetAvatar(seat.Difficulty, seat.Personality, 0);
            Write(Loc.Get(Book.FieldGuideQuickPlay.GetNameKey(seat.Difficulty, seat.Personality)), Loc.Get(Book.FieldGuideQuickPlay.GetTypeKey(seat.Difficulty)));
        }
    }

    /// <summary>The host: the player's own portrait and name, and no remove button.</summary>
    public void ShowHost(PlatformManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        RemoveButton?.SetActive(false);
        EmptyText?.SetActive(false);
        Avatar?.Object.SetActive(true);
        Avatar?.SetPersonAvatar(RemoteSanitizer.AvatarIndex(hub.ProfilePicture), RemoteSanitizer.ColorIndex(hub.ProfileColor));
        Write(hub.PlayerAlias.Length > 0 ? RemoteSanitizer.Name(hub.PlayerAlias) : Loc.Get("FG_You"), Loc.Get("FG_Private_Host"));
    }

    private void Write(string name, string type)
    {
        if (PlayerName is not null)
        {
            PlayerName.Text = name;
        }

        if (PlayerType is not null)
        {
            PlayerType.Text = type;
        }
    }
}
