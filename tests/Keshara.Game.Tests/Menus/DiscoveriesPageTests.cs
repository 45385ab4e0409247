/*
 * Checks how the discoveries in a save are spread over the book's pages. The paging sums are
 * tested alone through DiscoveryPaging, then a book is run on a staged save, where tab, next and
 * frame presses lead from the front page to a list page and into the sketch dialog. The presses
 * build on each other, so their order matters. One more case opens the book on an empty save,
 * where a note and a blank frame stand in for the sketches.
 */
using Keshara.App.Save;
using Keshara.Engine.Json;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The sketches in the book, from the discoveries a save holds: which page shows which, and how the pages turn.</summary>
[Collection(EngineCollection.Name)]
public sealed class DiscoveriesPageTests
{
    /// <summary>
    /// The front page takes two discoveries and each later page six, so page 3 starts at 2 + 2 * 6
    /// = 14 and, with 20 unlocked, shows 20 - 14 = 6 with nothing after it. The pages past the
    /// front use lists 1 and 2 in turn, which is why page 3 is back on list 1.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, int> Pages => new()
    {
        // page, unlocked -> first position, frames shown, next shown, list used
        { 0, 0, 0, 0, false, 0 },
        { 0, 2, 0, 2, false, 0 },
        { 0, 3, 0, 2, true, 0 },
        { 1, 3, 2, 1, false, 1 },
        { 1, 8, 2, 6, false, 1 },
        { 1, 9, 2, 6, true, 1 },
        { 2, 9, 8, 1, false, 2 },
        { 3, 20, 14, 6, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_page_shows_its_share_of_the_discoveries(int page, int unlocked, int start, int shown, bool next, int list)
    {
        Assert.Equal(start, DiscoveryPaging.StartIndex(page));
        Assert.Equal(shown, DiscoveryPaging.Shown(page, unlocked));
        Assert.Equal(next, DiscoveryPaging.HasNext(page, unlocked));
        Assert.Equal(list, DiscoveryPaging.ListOf(page));
    }

    [Fact]
    public void Offline_the_saved_discoveries_show_as_sketches_page_by_page_and_the_back_key_turns_back()
    {
        int[] unlocked = [1, 4, 5, 9];
        using var book = new BookFlow(state => state.SetCreatureCreatorDatabase(Discovered(unlocked), true));
        var manager = book.Book;

        book.Press(DiscoveriesBuilder.TabPath);

        var front = manager.DiscoveryManagerment!;
        Assert.Equal(FieldGuideDiscoveries.FrontName, manager.CurrentFieldGuidePage!.MenuName);
        Assert.Equal(unlocked, front.UnlockedSpecies);
        Assert.Equal([1, 4], front.DiscoveriesFrames.Select(frame => frame.Creature));
        Assert.True(BookFlow.IsOpen(DiscoveriesBuilder.NextPath));
        Assert.False(front.EmptyNote!.ActiveSelf);
        Assert.False(front.EmptyFrame!.ActiveSelf);

        book.Press(DiscoveriesBuilder.NextPath);
        Assert.Equal(FieldGuideDiscoveries.ListOneName, manager.CurrentFieldGuidePage.MenuName);
        // The front page used up 1 and 4, so the list goes on from the third discovery. A frame
        // with no discovery holds -1.
        Assert.Equal([5, 9, -1, -1, -1, -1], manager.DiscoveryListOne!.DiscoveriesFrames.Select(frame => frame.Creature));
        Assert.False(manager.DiscoveryListOne.NextButton!.ActiveSelf);

        // Frames count from zero, so this is the second sketch of the list, creature 9.
        book.Press(DiscoveriesBuilder.ListFramePath(1, 1));
        var dialog = front.DialogContainer!;
        Assert.True(dialog.IsShowing);
        Assert.Equal(9, dialog.Creature);
        Assert.Equal(CreatureCreatorRealTimeLoader.GetCreatureCreatorTitle(9), dialog.DialogTitleText!.Text);
        Assert.Equal(CreatureCreatorRealTimeLoader.GetCreatureCreatorCommissioner(9).Length > 0, dialog.DialogCommission!.Object.ActiveSelf);

        // The back key closes the sketch first, then turns back to the front page.
        book.Escape();
        Assert.False(dialog.IsShowing);
        book.Escape();
        Assert.Equal(FieldGuideDiscoveries.FrontName, manager.CurrentFieldGuidePage.MenuName);
        Assert.Empty(book.Flow.Errors);
    }

    [Fact]
    public void With_nothing_discovered_the_front_page_says_how_to_discover_beside_a_blank_frame()
    {
        using var book = new BookFlow();

        book.Press(DiscoveriesBuilder.TabPath);

        var front = book.Book.DiscoveryManagerment!;
        Assert.Empty(front.UnlockedSpecies);
        Assert.All(front.DiscoveriesFrames, frame => Assert.False(frame.Object.ActiveSelf));
        Assert.True(front.EmptyNote!.ActiveSelf);
        Assert.True(front.EmptyFrame!.ActiveInHierarchy, "the right page stands bare beside the note");
        Assert.False(front.NextButton!.ActiveSelf);
    }

    /// <summary>
    /// Builds the save text by unlocking the given places in a fresh database, so each index must
    /// exist there.
    /// </summary>
    private static string Discovered(int[] indices)
    {
        var database = new CreatureCreatorDatabase();
        foreach (var index in indices)
        {
            database.CreatureCreatorData[index].IsUnlocked = true;
        }

        return PlainJson.ToJson(database);
    }
}
