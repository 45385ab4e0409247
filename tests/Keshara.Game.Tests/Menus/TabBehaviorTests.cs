/*
 * Checks how UITabBehavior moves the focus on a small form of three input fields and a label, run
 * on a headless engine. The constructor builds the form, PressTab feeds one key press through the
 * engine's input, and the tests read the focus from UiEvents.Selected. Input and focus are static
 * and outlive a test, so Dispose empties the input before it lets the engine go.
 */
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using EngineInput = Keshara.Engine.Input.Input;

namespace Keshara.Game.Tests.Menus;

/// <summary>Tab and Shift+Tab walk a column of fields, round from the last to the first and back.</summary>
[Collection(EngineCollection.Name)]
public sealed class TabBehaviorTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly List<UiInputField> _fields = [];

    public TabBehaviorTests()
    {
        var canvas = Ui.Canvas("Form");
        canvas.Object.Add<UITabBehavior>();
        for (var i = 0; i < 3; i++)
        {
            // The fields stand at heights 200, 100 and 0, so list order and top-to-bottom order
            // agree and an index can stand for a place in the column.
            _fields.Add(Ui.InputField(canvas.Rect, $"Field{i}", "").Size(400, 60).At(0, 200 - (i * 100)).Object.Get<UiInputField>()!);
        }

        // The label can be found and selected as an object but takes no input, which the second
        // test needs.
        Ui.Label(canvas.Rect, "Note", "not a control").Size(400, 60).At(0, -200);
        _engine.Step();
    }

    public void Dispose()
    {
        EngineInput.Feed(InputState.Empty);
        _engine.Dispose();
    }

    /// <summary>
    /// From 2 Tab wraps to 0, and from 0 Shift+Tab wraps to 2; the other two rows are plain steps
    /// of one.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 0)]
    [InlineData(0, true, 2)]
    [InlineData(1, true, 0)]
    public void Tab_moves_the_focus_down_and_shift_tab_up_wrapping_at_the_ends(int from, bool shift, int to)
    {
        _fields[from].Select();

        PressTab(shift);

        Assert.Equal(_fields[to].Object, UiEvents.Selected);
    }

    [Fact]
    public void Tab_with_nothing_selected_or_a_selected_object_that_is_no_control_does_nothing()
    {
        // The focus is cleared by hand, since the test must not depend on what the form selected
        // when it was built.
        UiEvents.SetSelected(null);
        PressTab(false);
        Assert.Null(UiEvents.Selected);

        var note = ObjectPath.Find("Form/Note")!;
        UiEvents.SetSelected(note);
        PressTab(false);
        Assert.Equal(note, UiEvents.Selected);
    }

    private void PressTab(bool shift)
    {
        var keys = new HashSet<Key> { Key.Tab };
        if (shift)
        {
            keys.Add(Key.LeftShift);
        }

        // The keys are held for exactly one engine step and then released, so one call moves the
        // focus once at most and the next call is a new press.
        EngineInput.Feed(InputState.Empty with { KeysDown = keys });
        _engine.Step();
        EngineInput.Feed(InputState.Empty);
    }
}
