/*
 * Checks what a player reads for named controller actions when a scripted pad and keyboard stand
 * behind the map the game ships. The constructor installs both sources and the map on a fresh
 * headless host. A test then changes the sources, steps the host one frame and reads the player,
 * since presses and releases are judged from frame to frame. The tests of the map itself need no
 * step.
 */
using Keshara.Engine.Input;
using Keshara.Engine.Json;
using Keshara.Engine.Tests.Localization;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Input;

[Collection(EngineCollection.Name)]
public sealed class ControllerActionTests : IDisposable
{
    /// <summary>
    /// Read and checked on first use, then shared by the tests of this class. A failure inside is
    /// kept by Lazy and thrown again at each use, so a broken shipped map fails every test here
    /// through the constructor.
    /// </summary>
    private static readonly Lazy<ControllerActionMap> Shipped = new(() =>
    {
        var path = ShippedResources.PathOf("Input/controller-actions.json");
        var map = AssetJson.FromJson<ControllerActionMap>(File.ReadAllText(path))!;
        map.Check(path);
        return map;
    });

    private readonly HeadlessHost _engine = new();
    private readonly ScriptedPad _pad = new();
    private readonly ScriptedKeys _keys = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so no held key or button carries over from one to
    /// the next.
    /// </summary>
    public ControllerActionTests() => ControllerActions.Install(_engine.Host, _pad, _keys, Shipped.Value);

    public void Dispose() => _engine.Dispose();

    // Keys pressed in one poll at a text field that only stands chosen.
    private void PressAtAChosenField(string[] pressed)
    {
        _keys.IsTextInputChosen = true;
        foreach (var key in pressed)
        {
            // Enters each key both as held and as a press in the order given. The cases "Enter, W"
            // and "W, Enter" hold the same keys and differ only in that order.
            _keys.Hold(key);
            _keys.Pressed.Add(key);
        }
    }

    /// <summary>
    /// Names must match the map's letter for letter, case included. An action missing from the map
    /// would not throw when read: it would just read as released.
    /// </summary>
    public static TheoryData<string> ActionNames => new(
        "UIHorizontal", "UIVertical", "UIRightButton", "UILeftButton", "UIUpButton", "UIDownButton", "UIAButton", "UIYButton",
        "UIXButton", "UIBButton", "UIZRButton", "UILButton", "UIZLButton", "UIRButton", "LClick", "RClick", "UIPlusButton",
        "ClimateHorizontal", "ClimateVertical", "JoystickClick");

    [Theory]
    [MemberData(nameof(ActionNames))]
    public void Every_action_the_controller_layer_reads_is_mapped(string action) =>
        Assert.Contains(Shipped.Value.Actions, a => a.Name == action);

    [Fact]
    public void A_pad_button_goes_down_for_one_frame_is_held_and_comes_up_for_one_frame()
    {
        var player = ControllerActions.GetPlayer(0);
        var seen = new List<string>();

        // Four frames: pressed, still held, released, still released. Down shows only in the first
        // and up only in the third, while held spans the first two.
        foreach (var held in new[] { true, true, false, false })
        {
            _pad.Hold(PadButton.FaceBottom, held);
            _engine.Step();
            seen.Add($"{player.GetButtonDown("UIAButton")} {player.GetButton("UIAButton")} {player.GetButtonUp("UIAButton")}");
        }

        Assert.Equal(["True True False", "False True False", "False False True", "False False False"], seen);
    }

    [Fact]
    public void A_bound_key_counts_as_pressed_in_the_frame_it_goes_down_and_never_while_a_field_is_edited()
    {
        var player = ControllerActions.GetPlayer(0);
        var seen = new List<string>();

        // Q goes down, stays held, comes up, then goes down again during an edit. Only the first
        // frame lists it: the second is no new press, and the fourth belongs to the field.
        foreach (var (held, editing) in new[] { (true, false), (true, false), (false, false), (true, true) })
        {
            _keys.Hold("Q", held);
            _keys.IsTextInputFocused = editing;
            _engine.Step();
            seen.Add(string.Join(",", player.KeysPressed));
        }

        Assert.Equal(["Q", string.Empty, string.Empty, string.Empty], seen);
    }

