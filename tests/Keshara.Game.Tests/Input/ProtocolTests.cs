/*
 * Drives KeshInputController and DragController with fakes and compares the calls they make, in
 * order. The constructor wires the controller to a fake device, a clock and a match switch, and
 * hands one shared list to the card, its draggable and both targets, so the order of calls across
 * objects can be checked. Mouse moves go through the device and a host step, while presses,
 * touches, drags and pinches are called on the controller directly. Several tests clear the list
 * after their setup, so that only the calls of the gesture under test remain.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Input;

/// <summary>
/// The pointer protocol on fakes: a line of screen x decides what a ray hits, selectables and targets record
/// the calls they get (the screen's corner at x 0 shows nothing), and the clock is the test's. Mouse clicks against long presses, the carried card, cancel,
/// control, the hover pause and the target hover order.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ProtocolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = [];
    private readonly FakeRays _rays = new();
    private readonly Device _device = new();
    private readonly DragController _drag;
    private readonly KeshInputController _input;
    /// <summary>
    /// Seconds on the test's clock. The controller reads it through a lambda, so adding to it is
    /// how a test lets time pass.
    /// </summary>
    private float _now = 10;
    private bool _control = true;

    public ProtocolTests()
    {
        InputLayers.Register();
        _drag = new DragController(_rays);
        _input = new SceneObject("Input").Add<KeshInputController>();
        (_input.UIController, _input.Pointer, _input.Now) = (_drag, _device, () => _now);
        _input.IsMatchOn = () => _control;
        Card = Make<FakeSelectable>("card", InputLayers.SELECTABLE);
        Card.Calls = _calls;
        // OnSelect returns this draggable, so selecting the card starts a drag; a test that sets
        // it to null gets a selection with nothing carried.
        Card.Hands = new SceneObject("carried").Add<FakeDraggable>();
        Card.Hands.Calls = _calls;
        Yes = Make<FakeTarget>("yes", InputLayers.DROPPABLE);
        (Yes.Calls, Yes.Accepts) = (_calls, true);
        No = Make<FakeTarget>("no", InputLayers.DROPPABLE);
        No.Calls = _calls;
        // The arms are tried in order, so each lower bound is the arm above: 50 hits the card, 150
        // the accepting target, 250 the refusing one, and 450 nothing.
        _rays.At = x => x switch
        {
            <= 0 => null,
            < 100 => Card.Object,
            < 200 => Yes.Object,
            < 300 => No.Object,
            _ => null,
        };
    }

    private FakeSelectable Card { get; }

    private FakeTarget Yes { get; }

    private FakeTarget No { get; }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.7f, true)]
    public void A_click_tells_the_selectable_whether_it_was_a_long_press(float held, bool allowDrag)
    {
        // The two holds lie on either side of the long-press limit: 0.2 s is reported as False,
        // 0.7 s as True.
        Press(50, held);

        Assert.Contains($"card select {allowDrag}", _calls);
    }

    [Fact]
    public void A_card_picked_up_by_a_click_follows_the_mouse_with_no_button_and_the_next_click_drops_it()
    {
        Press(50, 0.2f);
        _calls.Clear();

        MouseAt(150);
        Press(150, 0.1f);

        // Three groups of three: the move to 150 gives drag, over, can; Press rests the mouse
        // there again and repeats them; the click then asks once more, drops and ends the carry.
        // Card hovers are filtered out, as they are not the point here.
        Assert.Equal(["carried drag", "yes over", "yes can", "carried drag", "yes over", "yes can", "yes can", "yes drop", "carried end"], _calls.Where(c => !c.StartsWith("card hover", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_press_that_moves_selects_at_once_for_a_drag_and_the_release_drops()
    {
        _input.OnMouse1Down(new Vector2(50, 0));
        // The clock stands still between press and drag, so the True below comes from the
        // movement, not from a long hold.
        _input.OnDrag(new Keshara.Engine.Input.DragInfo(-1, new Vector2(50, 0), new Vector2(150, 0), new Vector2(100, 0)));
        _input.OnMouse1Up(new Vector2(150, 0));

        Assert.Contains("card select True", _calls);
        Assert.Contains("yes drop", _calls);
    }

    [Fact]
    public void The_secondary_button_cancels_a_drag_without_a_drop()
    {
        Press(50, 0.2f);

        MouseAt(150);
        // The pointer is over the accepting target, so a drop would be possible here; the cancel
        // must deselect and end the carry without one.
        _input.OnMouse2Up(new Vector2(150, 0));

        Assert.DoesNotContain("yes drop", _calls);
        Assert.Equal(["card deselect", "carried end"], _calls.TakeLast(2));
        Assert.False(_drag.IsDragging());
    }

    [Fact]
    public void Without_control_a_press_hovers_but_never_selects()
    {
        _control = false;

        Press(50, 0.2f);

        Assert.Contains("card hover over", _calls);
        Assert.DoesNotContain(_calls, c => c.StartsWith("card select", StringComparison.Ordinal));
    }

    [Fact]
    public void For_half_a_second_after_a_click_moving_the_mouse_changes_no_hover()
    {
        // With nothing to carry, the click leaves only the hover to observe.
        Card.Hands = null;
        Press(50, 0.2f);
        _calls.Clear();

        MouseAt(450);
        // 450 is off the card, yet the hover out is held back while the pause after the click
        // runs.
        Assert.Empty(_calls);
        // Steps just past the pause; the next move, also over nothing, then delivers the hover out
        // that was held back.
        _now += KeshInputController.NO_DRAG_DELAY + 0.1f;
        MouseAt(460);

        Assert.Equal(["card hover out"], _calls);
    }

    [Fact]
    public void Moving_from_an_accepting_target_to_a_refusing_one_and_letting_go_there_deselects()
    {
        Press(50, 0.2f);
        MouseAt(150);
        _calls.Clear();

        MouseAt(250);
        MouseAt(251);
        _input.OnMouse1Down(new Vector2(251, 0));
        _input.OnMouse1Up(new Vector2(251, 0));

        // Both moves over the refusing target give the same four calls, with "yes out" repeated
        // although the pointer has already left. The release asks "no can" once more, and the
        // refusal leads to deselect and end instead of a drop.
        Assert.Equal(["carried drag", "yes out", "no over", "no can", "carried drag", "yes out", "no over", "no can", "no can", "card deselect", "carried end"], _calls);
    }

    [Fact]
    public void The_turn_timer_takes_the_card_back_with_no_drop()
    {
        Press(50, 0.2f);
        MouseAt(150);

        _drag.EndDraggingOnTimerEnd();

        Assert.Equal(["card deselect", "carried end"], _calls.TakeLast(2));
        Assert.DoesNotContain("yes drop", _calls);
        Assert.Null(_drag.CurrentSelectable);
    }

    [Fact]
    public void A_touch_tap_selects_nothing_and_a_touch_drag_carries_the_card_to_its_drop()
    {
        _device.Touch = true;
        var finger = new Keshara.Engine.Input.TouchInfo(0, new Vector2(50, 0));

        _input.OnTouchDown(finger);
        _input.OnTouchUp(finger);
        // A finger that goes down and up without moving selects nothing, whereas a short mouse
        // click does.
        Assert.DoesNotContain(_calls, c => c.StartsWith("card select", StringComparison.Ordinal));

        _input.OnTouchDown(finger);
        _input.OnTouchDown(new Keshara.Engine.Input.TouchInfo(1, new Vector2(250, 0)));
        // The first finger keeps the input: a second one going down does not take over the ID, and
        // its release below does not end the drag.
        Assert.Equal(0, _input.InputID);
        _input.OnDrag(new Keshara.Engine.Input.DragInfo(0, new Vector2(50, 0), new Vector2(150, 0), new Vector2(100, 0)));
        _input.OnTouchUp(new Keshara.Engine.Input.TouchInfo(1, new Vector2(250, 0)));
        Assert.True(_drag.IsDragging());
        _input.OnTouchUp(finger with { Position = new Vector2(150, 0) });

        Assert.Contains("card select True", _calls);
        Assert.Equal(["yes can", "yes drop", "carried end"], _calls.TakeLast(3));
    }

    [Fact]
    public void A_pinch_drops_the_owning_press_and_clears_the_hover()
    {
        _device.Touch = true;
        _input.OnTouchDown(new Keshara.Engine.Input.TouchInfo(0, new Vector2(50, 0)));
        Assert.True(_input.IsInputDown);

        _input.OnPinch(new Keshara.Engine.Input.PinchInfo(new Vector2(400, 0), -5, new Vector2(350, 0), new Vector2(450, 0)));

        Assert.False(_input.IsInputDown);
        Assert.Equal("card hover out", _calls[^1]);
    }

    [Fact]
    public void The_ui_hides_the_table_from_hover_also_when_it_comes_up_under_a_resting_pointer()
    {
        MouseAt(50);
        Assert.Equal(["card hover over"], _calls);

        // The guide's fader comes up while the pointer rests: the hover under it ends.
        _device.IsOverUi = true;
        // Only a frame passes and the mouse does not move, so the hover must end by the
        // controller's own check of the UI, not by a mouse move.
        _host.Step();
        MouseAt(60);
        Assert.Equal(["card hover over", "card hover out"], _calls);

        _device.IsOverUi = false;
        _host.Step();
        Assert.Equal(["card hover over", "card hover out", "card hover over"], _calls);
    }

    private T Make<T>(string name, int layer)
        where T : Component, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        return o.Add<T>();
    }

    private void MouseAt(float x)
    {
        _device.MousePosition = new Vector2(x, 0);
        // The step is what lets the controller see the new position; setting it on the device
        // alone produces no calls.
        _host.Step();
    }

    /// <summary>The mouse rests at <paramref name="x"/>, is pressed for <paramref name="seconds"/> and let go.</summary>
    private void Press(float x, float seconds)
    {
        MouseAt(x);
        _input.OnMouse1Down(new Vector2(x, 0));
        // The clock moves between down and up, so the hold is measured without waiting; no frame
        // runs in between.
        _now += seconds;
        _input.OnMouse1Up(new Vector2(x, 0));
    }

    private sealed class Device : IPointerDevice
    {
        public bool MousePresent => true;

        public bool Touch { get; set; }

        public bool TouchSupported => Touch;

        public bool HasFocus => true;

        /// <summary>
        /// Starts left of 0, where the rays hit nothing, so no hover is recorded before a test
        /// places the mouse.
        /// </summary>
        public Vector2 MousePosition { get; set; } = new(-1, -1);

        public float Scroll => 0;

        public bool IsLeftControlHeld => false;

        public bool IsOverUi { get; set; }
    }

    private sealed class FakeRays : ITableRaycaster
    {
        public Func<float, SceneObject?> At { get; set; } = _ => null;

        /// <summary>
        /// A hit counts only if the mask holds its layer, so a ray that looks for other layers gets
        /// null at x 50 although the card is there. The y of the screen point plays no part.
        /// </summary>
        public SceneObject? Raycast(Vector2 screen, LayerSet mask) => At(screen.X) is { } hit && mask.Contains(hit.Layer) ? hit : null;

        public Vector3 ScreenToWorld(Vector2 screen, float height) => new(screen.X, height, screen.Y);
    }

    private sealed class FakeSelectable : Selectable
    {
        public List<string> Calls { get; set; } = [];

        public FakeDraggable? Hands { get; set; }

        public override void OnHoverOver() => Calls.Add("card hover over");

        public override void OnHoverOut() => Calls.Add("card hover out");

        public override bool CanSelect(Vector3 worldPosition) => true;

        public override Draggable? OnSelect(Vector2 inputPosition, bool allowDrag)
        {
            Calls.Add($"card select {allowDrag}");
            return Hands;
        }

        public override void OnDeselect() => Calls.Add("card deselect");
    }

    private sealed class FakeDraggable : Draggable
    {
        /// <summary>
        /// The carried card looks for droppable layers, which is where both targets are made.
        /// </summary>
        public FakeDraggable() => LayerMask = InputLayers.Droppable;

        public List<string> Calls { get; set; } = [];

        public override void OnDrag(Vector2 inputPosition) => Calls.Add("carried drag");

        public override void OnDragEnd() => Calls.Add("carried end");
    }

    private sealed class FakeTarget : ScriptComponent, IDroppable
    {
        public List<string> Calls { get; set; } = [];

        public bool Accepts { get; set; }

        public DroppableType DropType { get; set; }

        public void OnHoverOver(Selectable? selectObject, Draggable? dragObject) => Calls.Add($"{Object.Name} over");

        public void OnHoverOut() => Calls.Add($"{Object.Name} out");

        public bool CanDrop(Selectable? selectObject, Draggable? dragObject)
        {
            // Records the question before answering it, so refusals appear in the list too.
            Calls.Add($"{Object.Name} can");
            return Accepts;
        }

        public void OnDrop(Selectable? selectObject, Draggable? dragObject) => Calls.Add($"{Object.Name} drop");

        public string RefusalText(Selectable? selectObject, Draggable? dragObject) => $"{Object.Name} refuses";
    }
}
