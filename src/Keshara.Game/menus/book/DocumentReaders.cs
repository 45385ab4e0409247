using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;

namespace Keshara.Menus.Book;

/// <summary>
/// The one way a scene opens a shipped text: the first call in a scene builds the reader on a canvas of its own
/// (it lives and dies with the scene), later calls reuse it.
/// </summary>
public static class DocumentReaders
{
    public const string Root = "DocumentReader/Veil/Sheet";
    public const string ClosePath = Root + "/Close";
    public const string NextPath = Root + "/Next";
    public const string PreviousPath = Root + "/Previous";
    public const int SortOrder = 85;

    /// <summary>The most paragraphs a page of any document holds: the card index's; the other texts show four long ones a page.</summary>
    private const int Slots = BookDocument.CARD_INDEX_PER_PAGE;

    private static FieldGuideDocumentReader? _current;

    static DocumentReaders() => EngineReset.Register(() => _current = null);

    public static FieldGuideDocumentReader? Current => _current is { IsAlive: true } live ? live : null;

    public static FieldGuideDocumentReader Open(BookDocument document)
    {
        var reader = Current ?? (_current = Create());
        reader.Show(document);
        return reader;
    }

    /// <summary>A new reader, hidden, on a canvas of its own.</summary>
    public static FieldGuideDocumentReader Create()
    {
        var canvas = Ui.Canvas("DocumentReader", SortOrder);
        var veil = Ui.Panel(canvas.Rect, "Veil").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var sheet = Ui.Panel(veil.Rect, "Sheet").Size(1300, 900).Image(Color.White, BookArt.Paper());
        var reader = canvas.Object.Add<FieldGuideDocumentReader>();
        var title = BookStyle.Text(sheet.Rect, "Title", "", 56);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, 375, 1000, 80);
        reader.Title = title;
        BookStyle.Rule(sheet.Rect, "TitleRule", -110, 800);
        for (var i = 0; i < Slots; i++)
        {
            var line = BookStyle.Text(sheet.Rect, $"Line{i}", "", 28, TextAlignment.TopLeft);
            line.Wrap = true;
            BookPages.Place(line, 0, 0, 1140, 100);
            reader.Lines.Add(line);
        }

        var page = BookStyle.Text(sheet.Rect, "Page", "", 28, color: BookStyle.FadedInk);
        BookPages.Place(page, 0, -375, 200, 50);
        reader.PageLabel = page;
        reader.PreviousButton = BookStyle.Button(sheet.Rect, "Previous", "FG_Arrow_Left", reader.OnPreviousClick, 110, 76, textSize: 36).At(-200, -375).Object;
        reader.NextButton = BookStyle.Button(sheet.Rect, "Next", "FG_Arrow_Right", reader.OnNextClick, 110, 76, textSize: 36).At(200, -375).Object;
        BookStyle.Button(sheet.Rect, "Close", "FG_Done", reader.Close, 220, 80, BookStyle.Accent, 34).At(500, -375);
        canvas.Object.SetActive(false);

        // Modal for a pad: B closes the reader, ZL and ZR turn its pages.
        var scope = canvas.Object.Add<ModalScope>();
        (scope.Kind, scope.Cancel) = ("DocumentReader", reader.Close);
        scope.Hooks = hooks => (hooks.PageBack, hooks.PageNext) = (reader.OnPreviousClick, reader.OnNextClick);
        return reader;
    }
}
