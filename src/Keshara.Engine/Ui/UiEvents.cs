using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>
/// Turns pointer and keyboard input into UI events, once a frame before game scripts run: hover, press, click,
/// drag and drop, scroll, selection and keyboard navigation. Handlers are guarded one call at a time.
/// </summary>
public static class UiEvents
{
    public const int MousePointerId = -1;

    /// <summary>Pixels a held pointer must move before a drag begins.</summary>
    public const float DragThreshold = 10;

    private static readonly Dictionary<int, PointerState> _pointers = [];

    // Kept between frames: every frame casts each pointer and walks what it hovers.
    private static readonly List<(bool Down, Vector2 At)> _leftChanges = [];
    private static readonly List<(bool Down, Vector2 At)> _touchChanges = [];
    private static readonly List<UiHit> _hits = [];
    private static readonly List<SceneObject> _chain = [];
    private static readonly List<SceneObject> _left = [];
    private static readonly List<Scope> _scopes = [];

    private static readonly (Key Key, UiMoveDirection Direction)[] _moves =
        [(Key.Left, UiMoveDirection.Left), (Key.Right, UiMoveDirection.Right), (Key.Up, UiMoveDirection.Up), (Key.Down, UiMoveDirection.Down)];

    static UiEvents() => EngineReset.Register(Reset);

    /// <summary>
    /// An input field began (true) or ended (false) editing: where a touch device would raise or lower its on-screen
    /// keyboard. The desktop ignores it.
    /// </summary>
    public static event Action<bool>? ScreenKeyboardRequested;

    /// <summary>The selected object: where keyboard and controller submit, cancel and move go.</summary>
    public static SceneObject? Selected { get; private set; }

    /// <summary>
    /// Whether the arrow keys, Enter and Escape move, submit and cancel each frame. A controller dispatcher that
    /// sends <see cref="Move"/>, <see cref="Submit"/> and <see cref="Cancel"/> itself turns it off, so a key acts once.
    /// </summary>
    public static bool KeyboardNavigation { get; set; } = true;

    /// <summary>Modal scopes in the stack, dead ones not yet dropped included.</summary>
    internal static int OpenScopes => _scopes.Count;

    /// <summary>The root of the innermost open modal scope, or null when none is open.</summary>
    public static SceneObject? CurrentScope => TopScope()?.Root;

    /// <summary>
    /// Opens a modal scope over <paramref name="root"/>'s subtree and selects <paramref name="first"/>: until it is
    /// popped, the selection stays inside it. The selection it replaces comes back on <see cref="PopScope"/>.
    /// </summary>
    /// <param name="cancel">What B or Escape does in the scope when the selection itself takes no cancel (closing it, as a rule).</param>
    public static void PushScope(SceneObject root, SceneObject? first, Action? cancel = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        RemoveDeadScopes();
        _scopes.Add(new Scope(root, Selected, cancel));
        SetSelected(first is not null && IsInScope(first) ? first : null);
    }

    /// <summary>
    /// Closes the scope opened over <paramref name="root"/> wherever it stands in the stack: a dialog that goes
    /// away under another one. Only the innermost one gives its selection back.
    /// </summary>
    public static void RemoveScope(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var at = _scopes.FindLastIndex(s => s.Root == root);
        if (at < 0)
        {
            return;
        }

        if (at == _scopes.Count - 1)
        {
            PopScope();
            return;
        }

        // The scope above it now returns to what this one would have restored.
        _scopes[at + 1] = _scopes[at + 1] with { Previous = _scopes[at].Previous };
        _scopes.RemoveAt(at);
    }

    /// <summary>Runs the innermost scope's cancel; false when none is open or it has none.</summary>
    public static bool CancelScope()
    {
        if (TopScope()?.Cancel is not { } cancel)
        {
            return false;
        }

        try
        {
            cancel();
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }

        return true;
    }

    /// <summary>Closes the innermost scope and selects again what was selected when it opened, if it still lives.</summary>
    public static void PopScope()
    {
        if (TopScope() is not { } scope)
        {
            return;
        }

        _scopes.RemoveAt(_scopes.Count - 1);
        SetSelected(scope.Previous is { IsAlive: true, ActiveInHierarchy: true } previous && IsInScope(previous) ? previous : null);
    }

