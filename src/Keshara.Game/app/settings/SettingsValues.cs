using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Engine.Audio;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Settings;

/// <summary>
/// The settings' value rules: the speeds the list offers, volumes as mixer levels, the engine's quality level
/// kept in the stored preferences, and stored values brought back into range at start.
/// </summary>
public static class SettingsValues
{
    public const float DEFAULT_ANIMATION_SPEED = 1.5f;
    public const float MAX_ANIMATION_SPEED = 2.25f;
    public const string QualityKey = "QualityLevel";

    /// <summary>The animation speeds of the speed list, by entry.</summary>
    public static IReadOnlyList<float> Speeds { get; } = [1.0f, 1.5f, 2.25f];

    /// <summary>The speed list's entry for a stored speed: 1.5 and 2.25 have theirs, any other speed shows entry 0.</summary>
    public static int SpeedEntry(float speed) => speed == 1.5f ? 1 : speed == 2.25f ? 2 : 0;

    /// <summary>A linear volume as a mixer level: 20·log10(v), and −80 dB for 0 or less.</summary>
    public static float VolumeToDecibels(float volume) => Decibels.FromLinear(volume);

    /// <summary>Sets the music and effects buses from linear volumes.</summary>
    public static void ApplyVolumes(float music, float effects)
    {
        AudioMixer.Main.SetFloat(AudioMixer.MusicBus, VolumeToDecibels(music));
        AudioMixer.Main.SetFloat(AudioMixer.EffectsBus, VolumeToDecibels(effects));
    }

    /// <summary>Sets the engine's quality level and keeps it for the next start.</summary>
    public static void StoreQuality(int level)
    {
        Quality.Level = level;
        StoredPrefs.SetInt(QualityKey, Quality.Level);
        StoredPrefs.Save();
    }

    /// <summary>
    /// At start: the stored settings brought into range (each change logged and stored), then the kept quality
    /// level and the volumes applied.
    /// </summary>
    public static void ApplyStored(PlatformManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (Clamped(hub.MusicVolume, 0, 1, "music volume") is var music && music != hub.MusicVolume)
        {
            hub.MusicVolume = music;
        }

        if (Clamped(hub.SFXVolume, 0, 1, "effects volume") is var effects && effects != hub.SFXVolume)
        {
            hub.SFXVolume = effects;
        }

        // A speed of 0 means "never chosen"; the panel turns it into the default when it starts.
        if (hub.AnimationSpeed != 0 && Clamped(hub.AnimationSpeed, Speeds[0], MAX_ANIMATION_SPEED, "animation speed") is var speed && speed != hub.AnimationSpeed)
        {
            hub.AnimationSpeed = speed;
        }

        if (!Enum.IsDefined(hub.AutoZoom))
        {
            Log.Warning($"The stored automatic zoom {(int)hub.AutoZoom} is not one the game has; it is set to {AutoZoomProfiles.Off}");
            hub.AutoZoom = AutoZoomProfiles.Off;
        }

        if (StoredPrefs.HasKey(QualityKey))
        {
            var stored = StoredPrefs.GetInt(QualityKey);
            Quality.Level = stored;
            if (Quality.Level != stored)
            {
                Log.Warning($"The stored quality level {stored} is out of range; {Quality.Level} is used");
            }
        }

        ApplyVolumes(hub.MusicVolume, hub.SFXVolume);
    }

    private static float Clamped(float value, float min, float max, string what)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Log.Warning($"The stored {what} {value} is out of range; it is set to {clamped}");
        }

        return clamped;
    }
}
