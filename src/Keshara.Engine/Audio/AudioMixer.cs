using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Audio;

/// <summary>
/// The one mixer: named levels in decibels, 0 dB at start. Master feeds the music bus "VolumeBGM", which
/// feeds "Music" and "Carnivore", and the effects bus "VolumeSFX"; a voice's gain is the product of
/// 10^(dB/20) along its path, and any level at −80 dB or below silences it.
/// </summary>
public sealed class AudioMixer
{
    public const string MusicBus = "VolumeBGM";
    public const string EffectsBus = "VolumeSFX";
    public const string Music = "Music";
    public const string Carnivore = "Carnivore";

    private readonly Dictionary<string, float> _levels = new(StringComparer.Ordinal)
    {
        [MusicBus] = 0,
        [EffectsBus] = 0,
        [Music] = 0,
        [Carnivore] = 0,
    };

    private AudioMixer()
    {
    }

    public static AudioMixer Main { get; private set; } = new();

    /// <summary>Sets a level; a name the mixer does not have is logged and changes nothing.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (!_levels.ContainsKey(parameter) || float.IsNaN(decibels))
        {
            Log.Warning($"The audio mixer has no parameter '{parameter}' that takes {decibels} dB.");
            return false;
        }

        _levels[parameter] = Math.Max(decibels, Decibels.Silence);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        return _levels.TryGetValue(parameter, out decibels);
    }

    /// <summary>The linear gain of <paramref name="group"/>'s path through the mixer.</summary>
    public float GainOf(AudioGroup group) => group switch
    {
        AudioGroup.Music => Decibels.Gain(_levels[Music]) * Decibels.Gain(_levels[MusicBus]),
        AudioGroup.Carnivore => Decibels.Gain(_levels[Carnivore]) * Decibels.Gain(_levels[MusicBus]),
        _ => Decibels.Gain(_levels[EffectsBus]),
    };

    internal static void Reset() => Main = new AudioMixer();
}
