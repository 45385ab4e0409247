using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// One seat on the private game page: empty, a friend with portrait and name, or a computer player; its remove
/// button empties it. A player carried from the palette is let go on it, a seated player is carried off it, and a
/// press chooses it for the next pick.
/// </summary>
public sealed class PrivateSeatView : ScriptComponent, IDropTarget, IBeginDrag, IDrag, IEndDrag
{
    /// <summary>The seat's place among the three; -1 for the host's own seat, which takes no one.</summary>
    public int Index { get; set; } = -1;

    public FieldGuideMultiplayer? Page { get; set; }

    /// <summary>The outline lit while the seat is the one a let-go would change.</summary>
    public UiShape? Glow { get; set; }

    public bool IsLit => Glow is { Object.ActiveSelf: true };

    /// <summary>Lights the outline in <paramref name="color"/>, or puts it out with null.</summary>
    public void Light(Color? color)
    {
        if (Glow is null)
        {
            return;
        }

        Glow.Object.SetActive(color is not null);
        if (color is { } shown)
        {
            // A wash of the colour over the seat as well: an outline alone is faint on the paper.
            (Glow.OutlineColor, Glow.Color) = (shown, shown with { A = 0.14f });
        }
    }

    public void OnDrop(PointerEventData pointer) => Page?.OnDropOnSeat(Index);

    public void OnBeginDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (Index >= 0)
        {
            Page?.OnBeginSeatDrag(Index, pointer);
        }
    }

    public void OnDrag(PointerEventData pointer) => Book.PaletteChip.Carry(Page, pointer);

    public void OnEndDrag(PointerEventData pointer) => Book.PaletteChip.LetGo(Page, pointer);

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
