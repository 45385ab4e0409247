using System.Numerics;

namespace Keshara.Engine.Input;

/// <summary>
/// What the devices report in one frame: held keys and buttons, typed characters, the pointer in y-up screen
/// pixels, the wheel, touches, pads, window focus, the close request and the window size, and the presses and
/// releases since the previous poll in the order they happened. Backends and scripts produce it; <see cref="Input"/>
/// reads the events and compares consecutive states for any change the events leave out.
/// </summary>
public sealed record InputState
{
    public static InputState Empty { get; } = new();

    public IReadOnlySet<Key> KeysDown { get; init; } = new HashSet<Key>();

    /// <summary>Presses and releases since the previous poll, oldest first; empty from sources that report only state.</summary>
    public IReadOnlyList<InputEvent> Events { get; init; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public string Chars { get; init; } = string.Empty;

    /// <summary>
    /// Keys the platform repeated this frame because they are held (its key repeat), once for each repeat. A repeat
    /// is no press: only text editing (Backspace, Delete) takes it, as every desktop text field does.
    /// </summary>
    public IReadOnlyList<Key> Repeats { get; init; } = [];

    public Vector2 MousePosition { get; init; }

    /// <summary>
    /// Whether the pointer device itself moved since the previous poll, where the source can tell that from a window
    /// opening or being placed under a still pointer; null where it cannot, and the position has to tell.
    /// </summary>
    public bool? PointerMoved { get; init; }

    public IReadOnlySet<MouseButton> MouseButtonsDown { get; init; } = new HashSet<MouseButton>();

    /// <summary>Wheel movement this frame; y positive away from the user.</summary>
    public Vector2 Wheel { get; init; }

    public IReadOnlyList<TouchPoint> Touches { get; init; } = [];

    public IReadOnlyList<GamepadState> Gamepads { get; init; } = [];

    public bool HasFocus { get; init; } = true;

    /// <summary>The user asked to close the window (its close button); the game decides whether to quit.</summary>
    public bool CloseRequested { get; init; }

    /// <summary>The drawing area in pixels; zero when the source does not know it.</summary>
    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }
}
