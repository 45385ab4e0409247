using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>Builds the leaderboard dialog over the book's canvas, hidden until a page opens it.</summary>
public static class LeaderboardDialogBuilder
{
    public const string Path = "Canvas/LeaderboardDialog/Sheet";
    public const float LINE_HEIGHT = 50;

    /// <summary>The dialog's kind as the pad's menu walk counts dialogs.</summary>
    public const string Kind = "LeaderboardDialog";

    public static FieldGuideLeaderboard Build(UiTransform canvas)
    {
        var veil = Ui.Panel(canvas, "LeaderboardDialog").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var dialog = veil.Object.Add<FieldGuideLeaderboard>();
        var sheet = Ui.Panel(veil.Rect, "Sheet").Size(980, 880).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        dialog.Title = BookStyle.Text(sheet.Rect, "Title", "", 46);
        dialog.Title.Style = FontStyle.Display;
        BookPages.Place(dialog.Title, 0, 375, 640, 70);
        dialog.PreviousBoardButton = BoardArrow(sheet.Rect, "PreviousBoard", "FG_Arrow_Left", dialog.OnPreviousLeaderboardClick, -400);
        dialog.NextBoardButton = BoardArrow(sheet.Rect, "NextBoard", "FG_Arrow_Right", dialog.OnNextLeaderboardClick, 400);
        BookStyle.Rule(sheet.Rect, "TitleRule", -130, 820);
        dialog.Header1 = Column(sheet.Rect, "Header1", -340, 290, 140, FontStyle.Bold);
        dialog.Header2 = Column(sheet.Rect, "Header2", 330, 290, 160, FontStyle.Bold);
        for (var i = 0; i < LeaderboardModel.PAGE_SIZE; i++)
        {
            var y = 235 - (i * LINE_HEIGHT);
            if (i % 2 == 0)
            {
                var band = Ui.Panel(sheet.Rect, $"Band{i}").Size(860, LINE_HEIGHT - 4).At(0, y).Image(BookStyle.PaperShade with { A = 0.25f });
                band.Object.Get<UiImage>()!.RaycastTarget = false;
            }

            var avatar = ColorAvatar.Build(sheet.Rect, $"Avatar{i}", LINE_HEIGHT - 8, 3, UiAnchor.Center, -230, y);
            avatar.Object.SetActive(false);
            // A history row's medal, wreath or rank picture stands where a rank would.
            var mark = Ui.Panel(sheet.Rect, $"Mark{i}").Size(LINE_HEIGHT - 4, LINE_HEIGHT - 4).At(-340, y).Image(Color.White).Object.Get<UiImage>()!;
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
            dialog.Lines.Add((Column(sheet.Rect, $"Rank{i}", -340, y, 140), Column(sheet.Rect, $"Name{i}", 20, y, 420, alignment: TextAlignment.Left), Column(sheet.Rect, $"Score{i}", 330, y, 160), avatar, mark));
        }

        dialog.EmptyNote = BookStyle.Label(sheet.Rect, "Empty", "Leaderboard_Empty", 30, color: BookStyle.FadedInk);
        BookPages.Place(dialog.EmptyNote, 0, 40, 700, 120);
        dialog.PreviousPageButton = BookStyle.Button(sheet.Rect, "PreviousPage", "FG_Arrow_Left", dialog.OnPreviousButtonClick, 110, 76, BookStyle.WoodLight, 36).At(-330, -365).Object;
        dialog.NextPageButton = BookStyle.Button(sheet.Rect, "NextPage", "FG_Arrow_Right", dialog.OnNextButtonClick, 110, 76, BookStyle.WoodLight, 36).At(330, -365).Object;
        BookStyle.Button(sheet.Rect, "Close", "FG_Close", dialog.LeaderboardClose, 240, 76, BookStyle.Accent, 32).At(0, -365);

        // Under a pad it is a dialog of its own: B closes it, ZL and ZR turn its pages, L and R change the board;
        // the page's hooks rest meanwhile and come back when it closes.
        var scope = veil.Object.Add<ModalScope>();
        scope.Kind = Kind;
        scope.Cancel = dialog.LeaderboardClose;
        scope.Hooks = hooks =>
        {
            (hooks.PageBack, hooks.PageNext) = (dialog.OnPreviousButtonClick, dialog.OnNextButtonClick);
            (hooks.TabLeft, hooks.TabRight) = (dialog.OnPreviousLeaderboardClick, dialog.OnNextLeaderboardClick);
        };
        veil.Object.SetActive(false);
        return dialog;
    }

    private static UiText Column(UiTransform parent, string name, float x, float y, float width, FontStyle style = FontStyle.Regular, TextAlignment alignment = TextAlignment.Center)
    {
        var text = BookStyle.Text(parent, name, "", 28, alignment);
        text.Style = style;
        text.Wrap = false;
        BookPages.Place(text, x, y, width, LINE_HEIGHT - 6);
        return text;
    }

    /// <summary>
    /// An arrow beside the title to the next board: outlined on the parchment, so it does not read as a second of
    /// the filled page arrows at the foot.
    /// </summary>
    private static SceneObject BoardArrow(UiTransform sheet, string name, string term, Action onClick, float x)
    {
        var arrow = BookStyle.Button(sheet, name, term, onClick, 80, 70, BookStyle.Parchment, 34).At(x, 375);
        var shape = arrow.Object.Get<UiShape>()!;
        shape.OutlineColor = BookStyle.Wood;
        shape.OutlineWidth = 3;
        arrow.Rect.Find("Text")!.Object.Get<UiText>()!.Color = BookStyle.Wood;
        return arrow.Object;
    }
}
