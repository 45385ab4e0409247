/*
 * Builds the discovery pages once, wires their buttons and pad hooks, and hands them to the book's
 * manager. Build makes the front page first, because the two lists and the dialog are given that
 * object and their callbacks reach back into it. Frames, empty-page art and dialog are all created
 * hidden, and front.Refresh runs after they have been assigned. The path members spell out where
 * the built objects sit in the scene, so they must change together with the names passed to the
 * builders.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>
/// The sketches in the book: a front page with the first two discoveries, two list pages of six that take
/// turns, and the sketch dialog over the whole book.
/// </summary>
public static class DiscoveriesBuilder
{
    public const string TabPath = "Canvas/Book/Tabs/DiscoveryTab";
    public const string FrontLeftPath = "Canvas/Book/Pages/Discoveries.Left";
    public const string FrontRightPath = "Canvas/Book/Pages/Discoveries.Right";
    public const string NextPath = FrontRightPath + "/NextPage";
    public const string DialogPath = "Canvas/SketchDialog";

    /// <summary>
    /// Frame 0 hangs on the left half and any other number gives the right half's Frame1.
    /// </summary>
    public static string FramePath(int frame) => frame == 0 ? FrontLeftPath + "/Frame0" : FrontRightPath + "/Frame1";

    /// <summary>
    /// Frame numbers run on across the two halves, as List names them: 0 to 2 are left, 3 and up
    /// right. ListFramePath(2, 4) gives "Canvas/Book/Pages/DiscoveriesTwo.Right/Frame4"; any list
    /// number but 1 means the second list.
    /// </summary>
    public static string ListFramePath(int list, int frame) =>
        $"Canvas/Book/Pages/Discoveries{(list == 1 ? "One" : "Two")}.{(frame < 3 ? "Left" : "Right")}/Frame{frame}";

    /// <summary>
    /// The next arrow hangs on the right half and the previous one on the left, so
    /// ListButtonPath(1, false) ends in "DiscoveriesOne.Left/PreviousPage".
    /// </summary>
    public static string ListButtonPath(int list, bool next) =>
        $"Canvas/Book/Pages/Discoveries{(list == 1 ? "One" : "Two")}.{(next ? "Right/NextPage" : "Left/PreviousPage")}";

    public static FieldGuideDiscoveries Build(UiTransform pages, UiTransform canvas, FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var left = MenuBookScene.HalfPage(pages, "Discoveries.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Discoveries.Right", left: false);
        MenuBookScene.Heading(left.Rect, "FG_Tab_Discoveries");
        // The component lives on the left half's object, while PageData ties both halves together
        // under one menu name.
        var front = left.Object.Add<FieldGuideDiscoveries>();
        front.FieldGuideManager = manager;
        front.PageData = new FieldGuidePageData { MenuName = FieldGuideDiscoveries.FrontName, LeftPage = left.Object, RightPage = right.Object };
        // The number given to ShowSketch is the frame's position in DiscoveriesFrames, so the
        // order of these two Add calls must match it.
        front.DiscoveriesFrames.Add(Frame(left.Rect, "Frame0", 0, -60, large: true, () => front.ShowSketch(0)));
        front.DiscoveriesFrames.Add(Frame(right.Rect, "Frame1", 0, 20, large: true, () => front.ShowSketch(1)));
        var empty = BookStyle.Label(left.Rect, "Empty", "FG_Discoveries_Empty", 34, color: BookStyle.FadedInk);
        BookPages.Place(empty, 0, -40, 600, 200);
        front.EmptyNote = empty.Object;
        front.EmptyFrame = EmptyFrame(right.Rect);
        front.NextButton = BookStyle.Button(right.Rect, "NextPage", "FG_Arrow_Right", front.OnFrontPageForward, 100, 80, textSize: 40).At(290, -380).Object;

        front.DiscoveryListOne = List(pages, "DiscoveriesOne", FieldGuideDiscoveries.ListOneName, front, manager);
        front.DiscoveryListTwo = List(pages, "DiscoveriesTwo", FieldGuideDiscoveries.ListTwoName, front, manager);
        front.DialogContainer = Dialog(canvas, front);
        // Refresh comes after the frames, empty note, arrow, lists and dialog are assigned; moving
        // it up would run it on a half-built page.
        front.Refresh();

        // ZL and ZR page through the sketches as the arrows do.
        front.PageData.PadHooks = hooks => hooks.PageNext = () =>
        {
            // The pad turns the page only while the arrow is visible, so it cannot go forward
            // where the pointer could not; a missing arrow counts as hidden.
            if (front.NextButton is { ActiveInHierarchy: true })
            {
                front.OnFrontPageForward();
            }
        };
        // The loop variable is new on each pass, so each list's hooks keep hold of their own list
        // and test their own arrow.
        foreach (var list in new[] { front.DiscoveryListOne, front.DiscoveryListTwo })
        {
            list.PageData!.PadHooks = hooks =>
            {
                hooks.PageBack = front.OnPageBack;
                hooks.PageNext = () =>
                {
                    if (list.NextButton is { ActiveInHierarchy: true })
                    {
                        list.OnPageForward();
                    }
                };
            };
        }

        manager.DiscoveryManagerment = front;
        // The pages are registered in reading order: front, first list, second list. List has
        // already set PageData on both, which is why the null checks are waived.
        manager.FieldGuidePages.AddRange([front.PageData, front.DiscoveryListOne.PageData!, front.DiscoveryListTwo.PageData!]);
        return front;
    }

    /// <summary>
    /// Builds one list spread with its own component, frames and arrows; Build calls it twice, and
    /// only the object name and menu name differ.
    /// </summary>
    private static FieldGuideDiscoveryList List(UiTransform pages, string name, string menuName, FieldGuideDiscoveries front, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, name + ".Left", left: true);
        var right = MenuBookScene.HalfPage(pages, name + ".Right", left: false);
        var list = left.Object.Add<FieldGuideDiscoveryList>();
        list.FieldGuideManager = manager;
        list.Front = front;
        list.PageData = new FieldGuidePageData { MenuName = menuName, LeftPage = left.Object, RightPage = right.Object };

        // Three a half-page: two side by side over one in the middle.
        (float X, float Y)[] places = [(-185, 200), (185, 200), (0, -160)];
        for (var i = 0; i < DiscoveryPaging.LIST_FRAMES; i++)
        {
            // A for loop shares one variable between its passes, so the click handler needs this
            // copy; capturing i would make each frame open the index left after the loop.
            var frame = i;
            // Both halves reuse the same three places: frame 4 takes places[1], the upper right
            // spot, on the right half. Frames 340 wide stand 370 apart, which leaves a gap of 30.
            var (x, y) = places[i % 3];
            list.DiscoveriesFrames.Add(Frame(i < 3 ? left.Rect : right.Rect, $"Frame{i}", x, y, large: false, () => list.ShowSketch(frame)));
        }

        list.BackButton = BookStyle.Button(left.Rect, "PreviousPage", "FG_Arrow_Left", list.OnPageBack, 100, 80, textSize: 40).At(-290, -380).Object;
        list.NextButton = BookStyle.Button(right.Rect, "NextPage", "FG_Arrow_Right", list.OnPageForward, 100, 80, textSize: 40).At(290, -380).Object;
        return list;
    }

    /// <summary>
    /// Where the first sketch will hang, while there is none: a blank frame with a pencilled question mark, so the
    /// right page is not bare paper beside the note.
    /// </summary>
    private static SceneObject EmptyFrame(UiTransform half)
    {
        // Size and position match Frame1 on the same half, 560 by 500 at (0, 20), so the first
        // real sketch takes exactly this spot. Change both together.
        var frame = Ui.Panel(half, "EmptyFrame").Size(560, 500).At(0, 20).Shape(BookStyle.Parchment, 14, outline: BookStyle.ParchmentShade, outlineWidth: 4);
        frame.Object.Get<UiShape>()!.RaycastTarget = false;
        var sheet = Ui.Panel(frame.Rect, "Sheet").Size(500, 375).At(0, -20).Shape(BookStyle.Paper, 10, outline: BookStyle.ParchmentShade with { A = 0.7f }, outlineWidth: 2);
        sheet.Object.Get<UiShape>()!.RaycastTarget = false;
        var mark = BookStyle.Text(sheet.Rect, "Mark", "?", 180, color: BookStyle.ParchmentShade);
        mark.Style = FontStyle.Display;
        mark.RaycastTarget = false;
        BookPages.Place(mark, 0, 0, 300, 300);
        frame.Object.SetActive(false);
        return frame.Object;
    }

    /// <summary>
    /// Builds one clickable frame, large for the front page and small for the lists, and returns it
    /// hidden. The panel itself carries the button that runs open.
    /// </summary>
    private static DiscoveryFrame Frame(UiTransform half, string name, float x, float y, bool large, Action open)
    {
        var (width, height) = large ? (560f, 500f) : (340f, 320f);
        var built = Ui.Panel(half, name).Size(width, height).At(x, y).Shape(BookStyle.Parchment, 14, outline: BookStyle.ParchmentShade, outlineWidth: 4);
        built.Object.Add<UiButton>().OnClick += open;
        var sketchWidth = width - 40;
        // The sketch keeps a 4:3 shape: a large frame gives 520 by 390, a small one 300 by 225.
        // The downward shift grows with the frame's height and leaves room for the ribbon.
        var sketch = Ui.Panel(built.Rect, "Sketch").Size(sketchWidth, sketchWidth * 0.75f).At(0, -height * 0.08f).Image(Color.White);
        // The sketch covers much of the button, so it must not take the pointer itself, or clicks
        // on the picture would miss the frame.
        sketch.Object.Get<UiImage>()!.RaycastTarget = false;
        var ribbon = Ui.Panel(built.Rect, "Ribbon").Anchor(UiAnchor.Top).Size(width - 20, large ? 84 : 56).At(0, -8).Image(Color.White, null, UiImageType.Sliced);
        ribbon.Object.Get<UiImage>()!.RaycastTarget = false;
        var title = BookStyle.Text(ribbon.Rect, "Title", string.Empty, large ? 34 : 24, color: BookStyle.Wood);
        title.Style = FontStyle.Bold;
        var rect = (UiTransform)title.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on the ribbon's corners, a negative size is an inset: a large ribbon of
        // 540 by 84 leaves the title 480 by 72.
        rect.SizeDelta = new Vector2(-60, -12);
        var frame = new DiscoveryFrame(built.Object, ribbon.Object.Get<UiImage>()!, title, sketch.Object.Get<UiImage>()!);
        frame.Hide();
        return frame;
    }

    private static DiscoverySketchDialog Dialog(UiTransform canvas, FieldGuideDiscoveries front)
    {
        // The veil is the dialog's root and hangs on the canvas rather than on a page, so it spans
        // the whole book and switching it off hides everything built below it.
        var veil = Ui.Panel(canvas, "SketchDialog").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var dialog = veil.Object.Add<DiscoverySketchDialog>();
        var board = Ui.Panel(veil.Rect, "Sheet").Size(1000, 860).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        var ribbon = Ui.Panel(board.Rect, "Ribbon").Size(700, 110).At(0, 340).Image(Color.White, null, UiImageType.Sliced);
        ribbon.Object.Get<UiImage>()!.RaycastTarget = false;
        dialog.DialogTitle = ribbon.Object.Get<UiImage>();
        var title = BookStyle.Text(ribbon.Rect, "Title", string.Empty, 44, color: BookStyle.Wood);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, 4, 580, 70);
        dialog.DialogTitleText = title;
        var frame = Ui.Panel(board.Rect, "SketchFrame").Size(640, 480).At(0, 40).Shape(BookStyle.ParchmentShade, 10, outline: BookStyle.Wood, outlineWidth: 4);
        // At 620 by 465 the enlarged sketch has the same 4:3 shape as in the frames, so the
        // picture is not distorted between them.
        var sketch = Ui.Panel(frame.Rect, "Sketch").Size(620, 465).Image(Color.White);
        sketch.Object.Get<UiImage>()!.RaycastTarget = false;
        dialog.DialogSketch = sketch.Object.Get<UiImage>();
        var commission = BookStyle.Text(board.Rect, "Commission", string.Empty, 28, color: BookStyle.FadedInk);
        commission.Style = FontStyle.Italic;
        BookPages.Place(commission, 0, -240, 860, 44);
        dialog.DialogCommission = commission;
        var saved = BookStyle.Text(board.Rect, "Saved", string.Empty, 22, color: BookStyle.FadedInk);
        BookPages.Place(saved, 0, -290, 900, 40);
        dialog.SavedText = saved;
        dialog.DialogShare = BookStyle.Button(board.Rect, "Share", "Button_Share", front.OnShareClick, 220, 80, BookStyle.WoodLight, 32).At(-170, -360).Object.Get<UiButton>();
        // Both buttons call the front page's handlers, but only Share is stored on the dialog;
        // Close needs no later access from here.
        BookStyle.Button(board.Rect, "Close", "FG_Close", front.SketchClose, 220, 80, BookStyle.Accent, 32).At(170, -360);
        dialog.Share = veil.Object.Add<ScreenShare>();
        // The dialog starts closed, and is switched off only after its parts and the share
        // component are in place.
        veil.Object.SetActive(false);
        return dialog;
    }
}
