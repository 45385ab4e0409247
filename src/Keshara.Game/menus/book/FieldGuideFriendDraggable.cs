using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A person of a setup page's palette: a click seats them, a drag carries them to a seat. On the pass-and-play
/// page the click asks for a name first and <see cref="FriendIndex"/> is the avatar picture's number; on the private
/// game page it is the friend's place in the hub's friend list.
/// </summary>
public sealed class FieldGuideFriendDraggable : PaletteChip, IBeginDrag
{
    public int FriendIndex { get; set; }

    /// <summary>The page that owns the entry: pass and play or the private game.</summary>
    public IFriendPalettePage? Owner { get; set; }

    protected override IPalettePage? Page => Owner;

    public UiImage? FriendAvatar { get; set; }

    /// <summary>Keeps the picture's number and shows the entry.</summary>
    public void InitializeDraggablePassAndPlay(int index)
    {
        FriendIndex = index;
        UpdateDraggablePassAndPlay(true);
    }

    public void UpdateDraggablePassAndPlay(bool enabled) => Object.SetActive(enabled);

    /// <summary>Paints the picture, in the colours every pass-and-play person wears, unless it shows already.</summary>
    public void ShowAvatar()
    {
        if (FriendAvatar is { Sprite: null })
        {
            FriendAvatar.Sprite = BookArt.PersonAvatar(FriendIndex, FieldGuidePassAndPlay.PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR);
        }
    }

    protected override void ShowHover() => Owner?.OnHoverOver(this);

    /// <summary>The entry's button.</summary>
    public void OnClick()
    {
        if (Owner is { IsDragging: false } page)
        {
            page.OnClickFriend(FriendIndex);
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (Owner is { IsDragging: false } page)
        {
            page.OnHoverOver(this);
            page.OnBeginDrag(pointer);
        }
    }
}
