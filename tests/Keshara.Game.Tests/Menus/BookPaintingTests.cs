/*
 * Checks when the book's pictures get painted, by looking at it on the very frame it opens.
 * BookFlow.OpenedAtMainMenu stops there, before spare frames have worked through the painter's
 * queue. One test then lets the queue run empty, while the other opens a page early and expects
 * its pictures at once.
 */
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Hub;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// The returning player's book paints only what its main menu shows as it opens; the scrolls' portraits and the
/// badges are painted in the frames after, or at once when their page shows first.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BookPaintingTests
{
    [Fact]
    public void The_opening_frame_leaves_the_hidden_pages_pictures_to_the_frames_after()
    {
        using var flow = BookFlow.OpenedAtMainMenu(out var book);

        var pictures = Pictures();
        Assert.All(pictures.Where(picture => picture.Object.ActiveInHierarchy), picture => Assert.True(picture.IsPainted));
        Assert.All(FriendPortraits(book), portrait => Assert.Null(portrait.Sprite));
        // At least, not exactly, because other pictures may wait in the same queue as the
        // portraits.
        Assert.True(book.Painter.Waiting >= FriendPortraits(book).Count);

        flow.StepUntil(() => book.Painter.Waiting == 0, 600);

        Assert.All(Pictures(), picture => Assert.True(picture.IsPainted));
        Assert.All(FriendPortraits(book), portrait => Assert.NotNull(portrait.Sprite));
        Assert.All(book.LocalScroll!.QuickplayScreen!.PaletteEntries(0), entry => Assert.NotNull(entry.Avatar!.Sprite));
    }

    [Fact]
    public void A_page_shown_before_the_spare_frames_reach_it_has_its_pictures_before_its_first_frame()
    {
        using var flow = BookFlow.OpenedAtMainMenu(out var book);
        book.EnsureFurnished();
        // Taken after the whole book is written, so that writing pages cannot add to the queue
        // between this count and the last one.
        var waiting = book.Painter.Waiting;

        book.OpenLocalScroll();
        book.LocalScroll!.OpenPassAndPlay();
        book.LocalScroll.PassAndPlayScreen!.OnTabClick(aiTab: false);

        var shown = FriendPortraits(book).Where(portrait => portrait.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, portrait => Assert.NotNull(portrait.Sprite));
        Assert.All(Pictures().Where(picture => picture.Object.ActiveInHierarchy), picture => Assert.True(picture.IsPainted));
        // Each shown portrait must have left the queue, and something must remain: with 20 waiting
        // and 6 shown, 1 to 14 pass.
        Assert.InRange(book.Painter.Waiting, 1, waiting - shown.Count);
    }


    /// <summary>
    /// Inactive objects are included, because the pictures of hidden pages are the ones that wait.
    /// </summary>
    private static List<PaintedOnShow> Pictures() =>
        [.. EngineScenes.Active.Roots.SelectMany(root => root.GetAllInChildren<PaintedOnShow>(includeInactive: true))];

    private static List<UiImage> FriendPortraits(FieldGuideManager book) =>
        [.. book.LocalScroll!.PassAndPlayScreen!.FriendEntries.Select(entry => entry.FriendAvatar!)];
}
