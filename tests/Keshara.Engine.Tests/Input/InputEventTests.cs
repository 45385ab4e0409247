using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Json;
using Keshara.Engine.Tests.Localization;
using Keshara.Engine.Tests.UI;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;
using EngineInput = Keshara.Engine.Input.Input;

namespace Keshara.Engine.Tests.Input;

/// <summary>Presses and releases that fall between two polls still reach the UI, gestures and controller actions.</summary>
[Collection(EngineCollection.Name)]
public sealed class InputEventTests : IDisposable
{
    private static readonly Vector2 Inside = new(100, 100);

    private readonly UiTestBed _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_a_button_taps_and_reads_as_pressed_and_released()
    {
        var clicks = 0;
        Button().OnClick += () => clicks++;
        var sources = new InputStateSources();
        Gestures.Install(_ui.Engine.Host, sources);
        var taps = new List<Vector2>();
        Gestures.Tap += t => taps.Add(t.Position);
        _ui.Input.MoveMouse(Inside);
        _ui.Step(2);

        Frame(Mouse(true), Mouse(false));

        Assert.Equal(1, clicks);
        Assert.Equal([Inside], taps);
        Assert.True(EngineInput.GetMouseButtonDown(MouseButton.Left));
        Assert.True(EngineInput.GetMouseButtonUp(MouseButton.Left));
        Assert.False(EngineInput.GetMouseButton(MouseButton.Left));

        _ui.Step();
        Assert.False(EngineInput.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clicks_of_one_frame_land_where_each_was_made_though_the_pointer_ends_it_on_another_button()
    {
        var (first, next) = (0, 0);
        Button().OnClick += () => first++;
        Button("Next", 300).OnClick += () => next++;
        var onNext = new Vector2(400, 100);
        _ui.Input.MoveMouse(Inside);
        _ui.Step(2);

        // A double tap on the first button, then the pointer on to the next and a click there, all between two polls.
        _ui.Input.MoveMouse(onNext);
        Frame(Mouse(true), Mouse(false), Mouse(true), Mouse(false), InputEvent.MouseChange(MouseButton.Left, true, onNext), InputEvent.MouseChange(MouseButton.Left, false, onNext));

        Assert.Equal((2, 1), (first, next));
    }

    [Fact]
    public void A_source_that_hands_back_its_last_state_reports_its_events_once()
    {
        var click = InputState.Empty with { MousePosition = Inside, Events = [Mouse(true), Mouse(false)] };

        EngineInput.Feed(click);
        Assert.Equal([Mouse(true), Mouse(false)], EngineInput.Events);

        EngineInput.Feed(click);
        Assert.Empty(EngineInput.Events);
        Assert.False(EngineInput.GetMouseButtonDown(MouseButton.Left));
    }

    [Fact]
    public void A_source_that_hands_back_its_last_state_types_its_characters_and_repeats_once()
    {
        var typed = InputState.Empty with { Chars = "Or", Repeats = [Key.Backspace] };

        EngineInput.Feed(typed);
        Assert.Equal("Or", EngineInput.InputString);
        Assert.Equal(1, EngineInput.GetKeyPresses(Key.Backspace));

        EngineInput.Feed(typed);
        Assert.Equal(string.Empty, EngineInput.InputString);
        Assert.Equal(0, EngineInput.GetKeyPresses(Key.Backspace));
    }

    [Fact]
    public void Every_press_and_repeat_of_Backspace_in_a_frame_erases_one_letter_of_a_field()
    {
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field", 0, 0, 400, 60);
        UiTestBed.Graphic<UiImage>(box);
        var field = box.Object.Add<UiInputField>();
        field.Text = "Orrinxx";
        _ui.Step(2);
        field.Select();
        _ui.Step();

        // Two taps between two polls, and the platform's repeat of a third press held from the frame before.
        _ui.Input.State = _ui.Input.State with { Repeats = [Key.Backspace] };
        Frame(InputEvent.KeyChange(Key.Backspace, true), InputEvent.KeyChange(Key.Backspace, false), InputEvent.KeyChange(Key.Backspace, true), InputEvent.KeyChange(Key.Backspace, false));

        Assert.Equal("Orri", field.Text);
    }

    // A click on another field in the poll of the first letters typed there: both fields took them.
    [Fact]
    public void Letters_typed_with_a_click_on_another_field_go_to_that_field_alone()
    {
        var fields = new[] { 0, 300 }.Select(x =>
        {
            var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field" + x, x, 0, 200, 200);
            UiTestBed.Graphic<UiImage>(box);
            return box.Object.Add<UiInputField>();
        }).ToArray();
        fields[0].Text = "ana@example.org";
        _ui.Step(2);
        fields[0].Select();
        _ui.Step();

        var onSecond = new Vector2(400, 100);
        _ui.Input.MoveMouse(onSecond);
        var held = _ui.Input.State;
        _ui.Input.State = held with { Chars = "ab" };
        Frame(InputEvent.KeyChange(Key.A, true), InputEvent.KeyChange(Key.A, false), InputEvent.KeyChange(Key.B, true), InputEvent.KeyChange(Key.B, false),
            InputEvent.MouseChange(MouseButton.Left, true, onSecond), InputEvent.MouseChange(MouseButton.Left, false, onSecond));
        _ui.Input.State = held;

        Assert.Equal(("ana@example.org", "ab"), (fields[0].Text, fields[1].Text));
        Assert.True(fields[1].IsFocused);
        Assert.False(fields[0].IsFocused);
    }

    // The platform queues the letters apart from the key presses; the presses give their order. Backspace and the
    // next letter in one poll, as a quick correction on a slow frame makes them, lost that letter: every erasure of
    // the poll came after all its letters.
    [Theory]
    [InlineData("Backspace Q", "Q", "OrriQ")]
    [InlineData("Q Backspace", "q", "Orrin")]
    [InlineData("Backspace A Backspace B", "ab", "Orrib")]
    [InlineData("Backspace LeftShift Q", "Q", "OrriQ")]
    [InlineData("Backspace", "-", "Orri-")]
    public void Backspace_and_letters_in_one_poll_apply_in_the_order_pressed(string presses, string letters, string expected)
    {
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field", 0, 0, 400, 60);
        UiTestBed.Graphic<UiImage>(box);
        var field = box.Object.Add<UiInputField>();
        field.Text = "Orrin";
        _ui.Step(2);
        field.Select();
        _ui.Step();

        var held = _ui.Input.State;
        _ui.Input.State = held with { Chars = letters };
        Frame([.. presses.Split(' ').SelectMany(key => new[] { InputEvent.KeyChange(Enum.Parse<Key>(key), true), InputEvent.KeyChange(Enum.Parse<Key>(key), false) })]);
        _ui.Input.State = held;
        _ui.Step();

        Assert.Equal(expected, field.Text);
    }

    // Typing is read in the field's own frame, after the UI's keys and clicks: the last letters typed before a
    // quick Enter or a click elsewhere came in the same poll and were lost with the edit that ended first.
    // An arrow pressed after the Enter in the same poll (moving on from the field) had taken the Enter's turn, and the
    // edited field keeps its arrows: the edit went on.
    [Theory]
    [InlineData("Enter")]
    [InlineData("Enter Down")]
    [InlineData("Click")]
    public void Letters_typed_in_the_frame_an_edit_ends_are_kept(string ending)
    {
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field", 0, 300, 400, 60);
        UiTestBed.Graphic<UiImage>(box);
        var field = box.Object.Add<UiInputField>();
        field.Text = "Rolla";
        var (submitted, ended) = ((string?)null, (string?)null);
        field.OnSubmit += text => submitted = text;
        field.OnEndEdit += text => ended = text;
        Button();
        _ui.Input.MoveMouse(Inside);
        _ui.Step(2);
        field.Select();
        _ui.Step();

        _ui.Input.State = _ui.Input.State with { Chars = "nd" };
        if (ending != "Click")
        {
            Frame([.. ending.Split(' ').SelectMany(key => new[] { InputEvent.KeyChange(Enum.Parse<Key>(key), true), InputEvent.KeyChange(Enum.Parse<Key>(key), false) })]);
            Assert.Equal("Rolland", submitted);
        }
        else
        {
            Frame(Mouse(true), Mouse(false));
        }

        _ui.Input.State = _ui.Input.State with { Chars = string.Empty };
        Assert.Equal(("Rolland", "Rolland", false), (field.Text, ended, field.IsFocused));
    }

    // A field only chosen (its edit ended, or a controller's focus on it) and letters typed at it with their Enter in
    // one poll, as a quick name on a slow frame comes: the Enter only started the edit, or sent the field without
    // them. Typed before the Enter they are sent with it; an Enter before them starts the edit they go on.
    [Theory]
    [InlineData(true, "N D Enter", "Rolland", false)]
    [InlineData(false, "N D Enter", "Rolland", false)]
    [InlineData(true, "Enter N D", null, true)]
    [InlineData(true, "LeftShift N D Enter", "Rolland", false)]
    public void Letters_and_their_Enter_in_one_poll_at_a_chosen_field_are_typed_and_sent(bool keyboardNavigation, string presses, string? submitted, bool editing)
    {
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field", 0, 300, 400, 60);
        UiTestBed.Graphic<UiImage>(box);
        var field = box.Object.Add<UiInputField>();
        field.Text = "Rolla";
        var sent = new List<string>();
        field.OnSubmit += sent.Add;
        _ui.Step(2);
        UiEvents.KeyboardNavigation = keyboardNavigation;
        try
        {
            field.Select();
            _ui.Step();
            if (field.IsFocused)
            {
                Frame(InputEvent.KeyChange(Key.Escape, true), InputEvent.KeyChange(Key.Escape, false));
            }

            Assert.False(field.IsFocused);
            var held = _ui.Input.State;
            _ui.Input.State = held with { Chars = "nd" };
            Frame([.. presses.Split(' ').SelectMany(key => new[] { InputEvent.KeyChange(Enum.Parse<Key>(key), true), InputEvent.KeyChange(Enum.Parse<Key>(key), false) })]);
            _ui.Input.State = held;
            _ui.Step();

            Assert.Equal(("Rolland", editing), (field.Text, field.IsFocused));
            Assert.Equal(submitted is null ? [] : [submitted], sent);
        }
        finally
        {
            UiEvents.KeyboardNavigation = true;
        }
    }

    // A field that acts on its edit's end (a chat sends, a search runs) acts on a send only: a chat left half typed by
    // Down, Escape or a click had sent the half line.
    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Escape", false)]
    [InlineData("Down", false)]
    [InlineData("Click", false)]
    public void Only_an_edit_ended_by_Enter_counts_as_sent(string ending, bool sent)
    {
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field", 0, 300, 400, 60);
        UiTestBed.Graphic<UiImage>(box);
        var field = box.Object.Add<UiInputField>();
        var next = Button();
        (field.Navigation, field.SelectOnDown) = (UiNavigationMode.Explicit, next);
        var ends = new List<(string Text, bool Sent)>();
        field.OnEndEdit += text => ends.Add((text, field.WasSent));
        _ui.Input.MoveMouse(Inside);
        _ui.Step(2);
        field.Select();
        _ui.Input.State = _ui.Input.State with { Chars = "hel" };
        _ui.Step();
        _ui.Input.State = _ui.Input.State with { Chars = string.Empty };
        UiInputField.UpAndDownLeave = true;
        try
        {
            Frame(ending == "Click" ? [Mouse(true), Mouse(false)] : [InputEvent.KeyChange(Enum.Parse<Key>(ending), true), InputEvent.KeyChange(Enum.Parse<Key>(ending), false)]);
        }
        finally
        {
            UiInputField.UpAndDownLeave = false;
        }

        Assert.Equal([("hel", sent)], ends);
        Assert.False(field.IsFocused);
    }

    // The keys of one poll at a field under the UI kit's navigation act in the order pressed, as in polls of their
    // own. Letters, an arrow and Enter at a chosen field: the arrow had moved the choice off first and the letters
    // were lost. An arrow after the Enter that ends an edit was dropped (one key a frame), and an Enter after an arrow
    // the edited field keeps went unanswered.
    [Theory]
    [InlineData(false, "N D Down Enter", "Rolland", "Field")]
    [InlineData(true, "Enter Down", "Rolla", "Next")]
    [InlineData(true, "Down Enter", "Rolla", "Field")]
    public void Keys_of_one_poll_at_a_field_act_in_the_order_pressed(bool edited, string presses, string submitted, string chosenAfter)
    {
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field", 0, 300, 400, 60);
        UiTestBed.Graphic<UiImage>(box);
        var field = box.Object.Add<UiInputField>();
        field.Text = "Rolla";
        var next = Button("Next", 300);
        (field.Navigation, field.SelectOnDown) = (UiNavigationMode.Explicit, next);
        (next.Navigation, next.SelectOnUp) = (UiNavigationMode.Explicit, field);
        var sent = new List<string>();
        field.OnSubmit += sent.Add;
        _ui.Step(2);
        field.Select();
        _ui.Step();
        if (!edited)
        {
            Frame(InputEvent.KeyChange(Key.Escape, true), InputEvent.KeyChange(Key.Escape, false));
        }

        Assert.Equal(edited, field.IsFocused);
        var held = _ui.Input.State;
        _ui.Input.State = held with { Chars = edited ? string.Empty : "nd" };
        Frame([.. presses.Split(' ').SelectMany(key => new[] { InputEvent.KeyChange(Enum.Parse<Key>(key), true), InputEvent.KeyChange(Enum.Parse<Key>(key), false) })]);
        _ui.Input.State = held;
        _ui.Step();

        Assert.Equal((submitted, chosenAfter), (string.Join(" | ", sent), UiEvents.Selected?.Name));
        Assert.Equal(submitted, field.Text);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(Key.Enter, "UIAButton")]
    [InlineData(Key.Escape, "UIBButton")]
    public void The_key_that_ends_an_edit_is_the_fields_and_not_also_a_pads_button(Key key, string action)
    {
        // Read again as the pad's button in the same frame, it pressed what the edit's end had just put forward.
        var map = AssetJson.FromJson<ControllerActionMap>(File.ReadAllText(ShippedResources.PathOf("Input/controller-actions.json")))!;
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, "Field", 0, 300, 400, 60);
        UiTestBed.Graphic<UiImage>(box);
        var field = box.Object.Add<UiInputField>();
        ControllerActions.Install(_ui.Engine.Host, new InputStateSources(), new InputStateSources(), map);
        var player = ControllerActions.GetPlayer(0);
        var button = Button();
        _ui.Input.MoveMouse(Inside);
        _ui.Step(2);
        field.Select();
        _ui.Step();
        Assert.True(field.IsFocused);

        Frame(InputEvent.KeyChange(key, true), InputEvent.KeyChange(key, false));
        Assert.False(field.IsFocused);
        Assert.False(player.GetButtonDown(action));

        // A frame later, with no field in the way, the key is the pad's button again.
        button.Select();
        _ui.Step();
        Frame(InputEvent.KeyChange(key, true), InputEvent.KeyChange(key, false));
        Assert.True(player.GetButtonDown(action));
    }

    [Fact]
    public void Five_quick_clicks_in_five_frames_are_five_clicks()
    {
        var clicks = 0;
        Button().OnClick += () => clicks++;
        _ui.Input.MoveMouse(Inside);
        _ui.Step(2);

        for (var i = 0; i < 5; i++)
        {
            Frame(Mouse(true), Mouse(false));
        }

        Assert.Equal(5, clicks);
    }

    [Fact]
    public void A_key_tapped_within_a_frame_is_down_and_up_and_the_controller_action_sees_it()
    {
        var map = AssetJson.FromJson<ControllerActionMap>(File.ReadAllText(ShippedResources.PathOf("Input/controller-actions.json")))!;
        ControllerActions.Install(_ui.Engine.Host, new InputStateSources(), new InputStateSources(), map);
        var player = ControllerActions.GetPlayer(0);
        _ui.Step();

        Frame(InputEvent.KeyChange(Key.Enter, true), InputEvent.KeyChange(Key.Enter, false));
        Assert.True(EngineInput.GetKeyDown(Key.Enter));
        Assert.True(EngineInput.GetKeyUp(Key.Enter));
        Assert.False(EngineInput.GetKey(Key.Enter));
        Assert.True(player.GetButtonDown("UIAButton"));

        _ui.Step();
        Assert.True(player.GetButtonUp("UIAButton"));
    }

    // One word a frame, the keys' changes since the last poll: a/A Enter down/up, v/V Down down/up; + says Enter is
    // held at the poll. Seen a frame: a for A going down, ^ for it coming up, v for the d-pad's down, . for none.
    [Theory]
    [InlineData("aAaA . . .", "a ^ a ^")] // two taps between two polls
    [InlineData("aA aA . .", "a ^ a ^")] // taps in two frames running, each of which reads the key held
    [InlineData("a+ Aa+ + +", "a ^ a .")] // pressed again before a frame saw it up
    [InlineData("aA . aA .", "a ^ a ^")]
    [InlineData("a+ + + A", "a . . ^")] // a held key is one press: no repeat
    [InlineData("vVaA . .", "v a ^")] // Down then A between two polls: in that order
    [InlineData("aAvV . .", "a v^ .")]
    public void Every_press_of_a_key_bound_to_an_action_goes_down_and_up_in_a_frame_of_its_own_in_the_order_made(string frames, string seen)
    {
        var map = AssetJson.FromJson<ControllerActionMap>(File.ReadAllText(ShippedResources.PathOf("Input/controller-actions.json")))!;
        ControllerActions.Install(_ui.Engine.Host, new InputStateSources(), new InputStateSources(), map);
        var player = ControllerActions.GetPlayer(0);
        _ui.Step();

        var shown = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var events = frame.Where(char.IsLetter).Select(c => InputEvent.KeyChange(char.ToLowerInvariant(c) == 'a' ? Key.Enter : Key.Down, char.IsLower(c))).ToList();
            _ui.Input.State = _ui.Input.State with { KeysDown = frame.EndsWith('+') ? new HashSet<Key> { Key.Enter } : [], Events = events };
            _ui.Step();
            var now = (player.GetButtonDown("UIAButton") ? "a" : "") + (player.GetButtonDown("UIDownButton") ? "v" : "") + (player.GetButtonUp("UIAButton") ? "^" : "");
            shown.Add(now.Length > 0 ? now : ".");
        }

        Assert.Equal(seen, string.Join(' ', shown));
    }

