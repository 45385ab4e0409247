using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One friend button of the Friends pages: the friend's avatar, name and status; a click opens the friend dialog.</summary>
public sealed class FieldGuideFriendSelectButton
{
    public static readonly Color OnlinePaint = new(0.3f, 0.62f, 0.34f);
    public static readonly Color BusyPaint = new(0.86f, 0.6f, 0.18f);
    public static readonly Color OfflinePaint = new(0.55f, 0.5f, 0.44f);

    public required SceneObject Root { get; init; }

    public required ColorAvatar Avatar { get; init; }

    public required UiText Name { get; init; }

    public required UiShape StatusPaint { get; init; }

    public required UiText Status { get; init; }

    /// <summary>The index in the page's friend list of the friend shown; -1 while hidden.</summary>
    public int FriendIndex { get; private set; } = -1;

    public static Color PaintOf(string statusTerm) => statusTerm switch
    {
        FriendsModel.FRIEND_ONLINE => OnlinePaint,
        FriendsModel.FRIEND_BUSY => BusyPaint,
        _ => OfflinePaint,
    };

    /// <summary>Shows a friend (none hides the button); an empty status is an old list's, drawn without one.</summary>
    public void UpdateButton(int? friendIndex, IReadOnlyList<BackendFriend> friends, Func<BackendFriend, string> status)
    {
        ArgumentNullException.ThrowIfNull(friends);
        ArgumentNullException.ThrowIfNull(status);
        if (friendIndex is not { } index || index >= friends.Count)
        {
            FriendIndex = -1;
            Root.SetActive(false);
            return;
        }

        var friend = friends[index];
        FriendIndex = index;
        Root.SetActive(true);
        Name.Text = RemoteSanitizer.Name(friend.DisplayName);
        var term = status(friend);
        Avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(friend.Avatar), RemoteSanitizer.ColorIndex(friend.AvatarColor));
        Avatar.Look.IsHuman = true;
        Avatar.Look.Offline = term != FriendsModel.FRIEND_ONLINE;
        Avatar.Look.Busy = term == FriendsModel.FRIEND_BUSY;
        Status.Text = term.Length > 0 ? Loc.Get(term) : "";
        StatusPaint.Object.SetActive(term.Length > 0);
        StatusPaint.Color = PaintOf(term);
    }
}
