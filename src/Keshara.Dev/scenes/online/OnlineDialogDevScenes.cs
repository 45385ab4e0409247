/*
 * Stages three online views of the book with canned data. Each scene's `Service` lays its own
 * answers, keyed by member name, over those of the base scene, and its `Show` then opens the view
 * that is to draw them. The invitation and your-turn scenes share `Dialogs` and differ only in
 * their answers, while the lobby scene opens the online scroll and fills the lobby itself.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>A friend's invitation to a game by turns, over the main menu.</summary>
public sealed class InvitationDialogDevScene : OnlineBookDevScene
{
    public override string Name => "invitation-dialog";

    /// <summary>
    /// Copies the base answers, so the base dictionary stays unchanged; the index initialisers
    /// replace an entry under the same key instead of throwing. A null base `Service` would throw
    /// here.
    /// </summary>
    protected override IReadOnlyDictionary<string, object?>? Service => new Dictionary<string, object?>(base.Service!)
    {
        ["get_CurrentInvitation"] = new BackendInvitation("AS44", "AS44", "f1", "Bo Reed", true) { Seats = [new("f1", "Bo Reed", 4, 2), new("me", "Ana Wren", 11, 3)] },
        ["HasInvitation"] = true,
    };

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu) => Dialogs(manager);

    internal static void Dialogs(FieldGuideManager manager)
    {
        var canvas = (Engine.UI.UiTransform)manager.Transform;
        manager.OnlineDialogs = OnlineDialogsBuilder.Build(canvas, DialogScene.MainMenu);
        // The hub is handed over before the wiring call below.
        manager.OnlineDialogs.Hub = manager.Hub;
        manager.WireOnlineDialogs();
    }
}

/// <summary>The your-turn notice of a four-player game by turns, over the main menu.</summary>
public sealed class AsyncTurnDialogDevScene : OnlineBookDevScene
{
    public override string Name => "async-turn-dialog";

    protected override IReadOnlyDictionary<string, object?>? Service => new Dictionary<string, object?>(base.Service!)
    {
        ["get_MyBackendId"] = "me",
        ["get_AsyncGames"] = MyGamesDevScene.Games(),
        ["get_CurrentActiveAsyncTurn"] = "AS27",
    };

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu) => InvitationDialogDevScene.Dialogs(manager);
}

/// <summary>The host's private lobby: one friend arrived, one still invited, a computer opponent, and a line of chat.</summary>
public sealed class PrivateLobbyDevScene : OnlineBookDevScene
{
    public override string Name => "private-lobby";

    public override int SettleFrames => 60;

    /// <summary>
    /// The match lists run in parallel: index 1 is f1 with avatar 4 and colour 2, as in the friend
    /// entry. The invited f3 is a friend but not in the match, so the count stays 2.
    /// </summary>
    protected override IReadOnlyDictionary<string, object?>? Service => new Dictionary<string, object?>(base.Service!)
    {
        ["get_MyBackendId"] = "me",
        ["get_RoomName"] = "CS7781",
        ["get_IsInGame"] = true,
        ["get_PlayersInRoom"] = 2,
        ["get_MatchIDs"] = new List<string> { "me", "f1" },
        ["get_MatchAvatars"] = new List<int> { 11, 4 },
        ["get_MatchColors"] = new List<int> { 3, 2 },
        ["get_Friends"] = new List<BackendFriend> { new("f1", "Bo Reed", 4, 2, true), new("f3", "Dara Finch", 9, 7, false) },
    };

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var scroll = manager.OnlineScroll!;
        scroll.OpenToPrivateLobby = true;
        manager.OpenOnlineScroll();
        // Without a lobby of this type the seats are skipped, yet the chat line is still sent.
        if (scroll.PrivateLobby is FieldGuidePrivateLobby lobby)
        {
            lobby.Model?.OpenAsHost("CS7781", [LobbySlot.Person("f1", 0), LobbySlot.Person("f3", 1), LobbySlot.Computer(AIDifficulty.Expert, AIPersonality.Carnivore)]);
        }

        manager.Hub?.OnGameMessagesReceived(["f1"], ["Ready when you are!"]);
    }
}