    /// <summary>Whether <paramref name="target"/> lies inside the innermost open scope (always, when none is open).</summary>
    public static bool IsInScope(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (TopScope() is not { } scope)
        {
            return true;
        }

        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.Object == scope.Root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sends a move to the selection; false when nothing is selected.</summary>
    public static bool Move(UiMoveDirection direction) => LiveSelection() is { } selected && SendMove(selected, direction);

    /// <summary>Presses the selection, as Enter does; false when nothing takes it.</summary>
    public static bool Submit() => LiveSelection() is { } selected && Send<ISubmit>(selected, h => h.OnSubmit());

    /// <summary>Cancels on the selection, as Escape does, else on the open scope's root; false when nothing takes it.</summary>
    public static bool Cancel() =>
        (LiveSelection() is { } selected && Send<ICancel>(selected, h => h.OnCancel())) || Send<ICancel>(CurrentScope, h => h.OnCancel());

    /// <summary>Moves the selection, telling the old selection it lost it and the new one it has it; a target outside an open scope is refused.</summary>
    public static void SetSelected(SceneObject? target)
    {
        if (Selected == target || (target is not null && !IsInScope(target)))
        {
            return;
        }

        var previous = Selected;
        Selected = target;
        if (previous is { IsAlive: true })
        {
            Send<IDeselectHandler>(previous, h => h.OnDeselect());
        }

        if (target is not null)
        {
            Send<ISelectHandler>(target, h => h.OnSelect());
        }
    }

    /// <summary>Whether the pointer was over a UI graphic this frame (the table ignores such presses).</summary>
    public static bool IsPointerOverUi(int pointerId = MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var state) && state.Data.Hit is not null;

    /// <summary>Every UI graphic under a screen point, topmost first.</summary>
    public static List<UiHit> RaycastAll(Vector2 screen) => UiRaycaster.RaycastAll(screen);

    /// <summary>The same into <paramref name="hits"/>, emptied first: a caller asking every frame makes no garbage.</summary>
    public static void RaycastAll(Vector2 screen, List<UiHit> hits) => UiRaycaster.RaycastAll(screen, hits);

    /// <summary>The object, from <paramref name="start"/> up through its ancestors, that handles <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.Object.Components)
            {
                if (component is T && component is not Behaviour { IsActiveAndEnabled: false } && component.IsAlive)
                {
                    return t.Object;
                }
            }
        }

