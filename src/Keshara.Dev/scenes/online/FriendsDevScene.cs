/*
 * Builds the Friends and chat pages over a hub that is either signed in, with friends, mailboxes
 * and messages from a dictionary, or offline, with the same friends written to the save.
 * Subclasses choose the mode through Online and the list length through FriendCount. Build assigns
 * the hub to both pages and waits a frame before calling Show, where each scene opens its spread
 * and drives the page to the state it wants. Ids such as f1 tie friends, mailboxes and messages
 * together, so they have to stay in step.
 */
using System.Collections;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The Friends and chat spreads on the book over a stand-in hub with friends, conversations and messages of the
/// scene's choosing (or offline, with the last list saved), for checking their layout.
/// </summary>
public abstract class FriendsDevScene : DevScene
{
    /// <summary>
    /// A fixed UTC instant from which message times are counted back, so the data is the same on
    /// each run.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var friends = Friends();
        Dictionary<string, object?>? answers = null;
        if (Online)
        {
            // Receiver ids, pictures and colours repeat those made in Friends(), where the id is f
            // plus the position in the table. The f3 entry therefore has a matching friend only
            // while FriendCount is at least 4. The f0 entry has an empty last message, which shows
            // a conversation without a preview text.
            var mailbox = new BackendMailboxes();
            mailbox.Receivers.AddRange([
                new BackendMailbox("f1", "Bo Reed", 4, 2, "See you in the next game!", Noon.AddMinutes(-5), false),
                new BackendMailbox("f3", "Dara Finch", 9, 7, "That long neck was a good call", Noon.AddHours(-3), false),
                new BackendMailbox("f0", "Ada Moss", 2, 5, "", Noon, false),
            ]);
            mailbox.Unread["f1"] = 2;
            // Messages from "me" match get_MyBackendId, which marks them as the player's own. The
            // newest message has the text and time of the f1 mailbox above, so keep the two alike
            // when changing either.
            answers = new Dictionary<string, object?>
            {
                ["get_PlayerAlias"] = "Ana Wren",
                ["get_MyBackendId"] = "me",
                ["get_Friends"] = friends,
                ["get_Mailbox"] = mailbox,
                ["get_StatEloUnlocked"] = true,
                ["get_FoundPlayer"] = new BackendFriend("p9", "Kit Harrow", 14, 9, true),
                ["GetInbox"] = new List<BackendMessage>
                {
                    new("f1", "Good game! Your carnivores were scary.", Noon.AddMinutes(-12)) { Id = 1 },
                    new("me", "Thanks, it was close until the last round.", Noon.AddMinutes(-10)) { Id = 2 },
                    new("f1", "Rematch tonight?", Noon.AddMinutes(-8)) { Id = 3 },
                    new("me", "Sure, after dinner.", Noon.AddMinutes(-6)) { Id = 4 },
                    new("f1", "See you in the next game!", Noon.AddMinutes(-5)) { Id = 5 },
                },
            };
        }

