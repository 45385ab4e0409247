/*
 * Holds one pending action behind a veil that covers the canvas. Ask stores the action and shows
 * the veil; either button clears the action and hides it again, and only Yes runs it.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>The editor's yes-or-no question over the book: submit the scenario, or drop seats the author changed.</summary>
public sealed class ScenarioQuestion : ScriptComponent
{
    private Action? _yes;

    public UiText? Body { get; set; }

    /// <summary>
    /// The component sits on the veil, so the veil's active state is the only record of whether a
    /// question is open.
    /// </summary>
    public bool IsShowing => Object.ActiveSelf;

    public static ScenarioQuestion Build(UiTransform canvas)
    {
        var veil = Ui.Panel(canvas, "ScenarioQuestion").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var question = veil.Object.Add<ScenarioQuestion>();
        var board = Ui.Panel(veil.Rect, "Sheet").Size(860, 440).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        var title = BookStyle.Label(board.Rect, "Title", "FG_Attention", 44);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, 155, 760, 60);
        question.Body = BookStyle.Text(board.Rect, "Body", "", 32);
        BookPages.Place(question.Body, 0, 30, 760, 160);
        BookStyle.Button(board.Rect, "No", "Button_No", question.OnNo, 300, 96).At(-180, -140);
        BookStyle.Button(board.Rect, "Yes", "Button_Yes", question.OnYes, 300, 96, BookStyle.Accent).At(180, -140);
        veil.Object.SetActive(false);
        return question;
    }

    public void Ask(string term, Action yes)
    {
        // A second Ask before an answer replaces the earlier action, which then never runs.
        _yes = yes;
        if (Body is not null)
        {
            Body.Text = Loc.Get(term);
        }

        Object.SetActive(true);
    }

    public void OnNo()
    {
        _yes = null;
        Object.SetActive(false);
    }

    public void OnYes()
    {
        // Copied first because OnNo clears the field. Closing before the call lets the action ask
        // a new question without having it hidden straight afterwards.
        var yes = _yes;
        OnNo();
        yes?.Invoke();
    }
}
