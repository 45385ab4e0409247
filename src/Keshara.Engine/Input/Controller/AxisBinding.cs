namespace Keshara.Engine;

public sealed class AxisBinding
{
    public string Axis = string.Empty;
    public bool Invert;
}
