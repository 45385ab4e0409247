using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Turns the mouse and touch gestures into the drag controller's steps and decides which pointer owns the
/// input. A mouse click picks up what the selection hands back and carries it with no button held until the
/// next click drops it; a touch selects only by dragging. Without control (no match, or a tutorial step that
/// withholds it) presses still hover but never select.
/// </summary>
public sealed class KeshInputController : ScriptComponent
{
    /// <summary>The press length that separates a click from a long press, and the hover pause after a click.</summary>
    public const float NO_DRAG_DELAY = 0.5f;

    private const int MOUSE = PointerEvent.Mouse;

    private GestureListener? _gestures;
    private bool _isInputDown;
    private int _inputID;
    private bool _isDragging;
    private float _inputDownTime = -10;
    private float _inputUpTime = -10;
    private Vector2 _lastPosition;

    public DragController UIController { get; set; } = null!;

    public IPointerDevice Pointer { get; set; } = new EnginePointerDevice();

    /// <summary>Whether a match is on the table for the pointer to act on.</summary>
    public Func<bool> IsMatchOn { get; set; } = () => false;

    /// <summary>The tutorial's say over input; true outside tutorials.</summary>
    public Func<bool> TutorialAllowsControl { get; set; } = () => true;

    /// <summary>Zooms the table at a screen point, in or out; null leaves zooming to others.</summary>
    public Action<Vector2, bool>? Zoom { get; set; }

    public Func<bool> IsZoomedIn { get; set; } = () => false;

    /// <summary>A person's press and hold are timed on the real clock, however fast the match plays.</summary>
    public Func<float> Now { get; set; } = () => GameTime.UnscaledTime;

    public bool DoesUserHaveControl => IsMatchOn() && TutorialAllowsControl();

    public bool IsInputDown => _isInputDown;

    public int InputID => _inputID;

    public bool IsDragging => _isDragging;

    public void OnMouse1Down(Vector2 position)
    {
        if (ShouldAllowPointerEvent(MOUSE))
        {
            DownStep(position);
        }
    }

    public void OnMouse1Up(Vector2 position)
    {
        if (_isInputDown && _inputID == MOUSE)
        {
            _isInputDown = false;
            InputUpHandler(position, false);
        }
    }

    public void OnMouse2Down(Vector2 position)
    {
        if (!_isInputDown && !UIController.IsDragging())
        {
            ZoomAt(position, !IsZoomedIn());
        }
    }

    public void OnMouse2Up(Vector2 position) => InputUpHandler(position, true);

    public void OnTouchDown(TouchInfo touch)
    {
        if (ShouldAllowPointerEvent(touch.FingerId))
        {
            DownStep(touch.Position);
        }
    }

    public void OnTouchUp(TouchInfo touch)
    {
        if (_isInputDown && touch.FingerId == _inputID)
        {
            _isInputDown = false;
            InputUpHandler(touch.Position, false);
        }
    }

    public void OnDrag(DragInfo drag)
    {
        if (_isInputDown && DoesUserHaveControl)
        {
            DragHandler(drag.Position);
        }
    }

    public void OnPinch(PinchInfo pinch)
    {
        if (_isDragging)
        {
            return;
        }

        if (_isInputDown)
        {
            _isInputDown = false;
            UIController.CheckOverSelectable(Vector2.Zero);
        }

        ZoomAt(pinch.Centre, pinch.Magnitude < 0);
    }

    protected override void OnEnabled()
    {
        _gestures = Gestures.Listen(ignoreOverUi: true);
        _gestures.Mouse1Down += OnMouse1Down;
        _gestures.Mouse1Up += OnMouse1Up;
        _gestures.Mouse2Down += OnMouse2Down;
        _gestures.Mouse2Up += OnMouse2Up;
        _gestures.TouchDown += OnTouchDown;
        _gestures.TouchUp += OnTouchUp;
        _gestures.DragStart += OnDrag;
        _gestures.Drag += OnDrag;
        _gestures.Pinch += OnPinch;
    }

    protected override void OnDisabled()
    {
        _gestures?.Dispose();
        _gestures = null;
    }

    protected override void OnFrame()
    {
        if (!Pointer.MousePresent)
        {
            return;
        }

        var mouse = Pointer.MousePosition;
        if (IsMatchOn() && DoesUserHaveControl && _isDragging)
        {
            DragHandler(mouse);
        }
        else if (!_isInputDown && Now() > _inputUpTime + NO_DRAG_DELAY)
        {
            // On the UI (a HUD panel, the guide's fader come up under a resting pointer) nothing of the table is
            // hovered, so no hint shows under it; the screen's corner is where no table object lies.
            var aim = Pointer.IsOverUi ? Vector2.Zero : mouse;
            if (aim != _lastPosition)
            {
                _lastPosition = aim;
                UIController.CheckOverSelectable(aim);
            }
        }

        var scroll = Pointer.Scroll;
        if (scroll != 0 && Pointer.IsLeftControlHeld && !_isInputDown)
        {
            var zoomedIn = IsZoomedIn();
            if (zoomedIn && scroll < 0)
            {
                ZoomAt(mouse, false);
            }
            else if (!zoomedIn && scroll > 0)
            {
                ZoomAt(mouse, true);
            }
        }
    }

    /// <summary>The press gate: which pointer may press now; a press that passes takes ownership only with control.</summary>
    private bool ShouldAllowPointerEvent(int pointerId)
    {
        bool passes;
        if (!_isInputDown)
        {
            passes = pointerId >= 0 ? Pointer.TouchSupported : pointerId == MOUSE && Pointer.MousePresent;
        }
        else if (pointerId >= 0 && _inputID == MOUSE && !Pointer.MousePresent)
        {
            _isInputDown = false;
            passes = Pointer.TouchSupported;
        }
        else
        {
            passes = false;
        }

        if (passes && DoesUserHaveControl)
        {
            _isInputDown = true;
            _inputID = pointerId;
            _inputDownTime = Now();
        }

        return passes;
    }

    private void DownStep(Vector2 position)
    {
        _lastPosition = position;
        UIController.Press(position);
    }

    private void DragHandler(Vector2 position)
    {
        SetDragging(UIController.OnDrag(position));
        _lastPosition = position;
        UIController.CheckOverDroppable(position);
    }

    private void InputUpHandler(Vector2 position, bool cancel)
    {
        _lastPosition = position;
        if (_isDragging)
        {
            SetDragging(false);
            UIController.EndDragging(position, cancel);
            return;
        }

        if (cancel)
        {
            return;
        }

        if (_inputID != MOUSE || !Pointer.MousePresent)
        {
            UIController.CheckOverSelectable(Vector2.Zero);
            return;
        }

        var now = Now();
        _inputUpTime = now;
        var allowDrag = now > _inputDownTime + NO_DRAG_DELAY;
        if (UIController.OnSelect(position, allowDrag))
        {
            SetDragging(UIController.OnDrag(position));
        }
    }

    /// <summary>While something is carried, a click over the HUD (its discard area) still reaches the table's drop.</summary>
    private void SetDragging(bool dragging)
    {
        _isDragging = dragging;
        if (_gestures is { } gestures)
        {
            gestures.IgnoreOverUi = !dragging;
        }
    }

    private void ZoomAt(Vector2 position, bool zoomIn)
    {
        if (Zoom is null)
        {
            return;
        }

        _lastPosition = position;
        Zoom(position, zoomIn);
    }
}
