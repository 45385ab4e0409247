/*
 * Pairs a key's name with a number, 1 unless set otherwise.
 */
namespace Keshara.Engine.Input;

public sealed class KeyBinding
{
    public string Key = string.Empty;
    public float Value = 1;
}
