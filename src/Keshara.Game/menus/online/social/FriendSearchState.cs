namespace Keshara.Menus.Online;

/// <summary>Where the Friends page's search panel stands.</summary>
public enum FriendSearchState
{
    /// <summary>The search box is shown.</summary>
    Idle,

    /// <summary>A lookup was sent; every panel is hidden until it answers.</summary>
    Searching,

    Found,

    NotFound,
}
