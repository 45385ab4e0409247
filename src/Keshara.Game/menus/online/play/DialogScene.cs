namespace Keshara.Menus.Online;

/// <summary>The scenes that show the invitation and your-turn dialogs.</summary>
public enum DialogScene
{
    MainMenu = 0,
    Campaign = 1,
    PlaySpace = 2,
}

/// <summary>The dialog the arbiter shows, at most one at a time.</summary>
public enum ShownDialog
{
    None,
    Invitation,
    AsyncTurn,
}

/// <summary>
/// What the scene tells the arbiter each frame: an online page is open in the book (matchmaker, private lobby or
/// setup), the play space holds a match and whether it is online, and the My Games page is open.
/// </summary>
public readonly record struct DialogSceneState(bool OnlinePageOpen = false, bool HasMatch = false, bool OnlineMatch = false, bool MyGamesOpen = false);
