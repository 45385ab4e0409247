using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;

namespace Keshara.Menus.Book;

/// <summary>
/// A person of a setup page's palette: a click seats them, a drag carries them to a seat. On the pass-and-play
/// page the click asks for a name first and <see cref="FriendIndex"/> is the avatar picture's number; on the private
/// game page it is the friend's place in the hub's friend list.
/// </summary>
public sealed class FieldGuideFriendDraggable : ScriptComponent, IPointerEnter, IPointerExit, IBeginDrag, IDrag, IEndDrag, ISelectHandler, IDeselectHandler
{
    public int FriendIndex { get; set; }

    public FieldGuidePassAndPlay? PParent { get; set; }

    /// <summary>The private online game's setup page.</summary>
    public IFriendPalettePage? MPParent { get; set; }

    /// <summary>The page that owns the entry: pass and play before the private game when both are set.</summary>
    public IFriendPalettePage? Owner => (IFriendPalettePage?)PParent ?? MPParent;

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

    public void OnPointerEnter(PointerEventData pointer) => HoverOver();

    public void OnPointerExit(PointerEventData pointer) => HoverOut();

    public void HoverOver()
    {
        if (Owner is { IsHovering: false, IsDragging: false } page)
        {
            page.OnHoverOver(this);
        }
    }

    public void HoverOut()
    {
        if (Owner is { IsHovering: true, IsDragging: false } page)
        {
            page.OnHoverOut();
        }
    }

    /// <summary>With the pad the focus is the pointer: the entry it comes to shows its hover.</summary>
    public void OnSelect()
    {
        if (ControllerServices.IsOn)
        {
            HoverOver();
        }
    }

    public void OnDeselect()
    {
        if (ControllerServices.IsOn)
        {
            HoverOut();
        }
    }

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

    public void OnDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (Owner is { IsDragging: true } page && page.DragID == pointer.PointerId)
        {
            page.OnDrag(pointer);
        }
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (Owner is { IsDragging: true } page && page.DragID == pointer.PointerId)
        {
            page.OnEndDrag();
        }
    }
}
