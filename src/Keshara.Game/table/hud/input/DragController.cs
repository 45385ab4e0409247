using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The select, drag and drop protocol between table objects: hovering a <see cref="Selectable"/>, selecting it
/// (which may hand back a <see cref="Draggable"/>), moving the draggable, hovering targets and dropping on one or
/// deselecting. Rules about what may be selected or dropped live in the selectables and targets; this class
/// owns the order of the calls and the rays.
/// </summary>
public sealed class DragController
{
    /// <summary>Depth in front of the camera of the world point handed to <see cref="Selectable.CanSelect"/>.</summary>
    public const float SELECT_DEPTH = 29;

    private readonly ITableRaycaster _rays;
    private readonly List<IScreenDroppable> _screenTargets = [];
    private Selectable? _currentSelectable;
    private Draggable? _currentDraggable;
    private IDroppable? _currentDroppable;
    private bool _pressRefused;

    public DragController(ITableRaycaster rays, Func<bool>? hasFocus = null)
    {
        _rays = rays ?? throw new ArgumentNullException(nameof(rays));
        HasFocus = hasFocus ?? (() => true);
    }

    public Func<bool> HasFocus { get; set; }

    /// <summary>The feeding arrow's marker, reset when a drag step finds no target.</summary>
    public IArrowMarker? Arrow { get; set; }

    /// <summary>The camera's height, so that the selection point lies <see cref="SELECT_DEPTH"/> in front of it.</summary>
    public Func<float> EyeHeight { get; set; } = () => 0;

    public Selectable? CurrentSelectable => _currentSelectable;

    public Draggable? CurrentDraggable => _currentDraggable;

    public IDroppable? CurrentDroppable => _currentDroppable;

    public IReadOnlyList<IScreenDroppable> ScreenTargets => _screenTargets;

    /// <summary>Told, with the pointer's screen position and the reason, of every press or drop the table refuses.</summary>
    public Action<Vector2, string>? Refused { get; set; }

    /// <summary>Why a drop where no target lies (the bare table) took nothing; told through <see cref="Refused"/>.</summary>
    /// <remarks>Null says the drop needs no word: a card let go over its own hand is put back.</remarks>
    public Func<Selectable?, Draggable, Vector2, string?>? NoTarget { get; set; }

    public bool IsDragging() => _currentDraggable is not null;

