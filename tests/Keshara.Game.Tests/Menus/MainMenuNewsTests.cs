/*
 * Runs the book against a staged service and checks what the main menu makes of its news and
 * postcard. News items added to the service reach the list on the next step, and a line opened
 * from it goes through the book's message box and into the saved read marks. The postcard involves
 * a download, a cache file and a stored address. Further tests measure boxes, so that the play
 * page's parts stand apart and the sketch gives way as the news list grows.
 */
using Keshara.App.Hub;
using Keshara.Engine.Data;
using Keshara.Engine.Rendering;
using Keshara.Game.Tests.Hub;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The main menu's news list and postcard in the running book, fed by the staged service.</summary>
[Collection(EngineCollection.Name)]
public sealed class MainMenuNewsTests
{
    [Fact]
    public void A_line_opened_shows_its_announcement_once_is_reported_read_once_and_new_news_rebuilds_the_list()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.NewsItems.AddRange(
            [new BackendNewsItem(1, "First", "One.", ""), new(2, "Second <b>bold</b>", "Two.", ""), new(3, "Third", "Three.", "")]));
        var menu = Menu(book);
        var view = menu.NewsView!;
        Assert.Equal([3, 2, 1], view.DataSource!.Select(l => l.ID));

        // The list runs from the last item back, so place 1 is item 2.
        view.Select(view.DataSource![1]);
        book.Flow.Step();
        Assert.True(book.Book.IsMessageShowing);
        // Opening angle brackets in the title are replaced, so its own markup shows as characters,
        // while the bold tags put round the whole title are left as tags.
        Assert.Equal("<b>Second <lt>b>bold<lt>/b></b>\n\nTwo.", book.Book.MessageAlertText!.Text);
        // The selection is a place in the list, while the saved read marks hold item IDs.
        Assert.Equal(1, menu.SelectedNews);
        Assert.Equal([2], book.Flow.State.ReadNews);
        book.Book.AlertOkButton();
        book.Flow.StepUntil(() => !book.Book.IsMessageShowing, 300);
        Assert.Equal(-1, menu.SelectedNews);
        Assert.Equal([2], book.Flow.State.ReadNews);

        book.Flow.Backend.NewsItems.Add(new BackendNewsItem(4, "Fourth", "Four.", ""));
        book.Flow.Step();
        Assert.Equal([4, 3, 2, 1], view.DataSource!.Select(l => l.ID));
        // Item 2 moved from place 1 to place 2 and took its read mark along, since the mark is
        // kept by ID.
        Assert.Equal([false, false, true, false], view.DataSource!.Select(l => l.Read));
    }

    [Fact]
    public void The_news_box_is_as_tall_as_its_lines_until_it_needs_to_scroll()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.NewsItems.AddRange(
            [new BackendNewsItem(1, "First", "One.", ""), new(2, "Second", "Two.", ""), new(3, "Third", "Three.", "")]));
        var view = Menu(book).NewsView!;
        var box = (Keshara.Engine.UI.UiTransform)view.Transform;
        var threeLines = box.Rect.Height;
        // Three rows must fit and still stay within half the limit, which shows that the box
        // follows its content.
        Assert.InRange(threeLines, 3 * Keshara.Menus.Online.NewsListBuilder.RowHeight, FieldGuideMainMenu.NewsMaxHeight / 2);

        for (var id = 4; id <= 12; id++)
        {
            book.Flow.Backend.NewsItems.Add(new BackendNewsItem(id, $"Line {id}", "Text.", ""));
        }

        book.Flow.Step();
        Assert.Equal(12, view.DataSource!.Count);
        Assert.Equal(FieldGuideMainMenu.NewsMaxHeight, box.Rect.Height);
    }

    [Fact]
    public void A_new_postcard_is_downloaded_shown_and_cached_and_a_cached_one_whose_file_is_gone_is_downloaded_again()
    {
        // Two by two pixels at four bytes each make the 16 bytes.
        var png = Png.Encode(2, 2, new byte[16]);
        using (var book = new BookFlow(stage: Stage))
        {
            var menu = Menu(book);
            Assert.True(menu.PostcardContainer!.ActiveSelf);
            Assert.Equal(2, menu.PostCardRawImage!.Texture!.Width);
            Assert.Equal("/static/postcards/a.png", StoredPrefs.GetString(FieldGuideMainMenu.PostCardPreference));
            Assert.True(File.Exists(menu.PostCardCachePath));
            // Only the file goes; the stored address is left as it was, and by itself would say
            // that the picture is cached.
            File.Delete(menu.PostCardCachePath);
        }

        using var again = new BookFlow(stage: Stage);
        Assert.Contains("DownloadPicture /static/postcards/a.png", again.Flow.Backend.Calls);
        Assert.True(Menu(again).PostcardContainer!.ActiveSelf);

        void Stage(HubFlow flow)
        {
            flow.Backend.PostCardURL = "/static/postcards/a.png";
            flow.Backend.Pictures["/static/postcards/a.png"] = png;
        }
    }

    [Fact]
    public void A_postcard_that_does_not_download_leaves_the_page_without_one()
    {
        // No picture is staged under this address, so the download fails. The address must then
        // not be stored, or it would later pass for a cached picture.
        using var book = new BookFlow(stage: flow => flow.Backend.PostCardURL = "https://example.org/missing.png");

        Assert.False(Menu(book).PostcardContainer!.ActiveSelf);
        Assert.Equal("", StoredPrefs.GetString(FieldGuideMainMenu.PostCardPreference));
    }

    [Fact]
    public void The_play_pages_buttons_countdown_and_postcard_stand_apart_inside_the_page()
    {
        using var book = new BookFlow();
        var page = (Keshara.Engine.UI.UiTransform)Menu(book).Transform;
        var names = new[] { "LocalGame", "LocalGameHint", "OnlineGame", "DailyChallenge", "DailyChallengeTimeRemaining", "PostcardContainer" };
        // Half the size either side of the anchored position gives the edges, which holds for
        // boxes with a central pivot and a fixed size.
        var boxes = names.Select(name => (Keshara.Engine.UI.UiTransform)page.Find(name)!)
            .Select(rect => (rect.Object.Name, Top: rect.AnchoredPosition.Y + (rect.SizeDelta.Y / 2), Bottom: rect.AnchoredPosition.Y - (rect.SizeDelta.Y / 2)))
            .ToList();

        // Top to bottom, each clear of the next by a few units, the last above the page's foot.
        for (var i = 1; i < boxes.Count; i++)
        {
            Assert.True(boxes[i - 1].Bottom - boxes[i].Top >= 4, $"{boxes[i - 1].Name} ends at {boxes[i - 1].Bottom}, {boxes[i].Name} starts at {boxes[i].Top}");
        }

        // Heights count from the page's middle, so its foot is at minus half the page height; 20
        // units must stay free above it.
        Assert.True(boxes[^1].Bottom >= -(MenuBookScene.PageHeight / 2) + 20, $"the postcard ends at {boxes[^1].Bottom}");
    }

    // Screen pixels (Y up) of the book at the test's window; the caption hangs under the frame.
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(12, false)]
    public void The_sketch_fills_the_paper_a_short_news_box_leaves_and_keeps_off_a_tall_one(int lines, bool shown)
    {
        using var book = new BookFlow(stage: flow => flow.Backend.NewsItems.AddRange(
            Enumerable.Range(1, lines).Select(id => new BackendNewsItem(id, $"Line {id}", "Text.", ""))));
        var menu = Menu(book);
        var sketch = menu.FieldSketch!;

        Assert.Equal(shown, sketch.Object.ActiveInHierarchy);
        if (shown)
        {
            // World rectangles are compared because the boxes hang under different parents, whose
            // local positions cannot be set against each other.
            var box = ((Keshara.Engine.UI.UiTransform)menu.NewsView!.Transform).WorldRect;
            var page = ((Keshara.Engine.UI.UiTransform)book.Book.MainMenu!.LeftPage!.Transform).WorldRect;
            var frame = sketch.WorldRect;
            var caption = ((Keshara.Engine.UI.UiTransform)sketch.Find("Caption")!).WorldRect;
            Assert.True(frame.YMax < box.YMin && caption.Center.Y < frame.YMin && caption.YMin > page.YMin, $"frame {frame}, caption {caption} under the news {box} on the page {page}");
            Assert.True(frame.XMin > page.XMin && frame.XMax < page.XMax, $"frame {frame} leaves the page {page}");
            // What is left bare under the news is the gaps about the sketch, not a page of paper.
            var bare = box.YMin - page.YMin - (frame.YMax - caption.YMin);
            Assert.True(bare < box.Height, $"{bare} px of bare paper under a news box of {box.Height}");
        }
    }

    /// <summary>
    /// The menu component sits on the right page, though the news box it holds is measured against
    /// the left one.
    /// </summary>
    private static FieldGuideMainMenu Menu(BookFlow book) => book.Book.MainMenu!.RightPage!.Get<FieldGuideMainMenu>()!;
}