    // The Enter that sends a field is still down when the field lets the keyboard go on a frame quicker than the
    // stroke: read then as the pad's A it pressed what the edit's end put forward. Pressed again it is the pad's.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_a_text_field_took_is_no_press_of_the_pad_until_it_is_released_and_pressed_again(bool sourceTellsPresses)
    {
        var player = ControllerActions.GetPlayer(0);
        var seen = new List<string>();

        // Enter goes down during the edit, stays held for two frames after it, comes up, and goes
        // down afresh. Only that fifth frame may press A.
        foreach (var (held, editing) in new[] { (true, true), (true, false), (true, false), (false, false), (true, false) })
        {
            _keys.Hold("Enter", held);
            _keys.Pressed.Clear();
            // The list of finished frames serves as the frame number: Enter is listed as pressed
            // in the first frame and, at count 4, in the fifth. With the flag false the list stays
            // empty, and the press has to be found from the held key alone.
            if (sourceTellsPresses && held && (editing || seen.Count == 4))
            {
                _keys.Pressed.Add("Enter");
            }

            _keys.IsTextInputFocused = editing;
            _engine.Step();
            seen.Add($"{player.GetButtonDown("UIAButton")} {player.GetButton("UIAButton")} {string.Join(",", player.KeysPressed)}");
        }

        // The blank at the end of the first four entries is the separator before an empty list of
        // keys.
        Assert.Equal(["False False ", "False False ", "False False ", "False False ", "True True Enter"], seen);
    }

    [Fact]
    public void Pad_axes_pass_raw_with_up_made_positive()
    {
        var player = ControllerActions.GetPlayer(0);
        _pad.Set(PadAxis.LeftX, 0.05f);
        // The pad gives up as negative, so -0.7 has to read as 0.7. The 0.05 above must come
        // through unchanged, with no dead zone taking it to 0.
        _pad.Set(PadAxis.LeftY, -0.7f);
        _pad.Set(PadAxis.RightX, -0.6f);

        _engine.Step();

        Assert.Equal(0.05f, player.GetAxis("UIHorizontal"));
        Assert.Equal(0.7f, player.GetAxis("UIVertical"));
        Assert.Equal(-0.6f, player.GetAxis("ClimateHorizontal"));
        // An axis also answers as two buttons: -0.6 presses the negative one and leaves the
        // positive one released.
        Assert.True(player.GetNegativeButton("ClimateHorizontal"));
        Assert.False(player.GetButton("ClimateHorizontal"));
    }

    [Fact]
    public void The_keyboard_drives_player_zero_unless_a_text_field_has_it()
    {
        var player = ControllerActions.GetPlayer(0);
        _keys.Hold("Enter");
        _keys.Hold("J");
        _engine.Step();

        Assert.True(player.GetButtonDown("UIAButton"));
        Assert.Equal(-1, player.GetAxis("ClimateHorizontal"));

        // Both keys stay held here. Focus alone takes them from the player, so A comes up and the
        // axis falls from -1 to 0.
        _keys.IsTextInputFocused = true;
        _engine.Step();

        Assert.True(player.GetButtonUp("UIAButton"));
        Assert.Equal(0, player.GetAxis("ClimateHorizontal"));
    }

    [Fact]
    public void A_chosen_text_field_keeps_the_letters_typed_at_it_but_not_the_named_keys()
    {
        var player = ControllerActions.GetPlayer(0);
        // Chosen is weaker than focused: the field takes the letter X but leaves Escape to the
        // controller, where focus would take both.
        _keys.IsTextInputChosen = true;
        _keys.Hold("X");
        _keys.Hold("Escape");

        _engine.Step();

        Assert.False(player.GetButton("UIXButton"));
        Assert.True(player.GetButtonDown("UIBButton"));
        Assert.Equal(["Escape"], player.KeysPressed);
    }

    // A person at the keyboard types at a chosen field, the letters the keys lend the shoulders too (E, the right
    // shoulder's, turned a tab and was lost); a key before the first that types is still the controller's.
    [Theory]
    [InlineData(new[] { "E" }, "")]
    [InlineData(new[] { "W", "E" }, "")]
    [InlineData(new[] { "Backspace", "E" }, "")]
    [InlineData(new[] { "Down", "E" }, "Down")]
    [InlineData(new[] { "E", "Down" }, "")]
    public void On_a_chosen_text_field_every_key_from_the_first_that_types_is_the_fields(string[] pressed, string controllers)
    {
        var player = ControllerActions.GetPlayer(0);
        // Order decides. In "Down, E" the arrow comes before any typing and stays the
        // controller's; in "E, Down" the letter has started the edit and the arrow goes to the
        // field. Backspace counts as typing.
        PressAtAChosenField(pressed);

        _engine.Step();

        Assert.Equal(controllers, string.Join(' ', player.KeysPressed));
        Assert.False(player.GetButton("UIRButton"));
    }

