using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud;

/// <summary>
/// A small panel over the table that asks one thing and offers two answers. While it asks, it is a modal scope
/// with the first answer selected, so a pad or the keys move between the answers and press one.
/// </summary>
public sealed class QuestionPanel : ScriptComponent
{
    private Action? _first;
    private Action? _second;

    public UiText? Text { get; set; }

    public UiText? FirstLabel { get; set; }

    public UiText? SecondLabel { get; set; }

    public bool IsShown => Object.ActiveSelf;

    public string ShownTerm { get; private set; } = string.Empty;

    /// <summary>The term of the second answer while the panel asks.</summary>
    public string SecondTerm { get; private set; } = string.Empty;

    /// <summary>Asks <paramref name="term"/>; the two answers are labelled by their terms and run once, then the panel hides.</summary>
    public void Ask(string term, string firstTerm, Action first, string secondTerm, Action second)
    {
        ShownTerm = term;
        SecondTerm = secondTerm;
        (_first, _second) = (first, second);
        if (Text is { } text)
        {
            text.Text = Loc.Get(term);
        }

        if (FirstLabel is { } a)
        {
            a.Text = Loc.Get(firstTerm);
        }

        if (SecondLabel is { } b)
        {
            b.Text = Loc.Get(secondTerm);
        }

        Object.SetActive(true);
        if (UiEvents.CurrentScope != Object)
        {
            UiEvents.PushScope(Object, Object.Transform.Find("First")?.Object);
        }
    }

    public void Hide()
    {
        ShownTerm = string.Empty;
        SecondTerm = string.Empty;
        (_first, _second) = (null, null);
        if (UiEvents.CurrentScope == Object)
        {
            UiEvents.PopScope();
        }

        Object.SetActive(false);
    }

    public void ChooseFirst() => Choose(_first);

    public void ChooseSecond() => Choose(_second);

    private void Choose(Action? answer)
    {
        if (answer is null)
        {
            return;
        }

        Hide();
        answer();
    }
}
