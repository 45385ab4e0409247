namespace Keshara.Engine.Audio;

/// <summary>A sound or song of the bank: its name, level, whether it loops, and its synthesiser recipe.</summary>
public sealed class SoundDefinition
{
    public string Name = string.Empty;
    public float Volume = 1;
    public bool Loop;
    public SoundRecipe Recipe = new();
}
