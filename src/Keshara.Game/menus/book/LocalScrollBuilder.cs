using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>The local-play scroll over the book: its rods and parchment sheet, the main page, the quick-play and the pass-and-play setups.</summary>
public static class LocalScrollBuilder
{
    public const float SheetWidth = 1560;
    public const float SheetHeight = 900;

    /// <summary>The parchment's width: a little wider than the book's open pages, which it covers.</summary>
    public const float PaperWidth = SheetWidth + 10;

    public const string ScrollPath = "Canvas/LocalScroll";
    public const string MainPagePath = "Canvas/LocalScroll/Scroll/Sheet/LocalMain";
    public const string QuickPlayPath = MainPagePath + "/QuickPlay";
    public const string PassAndPlayPath = MainPagePath + "/PassAndPlay";
    public const string BackPath = MainPagePath + "/Back";
    public const string ChallengePath = MainPagePath + "/Challenge";
    public const string CampaignPath = MainPagePath + "/Campaign";

    public static FieldGuideLocalScroll Build(UiTransform canvas, FieldGuideManager manager)
    {
        var (root, sheet) = Frame(canvas, "LocalScroll");
        var local = root.Object.Add<FieldGuideLocalScroll>();
        Attach(local, manager, root, sheet);
        local.MainPage = MainPage(sheet, local);
        local.QuickplayScreen = QuickPlayBuilder.Build(sheet, local);
        local.PassAndPlayScreen = PassAndPlayBuilder.Build(sheet, local);
        local.ChallengeScreen = Online.ChallengePageBuilder.Build(sheet, local);
        manager.DeckBuilder = DeckBuilderPanel.Build(sheet);
        local.DeckCustomizer = DeckCustomizerPanel.Build(sheet, local);
        manager.DeckCustomizer = local.DeckCustomizer;
        foreach (var page in new FieldGuideScrollPage[] { local.MainPage, local.QuickplayScreen, local.PassAndPlayScreen, local.ChallengeScreen })
        {
            page.SetPageVisible(false);
        }

        root.Object.SetActive(false);
        return local;
    }

