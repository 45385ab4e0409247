/*
 * Opens the book headless at six window sizes and measures what is laid out. BookFlow starts the
 * game at the given size and waits until the book is still, UiLayout.Run then lays the interface
 * out, and RectOf reads rectangles by object path. Bounds, overlap and text size are checked in
 * that order, and a failure names the paths or the text at fault.
 */
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The book, its tabs and the settings button show whole, apart and readable in a window of every usual shape.</summary>
[Collection(EngineCollection.Name)]
public sealed class BookFitsTheWindowTests
{
    /// <summary>The smallest text on the book a person should have to read, in pixels.</summary>
    private const float ReadableSize = 12;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_book_its_tabs_and_the_settings_button_lie_inside_the_window_apart_and_readable(int width, int height)
    {
        using var book = new BookFlow(screen: (width, height));
        UiLayout.Run();

        var window = new Rect(0, 0, width, height);
        // The strip is reached as the parent of one known tab and its children are walked, so a
        // tab added there is checked without being named here.
        var tabs = ObjectPath.Find(MenuBookScene.MainMenuTabPath)!.Transform.Parent!;
        var tabPaths = Enumerable.Range(0, tabs.ChildCount).Select(i => $"Canvas/Book/Tabs/{tabs.GetChild(i).Object.Name}").ToList();
        string[] paths = [MenuBookScene.BookPath, MenuBookScene.SettingsPath, .. tabPaths];
        // Half a pixel of slack absorbs rounding: in a 1280 wide window a right edge at 1280.4
        // passes and one at 1280.6 is listed.
        var outside = paths.Select(path => (path, Rect: RectOf(path)))
            .Where(entry => entry.Rect.XMin < window.XMin - 0.5f || entry.Rect.XMax > window.XMax + 0.5f || entry.Rect.YMin < window.YMin - 0.5f || entry.Rect.YMax > window.YMax + 0.5f)
            .Select(entry => $"{entry.path} at {entry.Rect.XMin:0}..{entry.Rect.XMax:0} x {entry.Rect.YMin:0}..{entry.Rect.YMax:0}")
            .ToList();
        Assert.True(outside.Count == 0, $"outside the {width}x{height} window: " + string.Join("; ", outside));

        string[] apart = [MenuBookScene.SettingsPath, .. tabPaths];
        // Skip(i + 1) pairs each path with the later ones only, so a pair is tested once and no
        // path against itself.
        var overlapping = apart.SelectMany((a, i) => apart.Skip(i + 1).Where(b => RectOf(a).Overlaps(RectOf(b))).Select(b => $"{a} and {b}")).ToList();
        Assert.True(overlapping.Count == 0, "overlapping: " + string.Join("; ", overlapping));

        // Every text on the open book and its tabs, at the size the window shows it.
        var scale = ObjectPath.Find("Canvas")!.Get<UiCanvas>()!.ScaleFactor;
        // Shown sizes are in canvas units and the scale factor turns them into pixels: 18 units at
        // a factor of 0.667 come to 12.
        var smallest = ObjectPath.Find(MenuBookScene.BookPath)!.GetAllInChildren<UiText>(includeInactive: true)
            .Where(text => !string.IsNullOrWhiteSpace(text.Text))
            .MinBy(text => text.ShownFontSize)!;
        Assert.True(smallest.ShownFontSize * scale >= ReadableSize, $"\"{smallest.Text}\" shows {smallest.ShownFontSize * scale:0.0} px high at {width}x{height}");
    }

    private static Rect RectOf(string path) => ((UiTransform)ObjectPath.Find(path)!.Transform).WorldRect;
}
