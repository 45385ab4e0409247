/*
 * Checks the synthesizer from note names up to rendered samples, for the two kinds of recipe:
 * effects made of timed layers and songs made of bars and tracks.
 */
using Keshara.Engine.Audio;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Equal temperament from A4 = 440 Hz: C#5 is four semitones higher, 440 * 2^(4/12) = 554.37.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.6256f)]
    [InlineData("C#5", 554.3653f)]
    [InlineData("Bb2", 116.5409f)]
    public void Notes_have_their_tempered_frequencies(string note, float hertz) =>
        Assert.Equal(hertz, SoundSynth.NoteFrequency(note)!.Value, 2);

    /// <summary>
    /// An unknown letter, a note without its octave and the rest sign all give null.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("-")]
    public void Anything_else_is_not_a_note(string token) => Assert.Null(SoundSynth.NoteFrequency(token));

    [Fact]
    public void An_effect_renders_its_length_of_audible_repeatable_samples()
    {
        var recipe = new SoundRecipe
        {
            Layers =
            [
                new SynthLayer { Wave = "Noise", Duration = 0.2f, Gain = 0.9f },
                new SynthLayer { Wave = "Square", Frequency = 300, FrequencyEnd = 600, Start = 0.1f, Duration = 0.3f, Gain = 0.9f },
            ],
        };

        var samples = SoundSynth.Render(recipe);

        // The length is the latest layer end, 0.1 + 0.3 = 0.4 s, not the sum of the durations.
        Assert.Equal(0.4f, SoundSynth.Duration(recipe), 5);
        Assert.Equal((int)MathF.Ceiling(0.4f * SoundSynth.SampleRate), samples.Length);
        // The gains add up to 1.8, so the mix has to be limited to stay in range.
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max() > 0.5f);
        // Noise has to come out the same in each render.
        Assert.Equal(samples, SoundSynth.Render(recipe));
    }

    [Fact]
    public void A_song_lasts_its_bars_and_a_layer_on_the_same_grid_lasts_as_long()
    {
        SoundRecipe Song(string notes) => new() { Bpm = 120, Bars = 3, Tracks = [new SynthTrack { Notes = notes }] };
        var song = Song("C4 - E4 . G4 -");
        var layer = Song("C2 . . C2");

        // 3 bars of 4 beats at 0.5 s each. The layer has four note tokens against six, so the
        // length must come from the bars.
        Assert.Equal(6, SoundSynth.Duration(song));
        Assert.Equal(SoundSynth.Render(song).Length, SoundSynth.Render(layer).Length);
        Assert.Contains(SoundSynth.Render(song), s => s != 0);
    }
}
