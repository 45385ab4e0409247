using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The book, its tabs and the settings button show whole in a window of every usual shape.</summary>
[Collection(EngineCollection.Name)]
public sealed class BookFitsTheWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_book_its_tabs_and_the_settings_button_lie_inside_the_window(int width, int height)
    {
        using var book = new BookFlow(screen: (width, height));
        UiLayout.Run();

        var window = new Rect(0, 0, width, height);
        var tabs = ObjectPath.Find(MenuBookScene.MainMenuTabPath)!.Transform.Parent!;
        string[] paths = [MenuBookScene.BookPath, MenuBookScene.SettingsPath, .. Enumerable.Range(0, tabs.ChildCount).Select(i => $"Canvas/Book/Tabs/{tabs.GetChild(i).Object.Name}")];
        var outside = paths.Select(path => (path, Rect: ((UiTransform)ObjectPath.Find(path)!.Transform).WorldRect))
            .Where(entry => entry.Rect.XMin < window.XMin - 0.5f || entry.Rect.XMax > window.XMax + 0.5f || entry.Rect.YMin < window.YMin - 0.5f || entry.Rect.YMax > window.YMax + 0.5f)
            .Select(entry => $"{entry.path} at {entry.Rect.XMin:0}..{entry.Rect.XMax:0} x {entry.Rect.YMin:0}..{entry.Rect.YMax:0}")
            .ToList();
        Assert.True(outside.Count == 0, $"outside the {width}x{height} window: " + string.Join("; ", outside));
    }
}
