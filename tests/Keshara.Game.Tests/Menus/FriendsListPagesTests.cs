/*
 * Stages a signed-in player with seven friends, opens the friends tab and turns one page, then
 * reads the texts of both pages of that spread. The result depends on how many friends the front
 * page has room for.
 */
using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The friends who do not fit on the front page, on the spreads after it.</summary>
[Collection(EngineCollection.Name)]
public sealed class FriendsListPagesTests
{
    [Fact]
    public void The_spread_after_the_front_page_names_the_list_once_and_holds_the_friends_the_front_had_no_room_for()
    {
        using var book = new BookFlow(stage: flow =>
        {
            (flow.Backend.Online, flow.Backend.IsLoggedIn) = (true, true);
            // Seven is enough to spill over: the front page takes four, which leaves the three
            // counted below.
            for (var i = 0; i < 7; i++)
            {
                flow.Backend.Friends.Add(new BackendFriend("f" + i, "Friend " + i, i, i, i % 2 == 0));
            }
        });
        book.Press("Canvas/Book/Tabs/FriendsTab");
        book.Press(FriendsPagesBuilder.FrontRightPath + "/NextPage");

        var list = book.Book.CurrentFieldGuidePage!;
        Assert.Equal(FieldGuideFriends.ListOneName, list.MenuName);
        var texts = new[] { list.LeftPage!, list.RightPage! }.SelectMany(page => page.GetAllInChildren<UiText>()).ToList();
        Assert.Single(texts, text => text.Text == Engine.Localization.Loc.Get("Friends_List"));
        // The space after the word keeps a heading such as "Friends" out of the count.
        Assert.Equal(3, texts.Count(text => text.Text.StartsWith("Friend ", StringComparison.Ordinal)));
    }
}
