namespace Keshara.Engine;

public sealed class KeyBinding
{
    public string Key = string.Empty;
    public float Value = 1;
}