    // Letters and their Enter in one poll: the letters start the field's edit and the Enter sends it, as in two
    // polls; read as the pad's A it opened the on-screen keyboard over the edit.
    [Theory]
    [InlineData(new[] { "Enter" }, true)]
    [InlineData(new[] { "W", "Enter" }, false)]
    [InlineData(new[] { "E", "Enter" }, false)]
    [InlineData(new[] { "Enter", "W" }, true)]
    public void On_a_chosen_text_field_an_Enter_after_the_key_that_starts_the_edit_is_the_fields(string[] pressed, bool aPressed)
    {
        var player = ControllerActions.GetPlayer(0);
        PressAtAChosenField(pressed);

        var down = false;
        // Runs one frame for each key and joins the answers, so a press of A counts whichever of
        // those frames shows it.
        for (var frame = 0; frame < pressed.Length; frame++)
        {
            _engine.Step();
            down |= player.GetButtonDown("UIAButton");
        }

        Assert.Equal(aPressed, down);
    }

    [Fact]
    public void Each_player_reads_its_own_pad_and_only_player_zero_the_keyboard()
    {
        _pad.Connect(1);
        var second = ControllerActions.GetPlayer(1);
        // The second pad holds B while the keyboard holds Enter, which is A for player zero.
        // Neither may show up at the other player.
        _pad.Hold(PadButton.FaceRight, pad: 1);
        _keys.Hold("Enter");

        _engine.Step();

        Assert.True(second.GetButtonDown("UIBButton"));
        Assert.False(second.GetButton("UIAButton"));
        Assert.False(ControllerActions.GetPlayer(0).GetButton("UIBButton"));

        // The button is not let go first: losing the pad has to release it, so that no action
        // stays stuck down.
        _pad.Connect(1, connected: false);
        _engine.Step();
        Assert.True(second.GetButtonUp("UIBButton"));
    }

    [Fact]
    public void A_button_already_held_when_the_player_is_first_read_does_not_go_down()
    {
        // Has to come before the first GetPlayer. The button then counts as held from the start,
        // with no change for the player to report.
        _pad.Hold(PadButton.Start);
        var player = ControllerActions.GetPlayer(0);

        _engine.Step();

        Assert.True(player.GetButton("UIPlusButton"));
        Assert.False(player.GetButtonDown("UIPlusButton"));
    }

    [Fact]
    public void An_unknown_action_reads_as_released_and_is_logged_once()
    {
        var player = ControllerActions.GetPlayer(0);

        // Reads the same unknown name twice, as a button and as an axis, yet only one line may be
        // logged.
        Assert.False(player.GetButtonDown("UIJumpButton"));
        Assert.Equal(0, player.GetAxis("UIJumpButton"));

        Assert.Single(_engine.Logged, line => line.Message.Contains("UIJumpButton", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"Actions\": [{\"Name\": \"A\", \"Axes\": [{\"Axis\": \"Wheel\"}]}]}", "unknown axis 'Wheel'")]
    [InlineData("{\"Actions\": [{\"Name\": \"A\", \"Buttons\": [\"Turbo\"]}]}", "unknown button 'Turbo'")]
    [InlineData("{\"Actions\": [{\"Name\": \"A\"}, {\"Name\": \"A\"}]}", "'A' is listed twice")]
    public void A_broken_map_fails_its_check_naming_the_fault(string json, string fragment)
    {
        // Parsing accepts all three maps; the fault comes out only in Check, whose message must
        // name both the fault and the path passed in.
        var map = AssetJson.FromJson<ControllerActionMap>(json)!;

        var error = Assert.Throws<InvalidDataException>(() => map.Check("Input/controller-actions"));

        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
        Assert.Contains("Input/controller-actions", error.Message, StringComparison.Ordinal);
    }
}
