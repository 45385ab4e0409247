namespace Keshara.Engine.Input;

/// <summary>The gamepads as the backend reads them each frame; tests script them.</summary>
public interface IGamepadSource
{
    bool IsConnected(int pad);

    float GetAxis(int pad, PadAxis axis);

    bool IsButtonDown(int pad, PadButton button);
}
