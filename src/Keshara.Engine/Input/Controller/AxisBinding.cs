/*
 * One pad axis of an action, named as in PadAxis; Invert negates its raw value.
 */
namespace Keshara.Engine.Input;

public sealed class AxisBinding
{
    public string Axis = string.Empty;
    public bool Invert;
}
