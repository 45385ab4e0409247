using System.Globalization;
using System.Numerics;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Routines;
using Keshara.Engine.Scenes;

namespace Keshara.Engine.Input;

/// <summary>
/// Input from a script in place of the devices: commands queued from code or read by <see cref="InputScript"/>
/// run one after another, a frame at a time, addressing objects by path so the same script works with or without
/// a window. Its presses and releases reach the game as events, as a device's do: a click presses and releases
/// within one frame. The inner source still gives the screen size and the close request. A command that cannot be done
/// (an object that never appears, a wait that times out) stops the script and sets <see cref="Failure"/>.
/// </summary>
public sealed class ScriptDriver : IInputSource
{
    /// <summary>Frames a command waits for its object (or condition) before the script fails.</summary>
    public const int DefaultTimeoutFrames = 600;

    private readonly IInputSource _inner;
    private readonly Queue<Func<IEnumerable<bool>>> _queue = [];
    private readonly HashSet<MouseButton> _buttons = [];
    private readonly List<InputEvent> _events = [];
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<GamepadButton> _padButtons = [];
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool _padHeld;
    private IEnumerator<bool>? _running;
    private Vector2 _mouse;
    private string _chars = string.Empty;

    public ScriptDriver(IInputSource inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    /// <summary>Nothing queued and nothing running.</summary>
    public bool IsIdle => _running is null && _queue.Count == 0;

    public string? Failure { get; private set; }

    public event Action<string>? ScreenshotRequested;

    public event Action? QuitRequested;

    public void Run(IEnumerable<ScriptCommand> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        foreach (var command in commands)
        {
            Enqueue(command);
        }
    }

    public void Wait(int frames) => _queue.Enqueue(() => WaitFrames(frames));

    public void WaitUntil(Func<bool> condition, string what, int timeoutFrames = DefaultTimeoutFrames) =>
        _queue.Enqueue(() => WaitFor(condition, what, timeoutFrames));

    public void WaitScene(string name, int timeoutFrames = DefaultTimeoutFrames) =>
        WaitUntil(() => Scenes.Scenes.LoadedScenes.Any(s => s.Name == name), $"scene {name}", timeoutFrames);

    /// <summary>Waits for an object path, or for a named point (<see cref="ScriptPoints"/>) to have a place on the screen.</summary>
    public void WaitVisible(string path, int timeoutFrames = DefaultTimeoutFrames) =>
        WaitUntil(() => ScriptPoints.IsPoint(path) ? ScriptPoints.Find(path) is not null : ObjectPath.Find(path) is not null, path, timeoutFrames);

    /// <summary>Moves the mouse to the object's centre, then presses and releases the left button in the next frame.</summary>
    public void Click(string path) => _queue.Enqueue(() => ClickSteps(path));

    /// <summary>
    /// Clicks an object path or a named point after resting the pointer on it, holding the button
    /// <paramref name="heldFrames"/> frames (a button that confirms on a hold).
    /// </summary>
    public void Click(string path, int heldFrames) => Click(() => PointOf(path), path, heldFrames);

    /// <summary>
    /// Rests the pointer on a screen point a few frames (so what lies under it knows it is hovered), then
    /// clicks there, holding the button <paramref name="heldFrames"/> frames; <paramref name="point"/> is read when
    /// the click starts and waited for while it is null.
    /// </summary>
    public void Click(Func<Vector2?> point, string what, int heldFrames = 1) => _queue.Enqueue(() => ClickAtSteps(point, what, Math.Max(1, heldFrames)));

    /// <summary>
    /// Rests the pointer on one screen point, presses, moves to another in <paramref name="frames"/> steps and
    /// releases there; each point is read when the pointer sets off for it.
    /// </summary>
    public void Drag(Func<Vector2?> from, Func<Vector2?> to, string what, int frames = 20) =>
        _queue.Enqueue(() => DragPointSteps(from, to, what, Math.Max(1, frames)));

    /// <summary>
    /// As <see cref="Click(Func{Vector2?}, string, int)"/>, for a target that may go away: when the point is gone as
    /// the click starts or by the time the button would go down, nothing is pressed, <paramref name="gone"/> is told
    /// and the script goes on.
    /// </summary>
    public void ClickIfThere(Func<Vector2?> point, int heldFrames, Action gone) =>
        _queue.Enqueue(() => ClickIfThereSteps(point, Math.Max(1, heldFrames), gone));

    /// <summary>
    /// As <see cref="Drag(Func{Vector2?}, Func{Vector2?}, string, int)"/>, for targets that may go away: when the
    /// start is gone nothing is pressed; when the end is gone once pressed, the pointer goes back and lets go where it
    /// pressed, so what it carried is put back. Either way <paramref name="gone"/> is told and the script goes on.
    /// </summary>
    public void DragIfThere(Func<Vector2?> from, Func<Vector2?> to, int frames, Action gone) =>
        _queue.Enqueue(() => DragIfThereSteps(from, to, Math.Max(1, frames), gone));

    /// <summary>Presses on one object, moves to another over <paramref name="frames"/> frames, and releases there.</summary>
    public void Drag(string from, string to, int frames = 20) => _queue.Enqueue(() => DragSteps(from, to, Math.Max(1, frames)));

    /// <summary>
    /// Waits for a condition the game registered with <see cref="ScriptConditions"/>; an unknown name fails the
    /// script when the wait is reached, since the game may register its conditions after the script is read.
    /// </summary>
    public void WaitUntil(string condition, IReadOnlyList<string> arguments, int timeoutFrames = DefaultTimeoutFrames) =>
        _queue.Enqueue(() => WaitForNamed(condition, arguments, timeoutFrames));

    /// <summary>Holds a named controller action for one frame, on the first pad's button (or axis) that the action map binds to it.</summary>
    public void Press(string action) => Hold(action, 1);

    /// <summary>Holds a named controller action for <paramref name="frames"/> frames, as <see cref="Press"/> does for one.</summary>
    public void Hold(string action, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        _queue.Enqueue(() => HoldSteps(action, frames));
    }

    /// <summary>
    /// Pushes the first pad axis bound to a controller action to <paramref name="value"/> for <paramref name="frames"/>
    /// frames, raw as a device reports it (so before the map's inversion), then lets it back to 0.
    /// </summary>
    public void Axis(string action, float value, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(MathF.Abs(value), 1);
        _queue.Enqueue(() => AxisSteps(action, value, frames));
    }

    /// <summary>Holds a key for one frame.</summary>
    public void Key(Key key) => _queue.Enqueue(() => KeySteps(key));

    public void Type(string text) => _queue.Enqueue(() => TypeSteps(text));

    public void Screenshot(string file) => _queue.Enqueue(() => Instant(() => ScreenshotRequested?.Invoke(file)));

    public void Quit() => _queue.Enqueue(() => Instant(() => QuitRequested?.Invoke()));

    public InputState Poll()
    {
        var device = _inner.Poll();
        _chars = string.Empty;
        _events.Clear();
        Advance();
        // The script is the person at the window: the window has their attention while it plays.
        return device with
        {
            HasFocus = true,
            Events = [.. _events],
            MousePosition = _mouse,
            MouseButtonsDown = new HashSet<MouseButton>(_buttons),
            KeysDown = new HashSet<Key>(_keys),
            Chars = _chars,
            Wheel = Vector2.Zero,
            Touches = [],
            Gamepads = _padHeld ? [new GamepadState(new HashSet<GamepadButton>(_padButtons), [.. _padAxes])] : device.Gamepads,
        };
    }

    private void Enqueue(ScriptCommand command)
    {
        var a = command.Arguments;
        switch (command.Verb)
        {
            case "wait":
                Wait(Number(command, a[0]));
                break;
            case "wait-scene":
                WaitScene(a[0], TimeoutOf(command));
                break;
            case "wait-visible":
                WaitVisible(a[0], TimeoutOf(command));
                break;
            case "click" when a.Count == 2:
                Click(a[0], Frames(command, a[1]));
                break;
            case "click" when ScriptPoints.IsPoint(a[0]):
                Click(a[0], 1);
                break;
            case "click":
                Click(a[0]);
                break;
            case "drag" when ScriptPoints.IsPoint(a[0]) || ScriptPoints.IsPoint(a[1]):
                // A named point is pressed as a person would: the pointer rests on it first, so it is hovered.
                Drag(() => PointOf(a[0]), () => PointOf(a[1]), $"{a[0]} to {a[1]}", a.Count > 2 ? Number(command, a[2]) : 20);
                break;
            case "drag":
                Drag(a[0], a[1], a.Count > 2 ? Number(command, a[2]) : 20);
                break;
            case "wait-until":
                var timeout = a.Count >= 3 && a[^2] == "timeout" ? Number(command, a[^1]) : DefaultTimeoutFrames;
                var words = a.Count >= 3 && a[^2] == "timeout" ? a.Take(a.Count - 2).ToList() : a.ToList();
                WaitUntil(words[0], words.Skip(1).ToList(), timeout);
                break;
            case "press":
                Press(a[0]);
                break;
            case "hold":
                Hold(a[0], Frames(command, a[1]));
                break;
            case "axis":
                Axis(a[0], float.TryParse(a[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && MathF.Abs(value) <= 1
                    ? value
                    : throw new FormatException($"{command}: {a[1]} is no axis value from -1 to 1"), Frames(command, a[2]));
                break;
            case "key":
                // By name only: Enum.TryParse would also take numbers that name no key.
                var named = Enum.GetValues<Key>().Where(k => k != global::Keshara.Engine.Input.Key.None && k.ToString().Equals(a[0], StringComparison.OrdinalIgnoreCase)).ToList();
                Key(named.Count == 1 ? named[0] : throw new FormatException($"{command}: no key is named {a[0]}"));
                break;
            case "type":
                Type(a[0]);
                break;
            case "screenshot":
                Screenshot(a[0]);
                break;
            case "quit":
                Quit();
                break;
            default:
                throw new FormatException($"{command}: unknown command");
        }
    }

    // "timeout N" after a wait's one argument; the default without it.
    private static int TimeoutOf(ScriptCommand command) =>
        command.Arguments is [_, "timeout", var frames] ? Number(command, frames) : DefaultTimeoutFrames;

    private static int Frames(ScriptCommand command, string text) =>
        Number(command, text) is > 0 and var frames ? frames : throw new FormatException($"{command}: a hold lasts at least one frame");

    private static int Number(ScriptCommand command, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{command}: {text} is not a whole number");

    /// <summary>Runs commands until one needs another frame; instant commands run back to back.</summary>
    private void Advance()
    {
        while (true)
        {
            if (_running is null)
            {
                if (_queue.Count == 0)
                {
                    return;
                }

                _running = _queue.Dequeue()().GetEnumerator();
            }

            bool more;
            try
            {
                more = _running.MoveNext();
            }
            catch (ScriptFailure failure)
            {
                Failure = failure.Message;
                Log.Error($"input script stopped: {failure.Message}");
                _running = null;
                _queue.Clear();
                _buttons.Clear();
                _keys.Clear();
                _padButtons.Clear();
                Array.Clear(_padAxes);
                _padHeld = false;
                return;
            }

            if (more && _running.Current)
            {
                return;
            }

            if (!more)
            {
                _running = null;
            }
        }
    }

    private static IEnumerable<bool> WaitFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return true;
        }
    }

    private static IEnumerable<bool> WaitFor(Func<bool> condition, string what, int timeoutFrames)
    {
        for (var waited = 0; !condition(); waited++)
        {
            if (waited >= timeoutFrames)
            {
                throw new ScriptFailure($"waited {timeoutFrames} frames for {what}");
            }

            yield return true;
        }
    }

    private static IEnumerable<bool> Instant(Action action)
    {
        action();
        yield break;
    }

    /// <summary>Where an object path's object or a named point is on the screen now; null while it is not there.</summary>
    private static Vector2? PointOf(string path) =>
        ScriptPoints.IsPoint(path) ? ScriptPoints.Find(path) : ObjectPath.Find(path) is { } target ? ObjectPath.ScreenPoint(target) : null;

    private static IEnumerable<bool> Locate(string path, Action<Vector2> found)
    {
        for (var waited = 0; ; waited++)
        {
            if (PointOf(path) is { } point)
            {
                found(point);
                yield break;
            }

            if (waited >= DefaultTimeoutFrames)
            {
                throw new ScriptFailure($"no visible object at {path}");
            }

            yield return true;
        }
    }

    /// <summary>Frames the pointer rests on a point before it presses there.</summary>
    private const int RestFrames = 4;

    private static IEnumerable<bool> Locate(Func<Vector2?> point, string what, Action<Vector2> found)
    {
        for (var waited = 0; ; waited++)
        {
            if (point() is { } at)
            {
                found(at);
                yield break;
            }

            if (waited >= DefaultTimeoutFrames)
            {
                throw new ScriptFailure($"no point for {what}");
            }

            yield return true;
        }
    }

    private IEnumerable<bool> ClickAtSteps(Func<Vector2?> point, string what, int heldFrames)
    {
        var at = Vector2.Zero;
        foreach (var wait in Locate(point, what, p => at = p))
        {
            yield return wait;
        }

        _mouse = at;
        for (var i = 0; i < RestFrames; i++)
        {
            yield return true;
        }

        Mouse(true);
        for (var i = 0; i < heldFrames; i++)
        {
            yield return true;
        }

        Mouse(false);
        yield return true;
    }

    private IEnumerable<bool> ClickIfThereSteps(Func<Vector2?> point, int heldFrames, Action gone)
    {
        if (point() is not { } at)
        {
            gone();
            yield break;
        }

        _mouse = at;
        for (var i = 0; i < RestFrames; i++)
        {
            yield return true;
        }

        if (point() is null)
        {
            gone();
            yield break;
        }

        Mouse(true);
        for (var i = 0; i < heldFrames; i++)
        {
            yield return true;
        }

        Mouse(false);
        yield return true;
    }

    private IEnumerable<bool> DragIfThereSteps(Func<Vector2?> from, Func<Vector2?> to, int frames, Action gone)
    {
        if (from() is not { } start)
        {
            gone();
            yield break;
        }

        _mouse = start;
        for (var i = 0; i < RestFrames; i++)
        {
            yield return true;
        }

        if (from() is null)
        {
            gone();
            yield break;
        }

        Mouse(true);
        yield return true;
        var target = to();
        var end = target ?? start;
        for (var i = 1; i <= frames; i++)
        {
            _mouse = Vector2.Lerp(start, end, i / (float)frames);
            yield return true;
        }

        for (var i = 0; i < RestFrames; i++)
        {
            yield return true;
        }

        // Gone on the way: back to where it pressed, so nothing lands on what took its place.
        if (target is null || to() is null)
        {
            _mouse = start;
            yield return true;
            gone();
        }

        Mouse(false);
        yield return true;
    }

    private IEnumerable<bool> DragPointSteps(Func<Vector2?> from, Func<Vector2?> to, string what, int frames)
    {
        var start = Vector2.Zero;
        var end = Vector2.Zero;
        foreach (var wait in Locate(from, what, p => start = p))
        {
            yield return wait;
        }

        _mouse = start;
        for (var i = 0; i < RestFrames; i++)
        {
            yield return true;
        }

        Mouse(true);
        yield return true;
        foreach (var wait in Locate(to, what, p => end = p))
        {
            yield return wait;
        }

        for (var i = 1; i <= frames; i++)
        {
            _mouse = Vector2.Lerp(start, end, i / (float)frames);
            yield return true;
        }

        for (var i = 0; i < RestFrames; i++)
        {
            yield return true;
        }

        Mouse(false);
        yield return true;
    }

    private IEnumerable<bool> ClickSteps(string path)
    {
        var point = Vector2.Zero;
        foreach (var wait in Locate(path, p => point = p))
        {
            yield return wait;
        }

        _mouse = point;
        yield return true;
        Mouse(true);
        Mouse(false);
        yield return true;
    }

    private IEnumerable<bool> DragSteps(string from, string to, int frames)
    {
        var start = Vector2.Zero;
        var end = Vector2.Zero;
        foreach (var wait in Locate(from, p => start = p))
        {
            yield return wait;
        }

        _mouse = start;
        yield return true;
        Mouse(true);
        yield return true;
        foreach (var wait in Locate(to, p => end = p))
        {
            yield return wait;
        }

        for (var i = 1; i <= frames; i++)
        {
            _mouse = Vector2.Lerp(start, end, i / (float)frames);
            yield return true;
        }

        Mouse(false);
        yield return true;
    }

    private static IEnumerable<bool> WaitForNamed(string name, IReadOnlyList<string> arguments, int timeoutFrames)
    {
        _ = ScriptConditions.Find(name) ?? throw new ScriptFailure($"no condition is named {name}");

        // Asked by name each frame: a scene or a match that starts during the wait registers the condition anew for itself.
        foreach (var wait in WaitFor(() => ScriptConditions.Find(name)?.Invoke(arguments) == true, string.Join(' ', [name, .. arguments]), timeoutFrames))
        {
            yield return wait;
        }
    }

    private IEnumerable<bool> AxisSteps(string action, float value, int frames)
    {
        var binding = Binding(action);
        var axis = binding.Axes.Count > 0 ? binding.Axes[0] : throw new ScriptFailure($"controller action {action} has no pad axis");
        _padAxes[(int)Enum.Parse<PadAxis>(axis.Axis)] = value;
        _padHeld = true;
        for (var i = 0; i < frames; i++)
        {
            yield return true;
        }

        Array.Clear(_padAxes);
        yield return true;
        _padHeld = false;
    }

    private static ControllerActionBinding Binding(string action) =>
        ControllerActions.CurrentMap.Actions.Find(b => b.Name == action) ?? throw new ScriptFailure($"no controller action is named {action}");

    private IEnumerable<bool> HoldSteps(string action, int frames)
    {
        var binding = Binding(action);
        if (binding.Buttons.Count > 0)
        {
            // Pad buttons and engine buttons list the same buttons in the same order.
            _padButtons.Add((GamepadButton)(int)Enum.Parse<PadButton>(binding.Buttons[0]));
        }
        else if (binding.Axes.Count > 0)
        {
            var axis = binding.Axes[0];
            _padAxes[(int)Enum.Parse<PadAxis>(axis.Axis)] = axis.Invert ? -1 : 1;
        }
        else
        {
            throw new ScriptFailure($"controller action {action} has no pad binding to press");
        }

        _padHeld = true;
        for (var i = 0; i < frames; i++)
        {
            yield return true;
        }

        _padButtons.Clear();
        Array.Clear(_padAxes);
        yield return true;
        _padHeld = false;
    }

    private IEnumerable<bool> KeySteps(Key key)
    {
        _keys.Add(key);
        _events.Add(InputEvent.KeyChange(key, true));
        yield return true;
        _keys.Remove(key);
        _events.Add(InputEvent.KeyChange(key, false));
        yield return true;
    }

    private void Mouse(bool down)
    {
        _ = down ? _buttons.Add(MouseButton.Left) : _buttons.Remove(MouseButton.Left);
        _events.Add(InputEvent.MouseChange(MouseButton.Left, down, _mouse));
    }

    private IEnumerable<bool> TypeSteps(string text)
    {
        _chars = text;
        yield return true;
    }

    private sealed class ScriptFailure(string message) : Exception(message);
}
