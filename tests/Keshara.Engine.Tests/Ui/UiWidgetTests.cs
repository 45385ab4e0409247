/*
 * Drives buttons, scroll views, toggles, sliders, input fields, dropdowns and paged scrolls
 * through simulated mouse and keyboard input or direct calls, and checks their values and events.
 * Input set on _ui.Input is seen by the widgets on the next _ui.Step(), so the tests alternate the
 * two. Where the mouse is used, two steps come first, since the first frame handles input before
 * the canvas is laid out. The Button and InputField helpers build widgets at fixed places, which
 * is why the tests can click at plain coordinates such as (100, 100) and (100, 25).
 */
using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class UiWidgetTests : IDisposable
{
    private readonly UiTestBed _ui = new();
    private readonly UiTransform _canvas = UiTestBed.Canvas().RectTransform;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The button covers (0, 0) to (200, 200), so a release at y = 600 is off it and must not
    /// click. The last two rows switch interaction off on the button itself and on a group above
    /// it; either one is enough to disable it.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, true, 1)]
    [InlineData(100, 600, true, true, 0)]
    [InlineData(100, 100, false, true, 0)]
    [InlineData(100, 100, true, false, 0)]
    public void A_button_clicks_when_pressed_and_released_over_it_while_interactable(float releaseX, float releaseY, bool interactable, bool groupInteractable, int clicks)
    {
        var (button, count) = Button(_canvas, "Ok", 0, 0);
        button.Interactable = interactable;
        _canvas.Object.Add<UiGroup>().Interactable = groupInteractable;
        _ui.Step(2);

        _ui.Input.MoveMouse(new Vector2(100, 100));
        _ui.Step();
        _ui.Input.Press(true);
        _ui.Step();
        // The move and the release arrive in the same frame, so the release must be judged at the
        // new position and not at the one where the press began.
        _ui.Input.MoveMouse(new Vector2(releaseX, releaseY));
        _ui.Input.Press(false);
        _ui.Step();

        Assert.Equal(clicks, count());
        Assert.Equal(interactable && groupInteractable, button.State != UiSelectionState.Disabled);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_scrolls_it_instead_of_clicking()
    {
        var view = UiTestBed.Box(_canvas, "Scroll", 0, 0, 400, 300);
        view.Object.Add<UiMask>();
        UiTestBed.Graphic<UiImage>(view);
        var scroll = view.Object.Add<UiScrollView>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        // At -700 the 1000-high content has its top at 300, level with the view's top, so the list
        // starts scrolled fully up. The row button begins at 900 - 700 = 200 on the screen, under
        // the press at y = 250.
        var content = UiTestBed.Box(view, "Content", 0, -700, 400, 1000);
        scroll.Content = content;
        var (_, count) = Button(content, "Row", 0, 900);
        _ui.Step(2);
        var start = content.AnchoredPosition;

        _ui.Input.MoveMouse(new Vector2(100, 250));
        _ui.Step();
        _ui.Input.Press(true);
        _ui.Step();
        // The first pass repeats the press position; the four after it move 25 each, 100 in all.
        // The last two points, 325 and 350, are above the 300-high view, and the drag must go on
        // there.
        for (var y = 250; y <= 350; y += 25)
        {
            _ui.Input.MoveMouse(new Vector2(100, y));
            _ui.Step();
        }

        _ui.Input.Press(false);
        _ui.Step();

        Assert.Equal(0, count());
        // The content follows the pointer by the full 100, with nothing lost to recognising the
        // drag. Inertia is off, so it also stops where it was let go.
        Assert.Equal(start.Y + 100, content.AnchoredPosition.Y, 2);
        Assert.True(scroll.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void Only_one_toggle_of_a_group_is_on_and_the_last_one_stays_on()
    {
        var group = _canvas.Object.Add<UiToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i => Ui.Panel(_canvas, $"T{i}").With<UiToggle>()).ToList();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, which would read 3 by the
            // time the handlers run.
            var index = i;
            toggles[i].Group = group;
            toggles[i].OnValueChanged += on => changes.Add($"{index}:{on}");
        }

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        toggles[2].IsOn = false;
        toggles[1].SetValueWithoutNotify(true);

        // The toggle that is pushed out reports before the one that takes its place. The last two
        // calls give a single "2:False" between them, and toggle 1 is absent because it was set
        // without notice.
        Assert.Equal(["0:True", "0:False", "2:True", "2:False"], changes);
        Assert.Same(toggles[1], group.ActiveToggle);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
    }

    /// <summary>
    /// The fourth row puts Min (5) above Max (1): the slider must still settle on 1 and not throw.
    /// In the last row NaN, which compares false with any bound, has to end as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 3.7f, 3.7f)]
    [InlineData(0, 10, true, 3.7f, 4)]
    [InlineData(0, 10, false, 12, 10)]
    [InlineData(5, 1, false, 0, 1)]
    [InlineData(0, 1, false, float.NaN, 0)]
    public void A_slider_keeps_its_value_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        var slider = Ui.Panel(_canvas, "Volume").With<UiSlider>();
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        // Read after the range is set, since the event is expected only if the assignment really
        // changes the value from here. Setting 12 in a range of 0 to 10, for example, reports the
        // clamped 10.
        var before = slider.Value;
        var told = new List<float>();
        slider.OnValueChanged += told.Add;

        slider.Value = set;
        var after = slider.Value;
        // The handler is still attached, so the check of told below also shows that this call
        // raises no event.
        slider.SetValueWithoutNotify(max);

        Assert.Equal(expected, after);
        Assert.Equal(expected == before ? [] : [expected], told);
        Assert.Equal(max, slider.Value);
    }

    /// <summary>
    /// A limit of 0 means no limit. Integer keeps a minus sign only in front, Email drops the
    /// second @ and the space, and markup typed by the user is shown as plain characters. For a
    /// password only the label is masked: Text and the submitted value keep what was typed.
    /// </summary>
    [Theory]
    [InlineData(UiContentType.Standard, 0, "Ab 1!", "Ab 1!", "Ab 1!")]
    [InlineData(UiContentType.Integer, 0, "-1a2-3", "-123", "-123")]
    [InlineData(UiContentType.Email, 0, "me@x@y.org ", "me@xy.org", "me@xy.org")]
    [InlineData(UiContentType.Password, 0, "s3cret", "s3cret", "******")]
    [InlineData(UiContentType.Standard, 4, "abcdef", "abcd", "abcd")]
    [InlineData(UiContentType.Standard, 0, "<b>x</b>", "<b>x</b>", "<b>x</b>")]
    public void An_input_field_takes_what_its_content_type_allows_and_masks_passwords(UiContentType type, int limit, string typed, string text, string shown)
    {
        var (field, label) = InputField(type, limit);
        var submitted = new List<string>();
        field.OnSubmit += submitted.Add;

        _ui.Click(new Vector2(100, 25));
        _ui.Input.Type(typed);
        _ui.Step();
        _ui.Input.Type(string.Empty);
        _ui.Input.Keys(Key.Enter);
        _ui.Step();

        Assert.Equal(text, field.Text);
        Assert.Equal(shown, label.Layout.VisibleText);
        Assert.Equal([text], submitted);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Each route ends with the field chosen and holding "ab". The final "abc" shows that the
    /// letter is added to the text rather than replacing it, and that typing brings the focus back.
    /// </summary>
    [Theory]
    [InlineData("editing ended by Escape")]
    [InlineData("chosen by the pad, then clicked")]
    [InlineData("chosen by the pad")]
    public void A_field_left_standing_chosen_takes_the_next_letters_typed_at_it(string how)
    {
        var (field, _) = InputField(UiContentType.Standard, 0);
        if (how == "editing ended by Escape")
        {
            _ui.Click(new Vector2(100, 25));
            _ui.Input.Type("ab");
            _ui.Step();
            _ui.Input.Type(string.Empty);
            _ui.Input.Keys(Key.Escape);
            _ui.Step();
            _ui.Input.Keys();
        }
        else
        {
            // The physical keyboard types whatever drives the UI, the dispatcher's keyboard navigation off included.
            field.Text = "ab";
            UiEvents.KeyboardNavigation = false;
            UiEvents.SetSelected(field.Object);
            _ui.Step();
            // Being selected is not the same as being edited: choosing the field from code leaves
            // it without focus, yet TakesLetters must be true below.
            Assert.False(field.IsFocused);
            if (how.EndsWith("clicked", StringComparison.Ordinal))
            {
                _ui.Click(new Vector2(100, 25));
                UiEvents.KeyboardNavigation = true;
            }
        }

        _ui.Step();
        Assert.True(field.TakesLetters);
        _ui.Input.Type("c");
        _ui.Step();

        Assert.Equal("abc", field.Text);
        Assert.True(field.IsFocused);
    }

    /// <summary>
    /// The short text must fit whole. The long one has to lose its beginning and not its end, since
    /// the end is where the next letter goes.
    /// </summary>
    [Theory]
    [InlineData("Good luck", "Good luck")]
    [InlineData("Good luck from Ana, and may the rains come early for your herbivores", "your herbivores")]
    public void A_one_line_input_field_shows_the_end_of_a_long_text_inside_its_box(string typed, string endShown)
    {
        var field = Ui.InputField(_canvas, "Chat", "Say something", textSize: 24).Size(380, 60).Object.Get<UiInputField>()!;
        var label = field.TextComponent!;
        _ui.Step(2);

        field.Text = typed;
        _ui.Step();

        var shown = label.Layout.VisibleText;
        Assert.Equal(typed, field.Text);
        Assert.EndsWith(endShown, shown, StringComparison.Ordinal);
        // What is shown must be an unbroken tail of the typed text, so no ellipsis or other added
        // character may appear in it.
        Assert.EndsWith(shown, typed, StringComparison.Ordinal);

        // Room for the caret too, margins kept.
        Assert.True(label.Layout.PreferredWidth <= label.RectTransform.Rect.Size.X, $"\"{shown}\" needs {label.Layout.PreferredWidth} of {label.RectTransform.Rect.Size.X}");
        // Keeps the field from passing by showing almost nothing: of the long text's 68 characters
        // more than 17 must be visible.
        Assert.True(shown.Length == typed.Length || shown.Length > typed.Length / 4, shown);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_the_placeholder_shows_whenever_the_field_is_empty()
    {
        var (field, _) = InputField(UiContentType.Standard, 0);
        var placeholder = Ui.Label(field.Object.Transform as UiTransform ?? _canvas, "Placeholder", "Name…").Object.Get<UiText>()!;
        field.Placeholder = placeholder;
        field.Text = "x";
        // There is no step since Text was set, so the placeholder must be switched in the setter
        // and not in the next frame.
        Assert.False(placeholder.Enabled);

        _ui.Click(new Vector2(100, 25));
        _ui.Input.Keys(Key.Backspace);
        _ui.Step();

        // Edited and empty, the field still says what it asks for.
        Assert.True(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
        Assert.True(placeholder.Enabled);
        _ui.Input.Keys();
        _ui.Input.Type("y");
        _ui.Step();
        Assert.False(placeholder.Enabled);
        _ui.Input.Type(string.Empty);
        _ui.Input.Keys(Key.Backspace);
        _ui.Step();
        Assert.True(placeholder.Enabled);

        _ui.Input.Keys(Key.Escape);
        _ui.Step();
        Assert.False(field.IsFocused);
        Assert.True(placeholder.Enabled);
    }

    /// <summary>
    /// Backspace and Delete erase the whole selection, and a letter replaces it. Left only drops
    /// the selection and keeps "Orrin", so the "x" typed in the following step is added at the end.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, "", "", "")]
    [InlineData(Key.Delete, "", "", "")]
    [InlineData(Key.X, "x", "", "x")]
    [InlineData(Key.Left, "", "x", "Orrinx")]
    public void Control_A_selects_the_whole_text_for_the_next_erasure_or_letter_to_replace(Key next, string letter, string then, string text)
    {
        var (field, label) = InputField(UiContentType.Standard, 0);
        var colour = label.Color;
        _ui.Click(new Vector2(100, 25));
        _ui.Input.Type("Orrin");
        _ui.Step();
        _ui.Input.Type(string.Empty);
        _ui.Input.Keys(Key.LeftControl, Key.A);
        _ui.Step();
        Assert.True(field.IsAllSelected);
        // The selection is made visible by recolouring the label, so the colour is saved
        // beforehand and must return once the selection ends.
        Assert.NotEqual(colour, label.Color);

        _ui.Input.Keys(next);
        _ui.Input.Type(letter);
        _ui.Step();
        _ui.Input.Keys(Key.Y);
        _ui.Input.Type(then);
        _ui.Step();

        Assert.Equal(text, field.Text);
        Assert.False(field.IsAllSelected);
        Assert.Equal(colour, label.Color);
    }

    [Fact]
    public void A_dropdown_opens_a_list_and_a_chosen_item_becomes_its_value()
    {
        var dropdown = UiTestBed.Box(_canvas, "Difficulty", 500, 500, 300, 60);
        UiTestBed.Graphic<UiImage>(dropdown);
        var caption = Ui.Label(dropdown, "Label", string.Empty).Anchor(UiAnchor.Stretch).Object.Get<UiText>()!;
        var widget = dropdown.Object.Add<UiDropdown>();
        widget.CaptionText = caption;
        widget.Options.AddRange(["Easy", "Medium", "Hard"]);
        widget.RefreshShownValue();
        var chosen = new List<int>();
        widget.OnValueChanged += chosen.Add;
        _ui.Step(2);

        _ui.Click(new Vector2(650, 530));
        Assert.True(widget.IsExpanded);
        // The open list needs a frame to be laid out before its items can be clicked.
        _ui.Step();

        // The list hangs below the dropdown, one item of 48 units each.
        _ui.Click(new Vector2(650, 500 - 48 - 24));
        _ui.Step();

        Assert.False(widget.IsExpanded);
        Assert.Equal([1], chosen);
        Assert.Equal("Medium", caption.Text);

        // Opened again, the list marks the chosen item; a press beside the list closes it and changes nothing.
        _ui.Click(new Vector2(650, 530));
        _ui.Step();
        // The open list is looked up on the canvas and not under the dropdown, and its items by
        // name, so both names are part of what this test relies on.
        var list = _canvas.Find("Dropdown List")!;
        Assert.Equal([Color.Clear, widget.ChosenColor, Color.Clear], Enumerable.Range(0, 3).Select(i => list.Find($"Item {i}")!.Object.Get<UiImage>()!.Color));
        _ui.Click(new Vector2(1500, 900));
        _ui.Step();
        Assert.False(widget.IsExpanded);
        Assert.Equal([1], chosen);
    }

    /// <summary>
    /// Top, Middle and Bottom stand in one column 200 apart and Right is level with Middle. Down
    /// from Top must choose Middle and skip both Bottom, which is further away, and Right, which is
    /// off to the side.
    /// </summary>
    [Fact]
    public void Arrow_keys_move_the_selection_to_the_nearest_widget_that_way_and_enter_submits()
    {
        var (top, _) = Button(_canvas, "Top", 100, 400);
        var (middle, middleClicks) = Button(_canvas, "Middle", 100, 200);
        Button(_canvas, "Bottom", 100, 0);
        Button(_canvas, "Right", 600, 200);
        _ui.Step(2);
        top.Select();

        _ui.Input.Keys(Key.Down);
        _ui.Step();
        // Lets go of Down so that the later Down counts as a new press.
        _ui.Input.Keys();
        _ui.Step();
        Assert.Same(middle.Object, UiEvents.Selected);

        _ui.Input.Keys(Key.Enter);
        _ui.Step();
        Assert.Equal(1, middleClicks());

        // With explicit navigation the set target wins over position: Down now leads up to Top
        // although Bottom lies below.
        middle.Navigation = UiNavigationMode.Explicit;
        middle.SelectOnDown = top;
        _ui.Input.Keys(Key.Down);
        _ui.Step();
        Assert.Same(top.Object, UiEvents.Selected);
    }

    [Fact]
    public void A_paged_scroll_turns_to_a_page_and_says_so()
    {
        var view = UiTestBed.Box(_canvas, "Pages", 0, 0, 500, 300);
        var pages = view.Object.Add<UiPagedScroll>();
        var content = UiTestBed.Box(view, "Content", 0, 0, 1500, 300);
        for (var i = 0; i < 3; i++)
        {
            UiTestBed.Box(content, $"Page {i}", i * 500, 0, 500, 300);
        }

        pages.Content = content;
        pages.Vertical = false;
        var turned = new List<int>();
        pages.OnPageChanged += turned.Add;
        _ui.Step();

        pages.GoTo(2, animate: false);
        // Without animation the content is in place at once, before any step: page 2 starts 1000
        // into it, so it moves 1000 to the left.
        Assert.Equal(-1000, content.AnchoredPosition.X, 2);

        pages.Previous();
        // Waits until the animated turn has brought page 1 to rest at -500.
        _ui.Engine.StepUntil(() => MathF.Abs(content.AnchoredPosition.X + 500) < 0.01f, 120);
        // From page 1 the first call turns to page 2, the last; the other two have nowhere to go
        // and must raise no event. That gives [2, 1, 2], with the page reported by the call itself
        // and not when the movement ends.
        pages.Next();
        pages.Next();
        pages.Next();

        Assert.Equal(3, pages.PageCount);
        Assert.Equal([2, 1, 2], turned);
        Assert.Equal(2, pages.CurrentPage);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        // Lets the engine log a handler's exception instead of passing it on to the test.
        EngineOptions.RethrowExceptions = false;
        var (button, count) = Button(_canvas, "Ok", 0, 0);
        button.OnClick += () => throw new InvalidOperationException("boom");
        var after = 0;
        // Added after the failing handler on purpose. Invoking a C# event directly stops at the
        // first exception, so this one runs only if the button calls its handlers one by one.
        button.OnClick += () => after++;
        _ui.Step(2);

        _ui.Click(new Vector2(100, 100));

        Assert.Equal(1, count());
        Assert.Equal(1, after);
        Assert.Contains(_ui.Engine.Logged, l => l.Message.Contains("boom"));
    }

    /// <summary>
    /// Returns the count as a function because the number changes after the helper returns; a plain
    /// int would stay at 0. The image gives the button a graphic for the pointer to hit.
    /// </summary>
    private static (UiButton Button, Func<int> Clicks) Button(UiTransform parent, string name, float x, float y)
    {
        var rect = UiTestBed.Box(parent, name, x, y, 200, 200);
        UiTestBed.Graphic<UiImage>(rect);
        var button = rect.Object.Add<UiButton>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        return (button, () => clicks);
    }

    /// <summary>
    /// The two steps lay the 400×50 box out, so that a click at (100, 25) right after this call
    /// lands on it. The label stretches over the box and shows what the field holds.
    /// </summary>
    private (UiInputField Field, UiText Label) InputField(UiContentType type, int limit)
    {
        var box = UiTestBed.Box(_canvas, "Email", 0, 0, 400, 50);
        UiTestBed.Graphic<UiImage>(box);
        var label = Ui.Label(box, "Text", string.Empty, 24).Anchor(UiAnchor.Stretch).Object.Get<UiText>()!;
        var field = box.Object.Add<UiInputField>();
        field.TextComponent = label;
        field.ContentType = type;
        field.CharacterLimit = limit;
        _ui.Step(2);
        return (field, label);
    }
}
