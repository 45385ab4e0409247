using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// A value chosen with two arrows either side of it: numbers step and stop at their ends, a list of named choices
/// turns round. The page hands every press on as a wanted value and shows what the scenario then holds.
/// </summary>
public sealed class ScenarioStepper
{
    private readonly UiButton _down;
    private readonly UiButton _up;
    private readonly UiText _value;
    private readonly bool _wraps;
    private int _shown;
    private int _min;
    private int _max;

    private ScenarioStepper(SceneObject root, UiButton down, UiButton up, UiText value, bool wraps)
    {
        (Root, _down, _up, _value, _wraps) = (root, down, up, value, wraps);
    }

    public SceneObject Root { get; }

    /// <summary>Called with the value a press asks for.</summary>
    public event Action<int>? Chosen;

    /// <summary>A stepper of <paramref name="width"/> at (x, y): arrows at its ends, the value between them.</summary>
    public static ScenarioStepper Build(UiTransform parent, string name, float x, float y, float width, bool wraps = false, float textSize = 30)
    {
        var root = Ui.Panel(parent, name).Size(width, 56).At(x, y).Shape(BookStyle.Paper, 10, outline: BookStyle.ParchmentShade, outlineWidth: 2);
        ScenarioStepper? stepper = null;
        // Narrow steppers (a species' sizes) keep room for their number between smaller arrows.
        var arrow = width < 200 ? 38 : 52;
        var down = BookStyle.Button(root.Rect, "Down", wraps ? "FG_Arrow_Left" : "Scenario_Less", () => stepper?.Step(-1), arrow, 52, BookStyle.WoodLight, 30).Anchor(UiAnchor.Left).At(2, 0);
        var up = BookStyle.Button(root.Rect, "Up", wraps ? "FG_Arrow_Right" : "Scenario_More", () => stepper?.Step(1), arrow, 52, BookStyle.WoodLight, 30).Anchor(UiAnchor.Right).At(-2, 0);
        foreach (var end in new[] { down, up })
        {
            // The book's label inset would leave a narrow arrow's sign a few units to shrink into.
            ((UiTransform)end.Rect.Find("Text")!).SizeDelta = new System.Numerics.Vector2(-8, 0);
        }

        var value = BookStyle.Text(root.Rect, "Value", "", textSize);
        value.Wrap = false;
        BookPages.Place(value, 0, 0, width - (2 * arrow) - 8, 50);
        stepper = new ScenarioStepper(root.Object, down.Object.Get<UiButton>()!, up.Object.Get<UiButton>()!, value, wraps);
        return stepper;
    }

    /// <summary>Shows <paramref name="value"/> as <paramref name="text"/> within min..max; an end that cannot be passed greys its arrow.</summary>
    public void Show(int value, int min, int max, string text)
    {
        (_shown, _min, _max) = (value, min, max);
        _value.Text = text;
        _down.Interactable = _wraps ? max > min : value > min;
        _up.Interactable = _wraps ? max > min : value < max;
    }

    public void Show(int value, int min, int max) => Show(value, min, max, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetActive(bool active) => Root.SetActive(active);

    private void Step(int delta)
    {
        var next = _shown + delta;
        if (_wraps)
        {
            var span = _max - _min + 1;
            next = _min + ((((next - _min) % span) + span) % span);
        }
        else if (next < _min || next > _max)
        {
            return;
        }

        Chosen?.Invoke(next);
    }
}
