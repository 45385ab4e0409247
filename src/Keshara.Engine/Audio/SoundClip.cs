namespace Keshara.Engine.Audio;

/// <summary>
/// A playable sound: its length is known from the recipe at once, its samples are rendered the first time a
/// device asks for them (never without a device), then kept.
/// </summary>
public sealed class SoundClip
{
    private readonly SoundRecipe _recipe;
    private float[]? _samples;

    public SoundClip(SoundDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Name = definition.Name;
        Volume = definition.Volume;
        Loop = definition.Loop;
        _recipe = definition.Recipe;
        Duration = SoundSynth.Duration(_recipe);
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Duration { get; }

    public float Volume { get; }

    public bool Loop { get; }

    public int SampleRate => SoundSynth.SampleRate;

    /// <summary>Mono samples from −1 to 1.</summary>
    public float[] Samples => _samples ??= SoundSynth.Render(_recipe);
}
