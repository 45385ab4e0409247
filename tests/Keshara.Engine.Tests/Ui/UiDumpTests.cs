/*
 * Checks which graphics UiDump reports as visible when others cover or clip them. Each test lays
 * out boxes on a canvas, steps one frame and compares the paths of the dumped entries. Boxes are
 * placed relative to their parent, and siblings made later lie over earlier ones, so the order of
 * creation decides what covers what.
 */
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class UiDumpTests : IDisposable
{
    private readonly UiTestBed _ui = new();

    public void Dispose() => _ui.Dispose();

    public static TheoryData<float, bool> Veils => new()
    {
        // veil opacity -> whether the page beneath is still listed
        { 0.45f, false },
        { 1f, false },
        // A transparent pointer catcher keeps clicks off the page but hides nothing from the eye.
        { 0f, true },
    };

    [Theory]
    [MemberData(nameof(Veils))]
    public void A_dialog_over_a_page_is_what_the_dump_lists(float veilAlpha, bool pageListed)
    {
        var canvas = UiTestBed.Canvas().RectTransform;
        var page = UiTestBed.Box(canvas, "Page", 100, 100, 800, 600);
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(page, "Button", 50, 50, 200, 80));
        // Made after the page and as large as the screen, the veil covers the button completely;
        // only its opacity varies between cases. Its own Close button lies on top and must be
        // listed in each case.
        var veil = UiTestBed.Box(canvas, "Veil", 0, 0, UiTestBed.Width, UiTestBed.Height);
        UiTestBed.Graphic<UiImage>(veil).Color = new Color(0, 0, 0, veilAlpha);
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(veil, "Close", 400, 400, 200, 80));
        _ui.Step();

        var paths = UiDump.Entries().Select(e => e.Path).ToList();

        Assert.Contains("Canvas/Veil/Close", paths);
        Assert.Equal(pageListed, paths.Contains("Canvas/Page/Button"));
    }

    [Fact]
    public void A_graphic_only_partly_under_a_panel_or_on_its_own_panel_is_listed()
    {
        var canvas = UiTestBed.Canvas().RectTransform;
        var panel = UiTestBed.Box(canvas, "Panel", 0, 0, 400, 400);
        UiTestBed.Graphic<UiImage>(panel);
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(panel, "OnIt", 10, 10, 100, 100));
        // Spans 350 to 450 across, while Cover spans 300 to 400, so a strip 50 wide stays in sight
        // and keeps it listed.
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(canvas, "Beside", 350, 10, 100, 100));
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(canvas, "Cover", 300, 0, 100, 400));
        _ui.Step();

        var paths = UiDump.Entries().Select(e => e.Path).ToList();

        // The order counts too: a parent comes before its child, and siblings follow in the order
        // they were made.
        Assert.Equal(["Canvas/Panel", "Canvas/Panel/OnIt", "Canvas/Beside", "Canvas/Cover"], paths);
    }

    [Fact]
    public void A_graphic_clipped_away_by_its_mask_is_left_out()
    {
        var canvas = UiTestBed.Canvas().RectTransform;
        var window = UiTestBed.Box(canvas, "Window", 0, 0, 300, 300);
        window.Object.Add<UiMask>();
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(window, "Shown", 0, 0, 300, 300));
        // Starts exactly at the mask's right edge, 300, so it shares an edge with the window but
        // no area. The window has no graphic and isn't expected in the list itself.
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(window, "NextPage", 300, 0, 300, 300));
        _ui.Step();

        Assert.Equal(["Canvas/Window/Shown"], UiDump.Entries().Select(e => e.Path));
    }
}
