using Keshara.Core;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>The script lines the private game's window tests share: a device signed in on the main menu, and from there a private game set up.</summary>
internal static class PrivateGameScript
{
    public static string[] SignedInOnTheMenu() =>
    [
        "wait-scene MainMenu",
        $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
        $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
    ];

    /// <summary>
    /// From the main menu to the private game page with the first friend of the list seated and, when asked, a
    /// computer player a new player has from the start (the others wait for the lessons, as in quick play).
    /// </summary>
    public static string[] FriendSeated(bool withComputer) =>
    [
        $"click \"{MenuBookScene.OnlineGamePath}\"",
        $"wait-visible \"{OnlineScrollBuilder.PrivateGamePath}\" timeout 600",
        "wait 30",
        $"click \"{OnlineScrollBuilder.PrivateGamePath}\"",
        // The page opens at the computer players while the friend list has not come yet.
        $"click \"{PrivateGameBuilder.FriendsTabPath}\"",
        $"wait-visible \"{PrivateGameBuilder.FriendPath(0)}\" timeout 1800",
        "wait 30",
        $"click \"{PrivateGameBuilder.FriendPath(0)}\"",
        .. withComputer
            ? new[] { $"click \"{PrivateGameBuilder.ComputersTabPath}\"", "wait 10", $"click \"{PrivateGameBuilder.ComputerPath(AIDifficulty.Beginner, AIPersonality.Balanced)}\"" }
            : [],
        "wait 10",
    ];
}
