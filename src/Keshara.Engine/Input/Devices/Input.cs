using System.Numerics;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Input;

/// <summary>
/// The input of the current frame, read by game code and the UI: the state polled this frame compared with the
/// previous one (pressed this frame, released this frame). It changes only in the input-poll phase.
/// </summary>
public static class Input
{
    private static readonly List<Touch> _touches = [];

    static Input() => EngineReset.Register(Reset);

    public static InputState Current { get; private set; } = InputState.Empty;

    public static InputState Previous { get; private set; } = InputState.Empty;

    public static Vector2 MousePosition => Current.MousePosition;

    public static Vector2 MouseDelta => Current.MousePosition - Previous.MousePosition;

    public static Vector2 MouseScrollDelta => Current.Wheel;

    /// <summary>The characters typed this frame.</summary>
    public static string InputString => Current.Chars;

    public static IReadOnlyList<Touch> Touches => _touches;

    public static int TouchCount => _touches.Count;

    public static bool GetKey(Key key) => Current.KeysDown.Contains(key);

    public static bool GetKeyDown(Key key) => Current.KeysDown.Contains(key) && !Previous.KeysDown.Contains(key);

    public static bool GetKeyUp(Key key) => !Current.KeysDown.Contains(key) && Previous.KeysDown.Contains(key);

    public static bool GetMouseButton(MouseButton button) => Current.MouseButtonsDown.Contains(button);

    public static bool GetMouseButtonDown(MouseButton button) =>
        Current.MouseButtonsDown.Contains(button) && !Previous.MouseButtonsDown.Contains(button);

    public static bool GetMouseButtonUp(MouseButton button) =>
        !Current.MouseButtonsDown.Contains(button) && Previous.MouseButtonsDown.Contains(button);

    public static Touch GetTouch(int index) => _touches[index];

    /// <summary>Makes <paramref name="state"/> the current frame's input; the frame's input-poll stage calls it.</summary>
    public static void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Previous = Current;
        Current = state;
        _touches.Clear();
        foreach (var touch in state.Touches)
        {
            var before = Previous.Touches.FirstOrDefault(t => t.Id == touch.Id);
            var known = Previous.Touches.Any(t => t.Id == touch.Id);
            var delta = known ? touch.Position - before.Position : Vector2.Zero;
            var phase = !known ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(touch.Id, touch.Position, delta, phase));
        }

        foreach (var lifted in Previous.Touches)
        {
            if (!state.Touches.Any(t => t.Id == lifted.Id))
            {
                _touches.Add(new Touch(lifted.Id, lifted.Position, Vector2.Zero, TouchPhase.Ended));
            }
        }
    }

    private static void Reset()
    {
        Current = InputState.Empty;
        Previous = InputState.Empty;
        _touches.Clear();
    }
}
