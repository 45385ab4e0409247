using Keshara.Engine.Input;

namespace Keshara.Input.Controller;

/// <summary>Reads one player of the engine's controller actions (player 0 also carries the keyboard's bindings).</summary>
public sealed class ControllerPlayerReader(ControllerPlayer player) : IControllerActionReader
{
    public float GetAxis(string action) => player.GetAxis(action);

    public bool GetButtonDown(string action) => player.GetButtonDown(action);

    public bool GetButtonUp(string action) => player.GetButtonUp(action);
}
