using System.Numerics;

namespace Keshara.Table.Hud.Input;

/// <summary>The pointer state table input reads each frame besides the gesture events.</summary>
public interface IPointerDevice
{
    bool MousePresent { get; }

    bool TouchSupported { get; }

    /// <summary>The window has the focus; without it hover and target tests rest.</summary>
    bool HasFocus { get; }

    /// <summary>The mouse in y-up screen pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>This frame's wheel movement, positive away from the user.</summary>
    float Scroll { get; }

    bool IsLeftControlHeld { get; }

    /// <summary>The pointer rests on a UI graphic (the HUD, the guide's fader), which hides the table under it from hover.</summary>
    bool IsOverUi => false;
}
