/*
 * Supplies the banks that the audio, bank check and video tests play or break. Each call builds a
 * new bank, so a test may change its own.
 */
using Keshara.Engine.Audio;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Tests.Audio;

/// <summary>Small sound banks built in code, with tones of exact lengths.</summary>
internal static class TestBanks
{
    /// <summary>
    /// The single layer makes the recipe exactly as long as the given seconds.
    /// </summary>
    public static SoundDefinition Tone(string name, float seconds, bool loop = false, float volume = 1) => new()
    {
        Name = name,
        Loop = loop,
        Volume = volume,
        Recipe = new SoundRecipe { Layers = [new SynthLayer { Duration = seconds, Frequency = 440 }] },
    };

    /// <summary>
    /// The song and Click lengths are whole multiples of 1/64 s, which keeps frame counts exact.
    /// Layer songs match their counterparts in length, and loop applies to both playlists.
    /// </summary>
    public static SoundBank TwoSongs(bool loop = false) => new()
    {
        Sounds = [Tone("Song A", 0.25f), Tone("Song B", 0.125f), Tone("Layer A", 0.25f), Tone("Layer B", 0.125f), Tone("Click", 0.0625f), Tone("Hum", 0.1f, loop: true)],
        Playlists =
        [
            new PlaylistDefinition { Name = "Pair", Loop = loop, Songs = ["Song A", "Song B"] },
            new PlaylistDefinition { Name = "PairLayer", Loop = loop, Songs = ["Layer A", "Layer B"] },
        ],
        Controllers =
        [
            new PlaylistControllerDefinition { Name = "Music", Group = "Music" },
            new PlaylistControllerDefinition { Name = "Layer", Group = "Carnivore", RaisesEvents = false },
        ],
    };
}
