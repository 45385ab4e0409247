using Keshara.Engine.Input;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Hub;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// The returning player's book opens with only its main menu written; the other pages, the scrolls and the online
/// dialogs follow in the frames after, and a press that reaches for them sooner finds them written.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BookFurnishingTests
{
    [Fact]
    public void The_book_opens_on_its_main_menu_and_writes_the_rest_in_the_frames_after()
    {
        using var flow = BookFlow.OpenedAtMainMenu(out var book);

        Assert.False(book.IsFurnished);
        Assert.True(BookFlow.IsOpen(MenuBookScene.LocalGamePath));
        Assert.True(BookFlow.IsOpen(MenuBookScene.HelpTabPath));
        Assert.False(Written(BookPages.HelpLeftPath));
        Assert.False(Written(LocalScrollBuilder.ScrollPath));

        flow.StepUntil(() => book.IsFurnished, 200);

        Assert.True(Written(BookPages.RulesPath));
        Assert.True(Written(LocalScrollBuilder.QuickPlayPath));
        Assert.Equal(FieldGuideManager.MainMenuName, book.CurrentFieldGuidePage?.MenuName);
        Assert.Empty(flow.Errors);
    }

    public static TheoryData<string> FirstPresses =>
    [
        MenuBookScene.HelpTabPath,
        MenuBookScene.AccountTabPath,
        MenuBookScene.RankingTabPath,
        "Canvas/Book/Tabs/FriendsTab",
        "Canvas/Book/Tabs/DiscoveryTab",
        MenuBookScene.LocalGamePath,
        MenuBookScene.OnlineGamePath,
        MenuBookScene.DailyChallengePath,
        MenuBookScene.SettingsPath,
    ];

    // The oracle is the same press on a book written to the end before it.
    [Theory]
    [MemberData(nameof(FirstPresses))]
    public void A_press_before_the_rest_is_written_lands_where_it_does_on_a_written_book(string path)
    {
        var early = Where(path, writeFirst: false);
        var late = Where(path, writeFirst: true);

        Assert.Equal(late, early);
    }

    private static string Where(string path, bool writeFirst)
    {
        using var flow = BookFlow.OpenedAtMainMenu(out var book);
        if (writeFirst)
        {
            book.EnsureFurnished();
        }

        Assert.Equal(writeFirst, book.IsFurnished);
        ObjectPath.Find(path)!.Get<UiButton>()!.OnSubmit();
        flow.StepUntil(() => book.IsSettled, 600);
        Assert.Empty(flow.Errors);
        var shown = EngineScenes.Active.Roots.SelectMany(root => root.GetAllInChildren<UiSelectable>())
            .Count(widget => widget.IsActiveAndEnabled && widget.IsInteractable());
        return $"{book.CurrentFieldGuidePage?.MenuName} tab {book.FieldGuideTabs_InsideBackCover?.CurrentTabName} local {book.IsLocalScrollOpen} "
            + $"online {book.IsOnlineScrollOpen} message {book.IsMessageShowing} yes/no {book.IsYesNoShowing} widgets {shown}";
    }

    // Shown or not: whether the object at the path is in the scene at all.
    private static bool Written(string path) =>
        EngineScenes.Active.Roots.Any(root => root.Transform.Find(path["Canvas/".Length..]) is not null && root.Name == "Canvas");
}
