namespace Keshara.Menus.Book;

/// <summary>What a setup page with a palette of people provides to its entries: their hover, and seating the person of an entry that was clicked.</summary>
public interface IFriendPalettePage : IPalettePage
{
    void OnHoverOver(FieldGuideFriendDraggable entry);

    void OnClickFriend(int friendIndex);
}
