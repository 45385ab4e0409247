/*
 * Builds the page in a headless engine, lets it lay itself out and compares world rectangles. The
 * ready check line is enlarged by a margin and must not overlap any of the other direct children
 * of the search area, apart from two that are left out by name.
 */
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>The Find a Match page: the ready check's state line stands clear of the seats' cards, the buttons and the chat.</summary>
[Collection(EngineCollection.Name)]
public sealed class MatchmakerLayoutTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    /// <summary>
    /// The host field is created before this body runs; the baker is registered before any test
    /// builds the page.
    /// </summary>
    public MatchmakerLayoutTests() => Keshara.Engine.Hosting.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_ready_check_line_keeps_clear_of_the_seats_the_buttons_and_the_chat()
    {
        var canvas = Ui.Canvas("Canvas").Rect;
        var sheet = Ui.Panel(canvas, "Sheet").Size(LocalScrollBuilder.PaperWidth, LocalScrollBuilder.SheetHeight).Rect;
        var online = new SceneObject("Online").Add<FieldGuideOnlineScroll>();
        var page = MatchmakerBuilder.Build(sheet, online);
        // World rectangles are read only after the engine has stepped.
        _engine.Step(2);

        // With room round it: a line flush against a card reads as running into it.
        var box = page.ReadyCheckState!.RectTransform.WorldRect;
        var room = box.Height / 4;
        var line = Rect.MinMax(box.XMin - room, box.YMin - room, box.XMax + room, box.YMax + room);
        var search = (UiTransform)page.SearchArea!.Transform;
        var others = search.Object.GetAllInChildren<UiTransform>()
            .Where(t => t.Parent == search && t.Object.Name is not "ReadyCheckState" and not "StaticCompass" and not "FoundCard")
            .Select(t => (t.Object.Name, Rect: t.WorldRect))
            .ToList();
        // Assert.All passes on an empty list, so these two names prove that real neighbours were
        // collected.
        Assert.Contains(others, o => o.Name == "Slot0");
        Assert.Contains(others, o => o.Name == "ReadyCheckButton");
        Assert.All(others, o => Assert.False(o.Rect.Overlaps(line), $"the ready check line at {line} runs into {o.Name} at {o.Rect}"));
    }
}