        var (hub, _) = DevBook.Hub(answers, save =>
        {
            save.ProfilePicture = 11;
            save.ProfileColor = 3;
            if (!Online)
            {
                // Offline the answers stay null, so the list can reach the page only through the
                // save, as JSON.
                save.LastFriendsJson = System.Text.Json.JsonSerializer.Serialize(friends);
            }
        });
        var (canvas, pages, manager) = DevBook.Book();
        var front = FriendsPagesBuilder.Build(pages, canvas, manager);
        front.Hub = hub;
        manager.ChatPage!.Hub = hub;
        yield return null;
        Show(manager, front);
        context.Progress = 1;
    }

    /// <summary>The scene's hub answers as signed in; false shows the device offline with the saved list.</summary>
    protected virtual bool Online => true;

    /// <summary>
    /// Values above 9 add nobody, because Friends() takes from a table of nine people.
    /// </summary>
    protected virtual int FriendCount => 5;

    /// <summary>
    /// Called one frame after the pages are built, with the hub already set on both, so an override
    /// may use page actions that need it.
    /// </summary>
    protected abstract void Show(FieldGuideManager manager, FieldGuideFriends front);

    /// <summary>
    /// Switches on both halves and skips whatever is null; it does not run the page's OnPageInit.
    /// </summary>
    protected static void Spread(FieldGuidePageData? page)
    {
        page?.LeftPage?.SetActive(true);
        page?.RightPage?.SetActive(true);
    }

    private List<BackendFriend> Friends()
    {
        (string Name, int Avatar, int Color, bool Online, bool Busy, int Rank)[] people =
        [
            ("Ada Moss", 2, 5, true, false, 7), ("Bo Reed", 4, 2, true, true, 12), ("Cal Ortega", 6, 1, false, true, 3), ("Dara Finch", 9, 7, false, false, 18),
            ("Eli Stone", 12, 0, true, false, 9), ("Fay Lin", 15, 4, false, false, 21), ("Gus Piper", 18, 8, true, false, 15), ("Hana Sol", 20, 10, false, false, 1),
            ("Ivo Marsh", 1, 11, true, true, 5),
        ];
        // Ids and figures follow from the position: the third person, i = 2, becomes f2 with Elo
        // 1480 + 74 = 1554 and 12 + 10 = 22 wins.
        return [.. people.Take(FriendCount).Select((p, i) => new BackendFriend("f" + i, p.Name, p.Avatar, p.Color, p.Online) { IsBusy = p.Busy, Ranking = p.Rank, Elo = 1480 + (i * 37), Wins = 12 + (i * 5) })];
    }
}

/// <summary>The Friends spread with five friends: the search box, four friends and the next-page arrow.</summary>
public sealed class FriendsPageDevScene : FriendsDevScene
{
    public override string Name => "friends-page";

    protected override void Show(FieldGuideManager manager, FieldGuideFriends front) => Spread(front.PageData);
}

/// <summary>The second list page of friends.</summary>
public sealed class FriendsListDevScene : FriendsDevScene
{
    public override string Name => "friends-list";

    /// <summary>
    /// Enough people to run past the four on the first spread, leaving five for the list page.
    /// </summary>
    protected override int FriendCount => 9;

    protected override void Show(FieldGuideManager manager, FieldGuideFriends front)
    {
        // The model is moved forward first, so that it is already on the second page when the list
        // page opens.
        front.Model!.PageForward();
        front.FriendListOne!.OnPageOpen(1);
        Spread(front.FriendListOne.PageData);
    }
}

/// <summary>The friend dialog over the Friends spread.</summary>
public sealed class FriendsDialogDevScene : FriendsDevScene
{
    public override string Name => "friends-dialog";

    protected override void Show(FieldGuideManager manager, FieldGuideFriends front)
    {
        Spread(front.PageData);
        front.OnFriendSelect(1);
    }
}

/// <summary>A search that found a player, ready to add.</summary>
public sealed class FriendsSearchDevScene : FriendsDevScene
{
    public override string Name => "friends-search";

    protected override void Show(FieldGuideManager manager, FieldGuideFriends front)
    {
        Spread(front.PageData);
        // The text is set without raising the change event, so the search happens once, through
        // the explicit call below. The hub's found player has the same name, so the result agrees
        // with the box.
        front.Searchbox?.SetValueWithoutNotify("Kit Harrow");
        front.OnFriendSearch();
    }
}

/// <summary>The Friends spread offline: the last list, without status, search and changes waiting for the service.</summary>
public sealed class FriendsOfflineDevScene : FriendsDevScene
{
    public override string Name => "friends-offline";

    protected override bool Online => false;

    protected override void Show(FieldGuideManager manager, FieldGuideFriends front) => Spread(front.PageData);
}

/// <summary>The chat spread with a conversation open.</summary>
public sealed class ChatPageDevScene : FriendsDevScene
{
    public override string Name => "chat-page";

    protected override void Show(FieldGuideManager manager, FieldGuideFriends front)
    {
        Spread(manager.ChatPage!.PageData);
        // Must be an id with a mailbox; f1 is also the other party in the inbox messages and the
        // one with two unread.
        manager.ChatPage.OnSelectFriend("f1");
    }
}