    /// <summary>A scroll's rods and parchment sheet over a shade, under <paramref name="canvas"/>; the shade is found as "BGMask".</summary>
    public static (UiBuilder Root, UiTransform Sheet) Frame(UiTransform canvas, string name)
    {
        var root = Ui.Panel(canvas, name).Anchor(UiAnchor.Stretch);
        var mask = Ui.Panel(root.Rect, "BGMask").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.55f));
        mask.Object.SetActive(false);
        // Over the book and as wide as its open pages, so no strip of the book shows beside the sheet.
        var scroll = Ui.Panel(root.Rect, "Scroll").Size(SheetWidth, SheetHeight + 40).At(MenuBookScene.BookX, -10);
        canvas.Object.Get<BookArrangement>()?.Follow(scroll.Rect);
        var sheet = Ui.Panel(scroll.Rect, "Sheet").Anchor(UiAnchor.Top).Size(PaperWidth, SheetHeight).At(0, -20).Image(Color.White, BookArt.Parchment());
        Rod(scroll.Rect, "TopRod", UiAnchor.Top);
        Rod(sheet.Rect, "BottomRod", UiAnchor.Bottom);
        return (root, sheet.Rect);
    }

    /// <summary>Ties a scroll built on <see cref="Frame"/> to the book, its shade and its sheet.</summary>
    public static void Attach(FieldGuideScroll scroll, FieldGuideManager manager, UiBuilder root, UiTransform sheet)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        scroll.Manager = manager;
        var mask = root.Rect.Find("BGMask")!;
        scroll.BGMask = mask.Object;
        scroll.Sheet = sheet;
        mask.Object.Add<UiEventTrigger>().Add(UiEventKind.PointerClick, pointer => scroll.OnShadePressed(pointer.Position));
        // Over the sheet, so a note beside a tab that the sheet's edge reaches still reads whole.
        var note = Ui.Panel(root.Rect, "ShadeNote").Size(620, 64).Shape(BookStyle.Ink.WithAlpha(0.92f), 10);
        note.Object.Get<UiShape>()!.RaycastTarget = false;
        var text = BookStyle.Text(note.Rect, "Text", "", 26, color: BookStyle.Paper);
        text.RaycastTarget = false;
        BookPages.Place(text, 0, 0, 590, 56);
        note.Object.SetActive(false);
        scroll.ShadeNote = note.Rect;
    }

    /// <summary>A scroll page filling the sheet, hidden, with its own fading group.</summary>
    public static UiBuilder Page(UiTransform sheet, string name)
    {
        var page = Ui.Panel(sheet, name).Anchor(UiAnchor.Stretch);
        page.Object.Add<UiGroup>();
        return page;
    }

    public static void Heading(UiTransform page, string term)
    {
        var heading = BookStyle.Label(page, "Heading", term, 64);
        heading.Style = FontStyle.Display;
        BookPages.Place(heading, 0, (SheetHeight / 2) - 70, 900, 90);
        BookStyle.Rule(page, "HeadingRule", -125, 700);
    }

    private static FieldGuideLocalMainPage MainPage(UiTransform sheet, FieldGuideLocalScroll local)
    {
        var built = Page(sheet, "LocalMain");
        var page = built.Object.Add<FieldGuideLocalMainPage>();
        page.Parent = local;
        Heading(built.Rect, "FG_Local_Game");
        BookStyle.Button(built.Rect, "QuickPlay", "FG_Quick_Play", page.OnQuickplayClick, 560, 150, BookStyle.Accent, 52).At(-320, 110);
        Hint(built.Rect, "QuickPlayHint", "FG_Quick_Play_Hint", -320, -8);
        BookStyle.Button(built.Rect, "PassAndPlay", "FG_Pass_And_Play", page.OnPassAndPlayClick, 560, 150, BookStyle.Accent, 52).At(320, 110);
        Hint(built.Rect, "PassAndPlayHint", "FG_Pass_And_Play_Hint", 320, -8);
        BookStyle.Button(built.Rect, "Campaign", "FG_Campaign", page.OnCampaignClick, 560, 150, BookStyle.Accent, 52).At(-320, -150);
        Hint(built.Rect, "CampaignHint", "FG_Campaign_Hint", -320, -268);
        page.ChallengeButton = BookStyle.Gated(built.Rect, "Challenge", "Button_Challenge", page.OnChallengeClick, 560, 150, "FG_Challenge_Not_Yet", 52).At(320, -150).Object.Get<UiButton>();
        Hint(built.Rect, "ChallengeHint", "FG_Challenge_Hint", 320, -268);
        BookStyle.Button(built.Rect, "Back", "FG_Back", local.BackClick, 240, 90, textSize: 36).At(-(SheetWidth / 2) + 180, -(SheetHeight / 2) + 80);
        return page;
    }

    // From the box's top, so a one-line hint starts under its button as a two-line one beside it does: centred it stood a half line lower.
    private static void Hint(UiTransform page, string name, string term, float x, float y) =>
        BookPages.Place(BookStyle.Label(page, name, term, 28, TextAlignment.Top, BookStyle.FadedInk), x, y, 600, 70);

    private static void Rod(UiTransform parent, string name, UiAnchor edge)
    {
        var rod = Ui.Panel(parent, name).Anchor(edge).Size(SheetWidth + 60, 44).At(0, edge == UiAnchor.Top ? 0 : -22)
            .Shape(new Color(0.36f, 0.22f, 0.12f), 22, outline: new Color(0.16f, 0.1f, 0.05f), outlineWidth: 3);
        Ui.Panel(rod.Rect, "Shine").Anchor(UiAnchor.TopStretch).Size(-40, 8).At(0, -9).Shape(new Color(0.62f, 0.44f, 0.28f, 0.8f), 4);
    }
}
