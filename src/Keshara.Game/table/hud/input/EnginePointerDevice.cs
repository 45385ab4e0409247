/*
 * Forwards each pointer query to the engine's static state and stores nothing itself, so callers
 * have no update step to run first.
 */
using System.Numerics;
using Keshara.Engine.Data;
using Keshara.Engine.Input;

namespace Keshara.Table.Hud.Input;

/// <summary>The pointer state as the engine's frame input and application state report it.</summary>
public sealed class EnginePointerDevice : IPointerDevice
{
    public bool MousePresent => AppInfo.MousePresent;

    public bool TouchSupported => AppInfo.TouchSupported;

    public bool HasFocus => AppInfo.IsFocused;

    /// <summary>
    /// The full name is needed: a bare Input here would resolve to the enclosing namespace, not the
    /// engine's class.
    /// </summary>
    public Vector2 MousePosition => Keshara.Engine.Input.Input.MousePosition;

    /// <summary>
    /// Only the vertical wheel axis counts; sideways scrolling is dropped.
    /// </summary>
    public float Scroll => Keshara.Engine.Input.Input.MouseScrollDelta.Y;

    public bool IsLeftControlHeld => Keshara.Engine.Input.Input.GetKey(Key.LeftControl);

    public bool IsOverUi => Keshara.Engine.UI.UiEvents.IsPointerOverUi();
}
