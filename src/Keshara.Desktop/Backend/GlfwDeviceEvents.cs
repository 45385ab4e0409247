using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keshara.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Keshara.Engine.Input.MouseButton;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Key and mouse-button changes as the window layer reports them, in order, each button change where the pointer
/// was when it was made. raylib keeps 16 key presses a frame and, of the buttons, only their state; the X server's
/// raw button events keep every press but carry no place, and a pointer put somewhere without a raw move (a warp, a
/// window opened under it) leaves no mark among them: two quick clicks on two controls within one frame both went
/// to the second. The window's own events come in the order the pointer moved and pressed, and raylib's callbacks
/// keep the pointer where the moves so far left it. Ours are set through <see cref="GlfwLibrary"/> and hand every
/// change on to raylib's, which keep working. Null where that cannot be done.
/// </summary>
internal sealed unsafe class GlfwDeviceEvents
{
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;

    // The callbacks are static entry points; one window, so one instance.
    private static GlfwDeviceEvents? s_installed;

    // Kept between polls to make no garbage: a key (raylib's code) or button change, the pointer in y-down pixels.
    private readonly List<(bool IsKey, int Code, int Action, Vector2 At)> _changes = [];
    private readonly HashSet<EngineMouseButton> _held = [];
    private delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _previousKey;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previousButton;

    /// <summary>Sets both callbacks on the open window; null if the library does not let either be found.</summary>
    public static GlfwDeviceEvents? TryInstall(GlfwLibrary? library)
    {
        if (s_installed is not null || library is null
            || library.Function(GlfwLibrary.SetKeyCallback) is not (not 0 and var setKey)
            || library.Function(GlfwLibrary.SetMouseButtonCallback) is not (not 0 and var setButton))
        {
            return s_installed;
        }

        var installed = s_installed = new GlfwDeviceEvents();
        var keys = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)setKey;
        var buttons = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setButton;
        installed._previousKey = keys(library.Window, &OnKey);
        installed._previousButton = buttons(library.Window, &OnButton);
        return installed;
    }

    /// <summary>
    /// Puts the changes since the last call into <paramref name="queue"/>, oldest first, the buttons' in y-up pixels of
    /// a window <paramref name="height"/> high; the held keys' repeats that <paramref name="repeatable"/> takes go to
    /// <paramref name="repeats"/>.
    /// </summary>
    public void Take(InputEventQueue queue, List<Key> repeats, int height, IReadOnlyDictionary<KeyboardKey, Key> keys, IReadOnlySet<Key> repeatable)
    {
        foreach (var (isKey, code, action, at) in _changes)
        {
            if (isKey)
            {
                if (!keys.TryGetValue((KeyboardKey)code, out var key))
                {
                    continue;
                }

                if (action == Repeat)
                {
                    if (repeatable.Contains(key))
                    {
                        repeats.Add(key);
                    }
                }
                else
                {
                    queue.Push(InputEvent.KeyChange(key, action == Press));
                }
            }
            else if (ButtonOf(code) is { } button && (action == Press ? _held.Add(button) : _held.Remove(button)))
            {
                queue.Push(InputEvent.MouseChange(button, action == Press, new Vector2(at.X, height - at.Y)));
            }
        }

        _changes.Clear();
    }

    /// <summary>Adds the buttons held, as the changes taken so far leave them, to <paramref name="into"/>.</summary>
    public void AddHeldTo(HashSet<EngineMouseButton> into)
    {
        foreach (var button in _held)
        {
            into.Add(button);
        }
    }

    private static EngineMouseButton? ButtonOf(int code) => code switch
    {
        (int)Raylib_cs.MouseButton.Left => EngineMouseButton.Left,
        (int)Raylib_cs.MouseButton.Right => EngineMouseButton.Right,
        (int)Raylib_cs.MouseButton.Middle => EngineMouseButton.Middle,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (s_installed is not { } installed)
        {
            return;
        }

        if (action is Release or Press or Repeat)
        {
            installed._changes.Add((true, key, action, default));
        }

        if (installed._previousKey != null)
        {
            installed._previousKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (s_installed is not { } installed)
        {
            return;
        }

        // raylib's own callback for the pointer's moves has run for every move the window layer read before this.
        if (action is Release or Press)
        {
            installed._changes.Add((false, button, action, Raylib.GetMousePosition()));
        }

        if (installed._previousButton != null)
        {
            installed._previousButton(window, button, action, mods);
        }
    }
}
