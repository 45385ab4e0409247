using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A picture of the pass-and-play palette: a click asks the page for a name and seats a person with it, a drag
/// carries it to a seat. <see cref="FriendIndex"/> is the avatar picture's number.
/// </summary>
public sealed class FieldGuideFriendDraggable : ScriptComponent, IPointerEnter, IPointerExit, IBeginDrag, IDrag, IEndDrag
{
    public int FriendIndex { get; set; }

    public FieldGuidePassAndPlay? PParent { get; set; }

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

    public void OnPointerEnter(PointerEventData pointer)
    {
        if (PParent is { IsHovering: false, IsDragging: false } page)
        {
            page.OnHoverOver(this);
        }
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        if (PParent is { IsHovering: true, IsDragging: false } page)
        {
            page.OnHoverOut();
        }
    }

    /// <summary>The entry's button.</summary>
    public void OnClick()
    {
        if (PParent is { IsDragging: false } page)
        {
            page.OnClickFriend(FriendIndex);
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (PParent is { IsDragging: false } page)
        {
            page.OnHoverOver(this);
            page.OnBeginDrag(pointer);
        }
    }

    public void OnDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (PParent is { IsDragging: true } page && page.DragID == pointer.PointerId)
        {
            page.OnDrag(pointer);
        }
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (PParent is { IsDragging: true } page && page.DragID == pointer.PointerId)
        {
            page.OnEndDrag();
        }
    }
}