        return null;
    }

    /// <summary>Calls <paramref name="call"/> on each enabled <typeparamref name="T"/> of <paramref name="target"/>; false when it has none.</summary>
    public static bool Send<T>(SceneObject? target, Action<T> call)
        where T : class
    {
        if (target is null || !target.IsAlive)
        {
            return false;
        }

        var sent = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsAlive && component is not Behaviour { IsActiveAndEnabled: false })
            {
                sent = true;
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    EngineFailure.Report(e);
                }
            }
        }

        return sent;
    }

    internal static void RequestScreenKeyboard(bool shown) => UiEventRaise.Raise(ScreenKeyboardRequested, shown);

    /// <summary>The frame's UI input step; the view installs it at the input stage.</summary>
    internal static void Process()
    {
        var current = Input.Input.Current;
        _leftChanges.Clear();

        // Indexed loops here: this runs every frame, and enumerators through the interfaces are garbage.
        var events = Input.Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Device == InputDevice.Mouse && e.Button == MouseButton.Left)
            {
                _leftChanges.Add((e.Down, e.Position));
            }
        }

        Pointer(MousePointerId, current.MousePosition, _leftChanges, current.MouseButtonsDown.Contains(MouseButton.Left), current.Wheel);

        var touches = Input.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            _touchChanges.Clear();
            if (touch.Phase is TouchPhase.Began or TouchPhase.Ended)
            {
                _touchChanges.Add((touch.Phase == TouchPhase.Began, touch.Position));
            }

            Pointer(touch.Id, touch.Position, _touchChanges, touch.Phase != TouchPhase.Ended, Vector2.Zero);
            if (touch.Phase == TouchPhase.Ended)
            {
                Leave(_pointers[touch.Id]);
                _pointers.Remove(touch.Id);
            }
        }

        Keyboard();
    }

    /// <summary>
    /// One pointer's frame: <paramref name="changes"/> are its presses (true) and releases (false) in order, each
    /// where it was made; the pointer ends the frame at <paramref name="position"/>. A slow frame may hold a tap on
    /// one button and the pointer gone on to another: the tap stays on the first.
    /// </summary>
    private static void Pointer(int id, Vector2 position, List<(bool Down, Vector2 At)> changes, bool held, Vector2 wheel)
    {
        if (!_pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(new PointerEventData(id) { Position = changes.Count > 0 ? changes[0].At : position });
            _pointers[id] = state;
        }

        var data = state.Data;
        data.ScrollDelta = wheel;
        var from = data.Position;
        var over = Aim(state, changes.Count > 0 ? changes[0].At : position);
        var moved = data.Position != from;
        for (var i = 0; i < changes.Count; i++)
        {
            if (changes[i].At != data.Position)
            {
                over = Aim(state, changes[i].At);
                moved = true;
            }

            if (changes[i].Down)
            {
                Press(state, over);
            }
            else if (data.IsPressed)
            {
                if (moved)
                {
                    Move(state);
                    moved = false;
                }

                Release(state, over);
            }
        }

        if (position != data.Position)
        {
            over = Aim(state, position);
            moved = true;
        }

        if (held && data.IsPressed && moved)
        {
            Move(state);
        }

        if (wheel != Vector2.Zero && over is not null)
        {
            SendScroll(FindHandler<IScroll>(over), data);
        }
    }

    /// <summary>Puts the pointer at <paramref name="position"/> and hovers what it is over there, which it returns.</summary>
    private static SceneObject? Aim(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        var hits = _hits;
        UiRaycaster.RaycastAll(position, hits);
        data.Hit = hits.Count > 0 ? hits[0] : null;
        hits.Clear();
        var over = data.Hit?.Object;
        Hover(state, over);
        return over;
    }

    private static void Hover(PointerState state, SceneObject? over)
    {
        var chain = _chain;
        chain.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.Object);
        }

        _left.Clear();
        foreach (var hovered in state.Hovered)
        {
            if (!chain.Contains(hovered))
            {
                _left.Add(hovered);
            }
        }

        foreach (var left in _left)
        {
            state.Hovered.Remove(left);
            SendExit(left, state.Data);
        }

        // Outermost first, as a pointer enters a parent before its child.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!state.Hovered.Contains(chain[i]))
            {
                state.Hovered.Add(chain[i]);
                SendEnter(chain[i], state.Data);
            }
        }
    }

    private static void Leave(PointerState state)
    {
        foreach (var left in state.Hovered.ToList())
        {
            SendExit(left, state.Data);
        }

        state.Hovered.Clear();
    }

    private static void Press(PointerState state, SceneObject? over)
    {
        var data = state.Data;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.IsDragging = false;

        var selectable = FindHandler<ISelectHandler>(over);
        if (selectable != Selected)
        {
            SetSelected(selectable);
        }

        state.ClickTarget = FindHandler<IPointerClick>(over);
        data.PressObject = FindHandler<IPointerDown>(over) ?? state.ClickTarget;
        state.DragTarget = FindHandler<IDrag>(over);
        Send<IPointerDown>(data.PressObject, h => h.OnPointerDown(data));
    }

    private static void Move(PointerState state)
    {
        var data = state.Data;
        if (!data.IsDragging && state.DragTarget is not null && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            data.DragObject = state.DragTarget;

            // A drag taken by another object (a scroll view under a button) cancels the press and its click.
            if (data.PressObject is not null && data.PressObject != state.DragTarget)
            {
                Send<IPointerUp>(data.PressObject, h => h.OnPointerUp(data));
                data.PressObject = null;
            }

            state.ClickTarget = null;
            Send<IBeginDrag>(state.DragTarget, h => h.OnBeginDrag(data));
        }

        if (data.IsDragging)
        {
            Send<IDrag>(data.DragObject, h => h.OnDrag(data));
        }
    }

    private static void Release(PointerState state, SceneObject? over)
    {
        var data = state.Data;
        data.IsPressed = false;
        Send<IPointerUp>(data.PressObject, h => h.OnPointerUp(data));
        if (state.ClickTarget is not null && FindHandler<IPointerClick>(over) == state.ClickTarget)
        {
            Send<IPointerClick>(state.ClickTarget, h => h.OnPointerClick(data));
        }

        if (data.IsDragging)
        {
            Send<IDropTarget>(FindHandler<IDropTarget>(over), h => h.OnDrop(data));
            Send<IEndDrag>(data.DragObject, h => h.OnEndDrag(data));
        }

        data.IsDragging = false;
        data.PressObject = null;
        data.DragObject = null;
        state.ClickTarget = null;
        state.DragTarget = null;
    }

    // Each arrow, Enter and Escape of the poll acts in the order pressed, as in polls of its own: a slow frame met
    // an edit's Enter and the arrow that moves on from the field, and the arrow was lost; letters typed at a chosen
    // field before an arrow start its edit first, so the arrow stays in the field rather than carrying it off.
    private static void Keyboard()
    {
        var events = Input.Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i] is not { Device: InputDevice.Keyboard, Down: true, Key: Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Escape } e)
            {
                continue;
            }

            // A key before may have handed the keys to a pad, or left nothing selected.
            if (!KeyboardNavigation || LiveSelection() is not { } selected)
            {
                return;
            }

            selected.Get<UiInputField>()?.StartEditTypedBefore(i);
            if (e.Key == Key.Enter)
            {
                Send<ISubmit>(selected, h => h.OnSubmit());
            }
            else if (e.Key == Key.Escape)
            {
                Cancel();
            }
            else
            {
                SendMove(selected, DirectionOf(e.Key));
            }
        }
    }

    private static UiMoveDirection DirectionOf(Key arrow)
    {
        foreach (var (key, direction) in _moves)
        {
            if (key == arrow)
            {
                return direction;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(arrow), arrow, "not an arrow");
    }

    /// <summary>The selection, cleared first when it died or was hidden.</summary>
    private static SceneObject? LiveSelection()
    {
        if (Selected is { } selected && (!selected.IsAlive || !selected.ActiveInHierarchy))
        {
            Selected = null;
        }

        return Selected;
    }

    // Scopes whose roots died under a live one (a scene unloaded with its dialog open): each holds its dead
    // subtree, and through it the whole scene it was part of, for as long as it stays in the stack.
    private static void RemoveDeadScopes()
    {
        for (var at = _scopes.Count - 2; at >= 0; at--)
        {
            if (!_scopes[at].Root.IsAlive)
            {
                _scopes[at + 1] = _scopes[at + 1] with { Previous = _scopes[at].Previous };
                _scopes.RemoveAt(at);
            }
        }
    }

    // A scope whose root died without being popped closes with it.
    private static Scope? TopScope()
    {
        while (_scopes.Count > 0 && !_scopes[^1].Root.IsAlive)
        {
            _scopes.RemoveAt(_scopes.Count - 1);
        }

        return _scopes.Count > 0 ? _scopes[^1] : null;
    }

    // The callbacks that run every frame capture only in these, so the frame makes no closure when nothing happens.
    private static bool SendMove(SceneObject selected, UiMoveDirection direction) => Send<IMove>(selected, h => h.OnMove(direction));

    private static void SendScroll(SceneObject? target, PointerEventData data) => Send<IScroll>(target, h => h.OnScroll(data));

    private static void SendExit(SceneObject target, PointerEventData data) => Send<IPointerExit>(target, h => h.OnPointerExit(data));

    private static void SendEnter(SceneObject target, PointerEventData data) => Send<IPointerEnter>(target, h => h.OnPointerEnter(data));

    private static void Reset()
    {
        _pointers.Clear();
        _scopes.Clear();
        Selected = null;
        KeyboardNavigation = true;
    }

    private sealed record Scope(SceneObject Root, SceneObject? Previous, Action? Cancel);

    private sealed class PointerState(PointerEventData data)
    {
        public PointerEventData Data { get; } = data;

        public List<SceneObject> Hovered { get; } = [];

        public SceneObject? ClickTarget { get; set; }

        public SceneObject? DragTarget { get; set; }
    }
}
