using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>The Friends tab: the friends pages and the chat page they lead to.</summary>
public sealed partial class FieldGuideManager
{
    public FieldGuideFriends? FriendsManagement { get { EnsureFurnished(); return field; } set; }

    public FieldGuideChat? ChatPage { get { EnsureFurnished(); return field; } set; }

    public FieldGuideFriendList? FriendListOne => FriendsManagement?.FriendListOne;

    public FieldGuideFriendList? FriendListTwo => FriendsManagement?.FriendListTwo;

    /// <summary>The Friends tab: with the service at hand and no session the login page first; offline the last list, read-only.</summary>
    public void OpenFriendsTab()
    {
        if (Hub is { IsLoggedIn: false } hub && hub.IsConnectedToInternet())
        {
            OpenRegistration(signInAgain: false);
            return;
        }

        if (FriendsManagement?.PageData is { } front)
        {
            ChangeMenu(CurrentFieldGuidePage, front, true);
        }
    }
}
