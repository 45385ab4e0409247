/*
 * Offers a list of traits on a fixed grid of buttons and hands the pressed one to a callback.
 * Build creates the buttons once and leaves the sheet inactive; Open fills as many as it needs,
 * stores the callback and activates the sheet. A press runs Choose, which closes the sheet and
 * then calls back, while Close alone drops the callback, so the opener hears nothing. Only one
 * callback is held, so opening again replaces the previous request.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>
/// The sheet of traits over the book: a trait slot or a hand card opens it with the traits it may take, the one it
/// holds marked; a press chooses, the close button or the back key leaves it as it was.
/// </summary>
public sealed class TraitPicker : ScriptComponent
{
    public const int COLUMNS = 6;
    public const int MAX_CHOICES = 36;
    public const float CHOICE_WIDTH = 196;
    public const float CHOICE_HEIGHT = 60;

    /// <summary>
    /// Index i here belongs to button i in Choices. It is a copy, so later changes to the caller's
    /// list do not shift what a press means.
    /// </summary>
    private readonly List<string> _shown = [];
    private Action<string>? _chosen;

    public List<(UiButton Button, UiText Name)> Choices { get; } = [];

    public UiText? Title { get; set; }

    public bool IsShowing => Object.ActiveSelf;

    public static TraitPicker Build(UiTransform canvas)
    {
        var veil = Ui.Panel(canvas, "TraitPicker").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var picker = veil.Object.Add<TraitPicker>();
        // Rounds up so a part-filled last row still gets space: 36 choices give 41 / 6 = 6 rows,
        // 37 would give 7.
        var rows = (MAX_CHOICES + COLUMNS - 1) / COLUMNS;
        var width = (COLUMNS * CHOICE_WIDTH) + 80;
        var height = (rows * CHOICE_HEIGHT) + 230;
        var board = Ui.Panel(veil.Rect, "Sheet").Size(width, height).Shape(BookStyle.Parchment, 24, outline: BookStyle.Wood, outlineWidth: 6);
        picker.Title = BookStyle.Label(board.Rect, "Title", "Scenario_Choose_Trait", 40);
        picker.Title.Style = FontStyle.Display;
        BookPages.Place(picker.Title, 0, (height / 2) - 55, width - 100, 60);
        for (var i = 0; i < MAX_CHOICES; i++)
        {
            var (column, row) = (i % COLUMNS, i / COLUMNS);
            var index = i;
            // Centres the columns on the sheet: column 0 lands at -2.5 * 196 = -490 and column 5
            // at 490. Dividing by 2f keeps the half that integer division would lose.
            var x = ((column - ((COLUMNS - 1) / 2f)) * CHOICE_WIDTH);
            var y = (height / 2) - 130 - (row * CHOICE_HEIGHT);
            var button = Ui.Button(board.Rect, $"Choice{i}", "", () => picker.Choose(index), BookStyle.Paper).Size(CHOICE_WIDTH - 8, CHOICE_HEIGHT - 8).At(x, y);
            var shape = button.Object.Get<UiShape>()!;
            shape.OutlineColor = BookStyle.ParchmentShade;
            shape.OutlineWidth = 2;
            var name = button.Rect.Find("Text")!.Object.Get<UiText>()!;
            name.Color = BookStyle.Ink;
            BookStyle.FitText(name, 24);
            picker.Choices.Add((button.Object.Get<UiButton>()!, name));
        }

        BookStyle.Button(board.Rect, "Close", "FG_Close", picker.Close, 240, 76, BookStyle.Accent, 32).At(0, -(height / 2) + 60);
        veil.Object.SetActive(false);
        return picker;
    }

    /// <summary>Offers <paramref name="traits"/> ("None" first where a slot may stay empty), <paramref name="current"/> marked.</summary>
    public void Open(IReadOnlyList<string> traits, string current, Action<string> chosen)
    {
        ArgumentNullException.ThrowIfNull(traits);
        _shown.Clear();
        // Traits past MAX_CHOICES have no button and are left out.
        _shown.AddRange(traits.Take(MAX_CHOICES));
        _chosen = chosen;
        for (var i = 0; i < Choices.Count; i++)
        {
            var (button, name) = Choices[i];
            button.Object.SetActive(i < _shown.Count);
            if (i < _shown.Count)
            {
                var trait = _shown[i];
                name.Text = trait == ScenarioLimits.NONE_CARD ? Loc.Get("Scenario_No_Trait") : ScenarioSpeciesRow.TraitName(trait);
                // Set either way because buttons are reused, and a gold one from the last opening
                // would otherwise stay marked.
                button.Object.Get<UiShape>()!.Color = trait == current ? BookStyle.Gold : BookStyle.Paper;
            }
        }

        Object.SetActive(true);
    }

    public void Close()
    {
        _chosen = null;
        Object.SetActive(false);
    }

    private void Choose(int index)
    {
        // Taken before Close, which clears the field. Closing first also lets the callback open
        // the picker again without it being hidden straight afterwards.
        var chosen = _chosen;
        Close();
        if (index < _shown.Count)
        {
            chosen?.Invoke(_shown[index]);
        }
    }
}
