/*
 * Checks which objects receive pointer events, and in what order, as simulated mouse input is
 * stepped frame by frame. Recorder gives a box an image and a Recording behaviour, and the
 * recorders of a test write to one shared list, so the order of events across different widgets
 * can be compared. The wheel test reads the scrolled content's position instead.
 */
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class UiEventsTests : IDisposable
{
    private readonly UiTestBed _ui = new();
    private readonly UiTransform _canvas = UiTestBed.Canvas().RectTransform;
    private readonly List<string> _events = [];

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_drag_from_a_card_to_a_slot_reports_press_drag_drop_and_end_in_order_without_a_click()
    {
        Recorder(UiTestBed.Box(_canvas, "Slot", 600, 0, 200, 200));
        Recorder(UiTestBed.Box(_canvas, "Card", 0, 0, 200, 200));
        _ui.Step(2);

        // The pointer rests on the card for a frame before the button goes down, so Card.Enter is
        // recorded ahead of Card.Down.
        _ui.Input.MoveMouse(new Vector2(100, 100));
        _ui.Step();
        _ui.Input.Press(true);
        _ui.Step();
        // Moving 5 units to 105 records nothing. The jump to 300 leaves the card and starts the
        // drag, and 700 falls within the slot, which spans 600 to 800.
        foreach (var x in new[] { 105f, 300, 700 })
        {
            _ui.Input.MoveMouse(new Vector2(x, 100));
            _ui.Step();
        }

        _ui.Input.Press(false);
        _ui.Step();

        Assert.Equal(
            [
                // The first move stays within the drag threshold; hover changes come before the drag of the same frame.
                "Card.Enter", "Card.Down", "Card.Exit", "Card.BeginDrag", "Card.Drag", "Slot.Enter", "Card.Drag",
                "Card.Up", "Slot.Drop", "Card.EndDrag",
            ],
            _events);
    }

    [Fact]
    public void A_press_goes_to_the_nearest_ancestor_that_handles_it_and_the_pointer_enters_parents_first()
    {
        var row = Recorder(UiTestBed.Box(_canvas, "Row", 0, 0, 400, 100));
        // The icon spans 10 to 60 and so lies under the press at (20, 20), but it has no handlers;
        // the row has to receive the events on its behalf.
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(row, "Icon", 10, 10, 50, 50));
        _ui.Step(2);

        _ui.Click(new Vector2(20, 20));

        Assert.Equal(["Row.Enter", "Row.Down", "Row.Up", "Row.Click"], _events);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        var view = UiTestBed.Box(_canvas, "Scroll", 0, 0, 400, 300);
        UiTestBed.Graphic<UiImage>(view);
        var scroll = view.Object.Add<UiScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = UiMovement.Clamped;
        // At -700 the 1000 high content has its top level with the top of the 300 high view, so
        // scrolling starts at the upper end.
        var content = UiTestBed.Box(view, "Content", 0, -700, 400, 1000);
        scroll.Content = content;
        _ui.Input.MoveMouse(new Vector2(100, 100));
        _ui.Step(2);

        _ui.Input.State = _ui.Input.State with { Wheel = new Vector2(0, -2) };
        _ui.Step();
        // The input source would repeat the wheel on each poll, so it is zeroed before the
        // position is read; otherwise the next frame would scroll by another two notches.
        _ui.Input.State = _ui.Input.State with { Wheel = Vector2.Zero };
        _ui.Step();
        var down = content.AnchoredPosition.Y;
        // Fifty notches back far exceed the two scrolled down, so the clamped view must stop at
        // its top, normalized position 1.
        _ui.Input.State = _ui.Input.State with { Wheel = new Vector2(0, 50) };
        _ui.Step();

        Assert.Equal(-700 + (2 * scroll.ScrollSensitivity), down, 2);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Returns the target so that a call can wrap the creation of a box and the result can still
    /// serve as a parent.
    /// </summary>
    private UiTransform Recorder(UiTransform target)
    {
        UiTestBed.Graphic<UiImage>(target);
        target.Object.Add<Recording>().Events = _events;
        return target;
    }

    /// <summary>
    /// Handles the whole set of pointer and drag events, so a missing entry in the list means the
    /// event was not sent to this object. Entries are prefixed with the object's name.
    /// </summary>
    private sealed class Recording : Behaviour, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, IPointerClick, IBeginDrag, IDrag, IEndDrag, IDropTarget
    {
        public List<string> Events { get; set; } = [];

        public void OnPointerEnter(PointerEventData pointer) => Events.Add($"{Name}.Enter");

        public void OnPointerExit(PointerEventData pointer) => Events.Add($"{Name}.Exit");

        public void OnPointerDown(PointerEventData pointer) => Events.Add($"{Name}.Down");

        public void OnPointerUp(PointerEventData pointer) => Events.Add($"{Name}.Up");

        public void OnPointerClick(PointerEventData pointer) => Events.Add($"{Name}.Click");

        public void OnBeginDrag(PointerEventData pointer) => Events.Add($"{Name}.BeginDrag");

        public void OnDrag(PointerEventData pointer) => Events.Add($"{Name}.Drag");

        public void OnEndDrag(PointerEventData pointer) => Events.Add($"{Name}.EndDrag");

        public void OnDrop(PointerEventData pointer) => Events.Add($"{Name}.Drop");
    }
}
