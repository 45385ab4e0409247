/*
 * Feeds hand-built input frames to the engine's static input and checks the gestures and
 * controller actions that come out. The sources object reads whatever state was fed last, so one
 * object serves as pointer, pad and keyboard source. Gestures or ControllerActions are installed
 * on the headless host first, then Frame feeds a state and steps the host, which makes each call
 * one polled frame.
 */
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Json;
using Keshara.Engine.Tests.Localization;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Input;

/// <summary>Gestures and controller actions fed from the polled frame input, as the window runs them.</summary>
[Collection(EngineCollection.Name)]
public sealed class InputStateSourcesTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so every case runs
    /// on its own host and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _engine = new();
    private readonly InputStateSources _sources = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Mouse_presses_and_touches_of_consecutive_frames_become_taps_and_drags()
    {
        Gestures.Install(_engine.Host, _sources);
        var heard = new List<string>();
        Gestures.Tap += t => heard.Add("tap " + t.PointerId);
        Gestures.DragStart += d => heard.Add("drag start " + d.PointerId);
        Gestures.Mouse2Up += _ => heard.Add("mouse2 up");

        // No release is ever fed: the second frame merely lacks the button, and that difference
        // counts as the release. The pointer has moved one unit by then, which still makes a tap,
        // with -1 as the mouse's id.
        Frame(new InputState { MousePosition = new Vector2(10, 10), MouseButtonsDown = Buttons(MouseButton.Left) });
        Frame(new InputState { MousePosition = new Vector2(11, 10) });
        // Touch 0 moves 30 units between two frames, enough for a drag. The empty frame ends the
        // touch, and no tap is heard for it.
        Frame(new InputState { Touches = [new TouchPoint(0, new Vector2(50, 50))] });
        Frame(new InputState { Touches = [new TouchPoint(0, new Vector2(80, 50))] });
        Frame(InputState.Empty);
        Frame(new InputState { MouseButtonsDown = Buttons(MouseButton.Right) });
        Frame(InputState.Empty);

        Assert.Equal(["tap -1", "drag start 0", "mouse2 up"], heard);
    }

    /// <summary>
    /// One frame that holds the pointer's arrival on a card, its press there and its move on (a quick drag, a slow
    /// frame): the press is where it was made and the move comes after it, so the drag starts from there; a click
    /// made on the way stays a click.
    /// </summary>
    [Theory]
    [InlineData(true, "drag start -1 from 100,100 to 300,100")]
    [InlineData(false, "tap -1 at 100,100")]
    public void A_press_and_a_move_on_within_one_frame_drag_from_where_the_press_was_made(bool held, string heard)
    {
        Gestures.Install(_engine.Host, _sources);
        var seen = new List<string>();
        Gestures.Tap += t => seen.Add($"tap {t.PointerId} at {t.Position.X},{t.Position.Y}");
        Gestures.DragStart += d => seen.Add($"drag start {d.PointerId} from {d.StartPosition.X},{d.StartPosition.Y} to {d.Position.X},{d.Position.Y}");
        // Parks the pointer away from the card, so a drag wrongly begun at the last frame's
        // position would report 5,5 as its start.
        Frame(new InputState { MousePosition = new Vector2(5, 5) });

        var card = new Vector2(100, 100);
        // The events carry the place of the press, while the frame's MousePosition holds only the
        // end of the move, 300,100. For the click, the button is already up when the frame is
        // taken, so the press shows in the events alone.
        IReadOnlyList<InputEvent> events = held
            ? [InputEvent.MouseChange(MouseButton.Left, true, card)]
            : [InputEvent.MouseChange(MouseButton.Left, true, card), InputEvent.MouseChange(MouseButton.Left, false, card)];
        Frame(new InputState { MousePosition = new Vector2(300, 100), MouseButtonsDown = held ? Buttons(MouseButton.Left) : [], Events = events });

        Assert.Equal([heard], seen);
    }

    [Fact]
    public void Pads_and_named_keys_reach_the_controller_actions()
    {
        // The three non-zero axes have different values, so the assertions below tie index 0 to
        // LeftX, 1 to LeftY and 5 to RightTrigger.
        var pad = new GamepadState(new HashSet<GamepadButton> { GamepadButton.A, GamepadButton.DpadLeft }, [0.5f, -1, 0, 0, 0, 1]);
        // The full name is needed because within this namespace a bare Input means the namespace
        // Keshara.Engine.Tests.Input, not the class.
        Keshara.Engine.Input.Input.Feed(new InputState
        {
            Gamepads = [pad],
            KeysDown = new HashSet<Key> { Key.Enter, Key.Digit3 },
        });

        Assert.True(_sources.IsConnected(0));
        Assert.False(_sources.IsConnected(1));
        Assert.True(_sources.IsButtonDown(0, PadButton.FaceBottom));
        Assert.True(_sources.IsButtonDown(0, PadButton.DPadLeft));
        Assert.False(_sources.IsButtonDown(0, PadButton.FaceRight));
        Assert.Equal((0.5f, -1f, 1f), (_sources.GetAxis(0, PadAxis.LeftX), _sources.GetAxis(0, PadAxis.LeftY), _sources.GetAxis(0, PadAxis.RightTrigger)));
        Assert.Equal(0, _sources.GetAxis(3, PadAxis.LeftX));
        Assert.True(_sources.IsKeyDown("Enter"));
        // A digit key answers to its digit, not to the name of its enumeration member.
        Assert.True(_sources.IsKeyDown("3"));
        Assert.False(_sources.IsKeyDown("Digit3"));
        Assert.False(_sources.IsKeyDown("None"));
        Assert.False(_sources.IsTextInputFocused);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    public void A_stick_pushed_up_as_the_device_reports_it_reads_up_through_the_shipped_map(float deviceY, float expected)
    {
        var path = ShippedResources.PathOf("Input/controller-actions.json");
        var map = AssetJson.FromJson<ControllerActionMap>(File.ReadAllText(path))!;
        ControllerActions.Install(_engine.Host, _sources, _sources, map);
        var player = ControllerActions.GetPlayer(0);

        // A device reports a stick pushed up as -1 on its vertical axis.
        Frame(new InputState { Gamepads = [GamepadState.FromDevice(new HashSet<GamepadButton>(), 0, deviceY, 0, deviceY, -1, 1)] });

        // A device value of -1 must come out as 1, so the sign is turned once on the way; a change
        // to the shipped map can break this too.
        Assert.Equal(expected, player.GetAxis("UIVertical"));
        Assert.Equal(expected, player.GetAxis("ClimateVertical"));
        // The device's triggers were given as -1 and 1, and they read as 0 and 1.
        Assert.Equal((0f, 1f), (_sources.GetAxis(0, PadAxis.LeftTrigger), _sources.GetAxis(0, PadAxis.RightTrigger)));
    }

    private static HashSet<MouseButton> Buttons(params MouseButton[] buttons) => [.. buttons];

    private void Frame(InputState state)
    {
        Keshara.Engine.Input.Input.Feed(state);
        _engine.Step();
    }
}
