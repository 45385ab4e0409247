namespace Keshara.Input.Controller;

/// <summary>Whether a controller button went down or came up in a frame.</summary>
public enum ButtonState
{
    UP = 0,
    DOWN = 1,
}