    /// <summary>A HUD target that takes drops on the screen, tested before the table's targets.</summary>
    public void AddScreenTarget(IScreenDroppable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_screenTargets.Contains(target))
        {
            _screenTargets.Add(target);
        }
    }

    public void RemoveScreenTarget(IScreenDroppable target) => _screenTargets.Remove(target);

    /// <summary>Hover test: the selectable under the pointer becomes current; frozen during a drag or without focus.</summary>
    public void CheckOverSelectable(Vector2 inputPosition)
    {
        if (IsDragging() || !HasFocus())
        {
            return;
        }

        if (_rays.Raycast(inputPosition, InputLayers.Selectable) is { } hit)
        {
            if (Alive(hit.Get<Selectable>()) is { } selectable && selectable != _currentSelectable)
            {
                var previous = _currentSelectable;
                _currentSelectable = null;
                Alive(previous)?.OnHoverOut();
                _currentSelectable = selectable;
                selectable.OnHoverOver();
            }

            return;
        }

        if (_rays.Raycast(inputPosition, InputLayers.Selected) is null && _currentSelectable is { } current)
        {
            _currentSelectable = null;
            Alive(current)?.OnHoverOut();
        }
    }

    /// <summary>
    /// A press of the pointer: what it lands on is hovered, and judged as the table stands now. A press the table
    /// refuses (still moving, say) stays refused until its release: picked up by a later drag step, or by the
    /// release, the card would leave the hand where the person did not press, in a view they were not aiming in.
    /// </summary>
    public void Press(Vector2 inputPosition)
    {
        _pressRefused = false;
        if (IsDragging())
        {
            return;
        }

        CheckOverSelectable(inputPosition);
        _pressRefused = Alive(_currentSelectable) is { } selectable && !selectable.CanSelect(SelectionPoint(inputPosition));
    }

    /// <summary>Lets go of the hovered selectable, as the pointer leaving it does; nothing changes while something is in hand.</summary>
    public void ForgetHover()
    {
        if (IsDragging() || _currentSelectable is not { } current)
        {
            return;
        }

        _currentSelectable = null;
        Alive(current)?.OnHoverOut();
    }

    /// <summary>Selects the hovered object, or feeds a drag step to what is in hand; true while something is in hand.</summary>
    public bool OnSelect(Vector2 inputPosition, bool allowDrag)
    {
        if (_currentDraggable is { } draggable)
        {
            draggable.OnDrag(inputPosition);
            return true;
        }

        if (Alive(_currentSelectable) is not { } selectable)
        {
            return false;
        }

        if (_pressRefused || !selectable.CanSelect(SelectionPoint(inputPosition)))
        {
            if (selectable.RefusalText() is { } reason)
            {
                Refused?.Invoke(inputPosition, reason);
            }

            return false;
        }

        _currentDraggable = selectable.OnSelect(inputPosition, allowDrag);
        return _currentDraggable is not null;
    }

    public bool OnDrag(Vector2 inputPosition) => OnSelect(inputPosition, true);

    /// <summary>Target hover, once per drag step: the target under the pointer hears of the drag and is kept when it accepts.</summary>
    public void CheckOverDroppable(Vector2 inputPosition)
    {
        if (_currentDraggable is not { } draggable || !HasFocus())
        {
            return;
        }

        var found = Find(inputPosition, draggable, out var hitSomething);
        if (hitSomething)
        {
            if (_currentDroppable is { } remembered && !Equals(remembered, found))
            {
                remembered.OnHoverOut();
            }

            if (found is not null)
            {
                found.OnHoverOver(_currentSelectable, draggable);
                if (found.CanDrop(_currentSelectable, draggable))
                {
                    _currentDroppable = found;
                }

                return;
            }
        }
        else if (_currentDroppable is { } remembered)
        {
            _currentDroppable = null;
            remembered.OnHoverOut();
        }

        if (Arrow is { IsTargetMarkerActive: true } arrow)
        {
            arrow.DisableTargetMarker();
        }
    }

    /// <summary>Release: a drop on the target under the pointer when it accepts (tested afresh), else a deselection.</summary>
    public void EndDragging(Vector2 inputPosition, bool cancelDrag)
    {
        if (_currentDraggable is { } draggable)
        {
            var selectable = Alive(_currentSelectable);
            var target = cancelDrag ? null : Find(inputPosition, draggable, out _);
            if (target is not null && target.CanDrop(selectable, draggable))
            {
                target.OnDrop(selectable, draggable);
            }
            else
            {
                selectable?.OnDeselect();
                var reason = cancelDrag ? null : target is not null ? target.RefusalText(selectable, draggable) : NoTarget?.Invoke(selectable, draggable, inputPosition);
                if (reason is not null)
                {
                    Refused?.Invoke(inputPosition, reason);
                }
            }

            draggable.OnDragEnd();
        }
        else if (Alive(_currentSelectable) is { } selectable && !cancelDrag)
        {
            CheckOverSelectable(inputPosition);
            if (_currentSelectable == selectable)
            {
                selectable.OnSelect(inputPosition, false);
            }
        }

        Forget();
    }

    /// <summary>The turn's time ran out: whatever is in hand goes back, with no drop.</summary>
    public void EndDraggingOnTimerEnd()
    {
        if (_currentDraggable is { } draggable)
        {
            Alive(_currentSelectable)?.OnDeselect();
            draggable.OnDragEnd();
        }

        Forget();
    }

    private Vector3 SelectionPoint(Vector2 inputPosition) => _rays.ScreenToWorld(inputPosition, EyeHeight() - SELECT_DEPTH);

    private void Forget()
    {
        _pressRefused = false;
        _currentSelectable = null;
        _currentDraggable = null;
        _currentDroppable = null;
    }

    /// <summary>The target under the pointer: a screen target first, then the table's ray; tells whether the ray hit any object.</summary>
    private IDroppable? Find(Vector2 inputPosition, Draggable draggable, out bool hitSomething)
    {
        foreach (var screen in _screenTargets)
        {
            if (screen.Covers(inputPosition))
            {
                hitSomething = true;
                return screen;
            }
        }

        var hit = _rays.Raycast(inputPosition, draggable.LayerMaskForRaycast);
        hitSomething = hit is not null;
        return hit?.GetInParent<IDroppable>();
    }

    private static T? Alive<T>(T? component)
        where T : Component => component is { IsAlive: true } ? component : null;
}