    [Fact]
    public void A_touch_that_begins_and_ends_within_a_frame_gets_both_phases()
    {
        var at = new Vector2(40, 60);

        Frame(InputEvent.TouchChange(3, true, at), InputEvent.TouchChange(3, false, at));

        Assert.Equal(
            [new Touch(3, at, Vector2.Zero, TouchPhase.Began), new Touch(3, at, Vector2.Zero, TouchPhase.Ended)],
            EngineInput.Touches);
    }

    [Fact]
    public void Repeats_are_dropped_and_changes_the_events_leave_out_are_added_from_the_state()
    {
        _ui.Input.State = _ui.Input.State with { KeysDown = new HashSet<Key> { Key.A } };
        _ui.Step();
        Assert.True(EngineInput.GetKeyDown(Key.A));

        // A is already held: its second press is a repeat. B is held without an event.
        _ui.Input.State = _ui.Input.State with
        {
            KeysDown = new HashSet<Key> { Key.A, Key.B },
            Events = [InputEvent.KeyChange(Key.A, true)],
        };
        _ui.Step();

        Assert.Equal([InputEvent.KeyChange(Key.B, true)], EngineInput.Events);
    }

    [Fact]
    public void The_queue_hands_out_its_events_once_in_order()
    {
        var queue = new InputEventQueue();
        queue.Push(Mouse(true));
        queue.Push(Mouse(false));

        Assert.Equal([Mouse(true), Mouse(false)], queue.Drain());
        Assert.Empty(queue.Drain());
    }

    private static UiButton Button(string name = "Button", float x = 0)
    {
        var box = UiTestBed.Box(UiTestBed.Canvas().RectTransform, name, x, 0, 200, 200);
        UiTestBed.Graphic<UiImage>(box);
        return box.Object.Add<UiButton>();
    }

    private static InputEvent Mouse(bool down) => InputEvent.MouseChange(MouseButton.Left, down, Inside);

    /// <summary>One frame whose poll reports <paramref name="events"/>, then nothing more.</summary>
    private void Frame(params InputEvent[] events)
    {
        var held = _ui.Input.State;
        _ui.Input.State = held with { Events = events };
        _ui.Step();
        _ui.Input.State = held;
    }
}
