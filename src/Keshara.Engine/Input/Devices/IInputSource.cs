namespace Keshara.Engine.Input;

/// <summary>Where a frame's input comes from: a device backend or a script.</summary>
public interface IInputSource
{
    /// <summary>Reads the devices once, at the input-poll phase of a frame.</summary>
    InputState Poll();
}
