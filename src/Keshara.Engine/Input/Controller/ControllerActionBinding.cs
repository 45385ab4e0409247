namespace Keshara.Engine.Input;

/// <summary>
/// One named action: pad axes (passed raw, inverted where asked so that up is positive), pad buttons (1 while
/// held) and keys (their value while held, +1 or −1). Its value is the input furthest from 0.
/// </summary>
public sealed class ControllerActionBinding
{
    public string Name = string.Empty;
    public List<AxisBinding> Axes = [];
    public List<string> Buttons = [];
    public List<KeyBinding> Keys = [];
}
