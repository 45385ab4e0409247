/*
 * Turns a recipe into one mono sample buffer. Render sizes the buffer from Duration, then either
 * steps through the tracks when a tempo is set or walks the layers when none is, so a recipe with
 * a tempo ignores its layers. Both ways end in AddTone, which adds each voice onto what the buffer
 * already holds, and the sum is clamped last. No state is kept between calls.
 */
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Audio;

/// <summary>
/// Renders sound recipes to mono PCM (−1 to 1) at <see cref="SampleRate"/>, so that no sound file ships. Noise
/// comes from a fixed-seed generator, so a recipe always renders the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    private const int BeatsPerBar = 4;

    /// <summary>
    /// The index is the number of semitones above C; flats are not listed because NoteFrequency
    /// lowers the natural note by one.
    /// </summary>
    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Seconds the recipe lasts: the end of its last layer, or its bars at its tempo.</summary>
    public static float Duration(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (recipe.Bpm > 0)
        {
            // Two bars at 120 beats per minute are 8 beats of 0.5 s, so 4 s.
            return recipe.Bars * BeatsPerBar * 60f / recipe.Bpm;
        }

        return recipe.Layers.Count == 0 ? 0 : recipe.Layers.Max(l => l.Start + l.Duration);
    }

    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var samples = new float[(int)MathF.Ceiling(Duration(recipe) * SampleRate)];
        if (recipe.Bpm > 0)
        {
            var step = 60f / recipe.Bpm;
            foreach (var track in recipe.Tracks)
            {
                // A StepsPerBeat below 1 counts as 1, which also avoids dividing by zero.
                RenderTrack(samples, track, step / Math.Max(1, track.StepsPerBeat));
            }
        }
        else
        {
            var seed = 1u;
            foreach (var layer in recipe.Layers)
            {
                var sweepEnd = layer.FrequencyEnd > 0 ? layer.FrequencyEnd : layer.Frequency;
                AddTone(samples, layer.Wave, layer.Frequency, sweepEnd, layer.Start, layer.Duration, layer.Attack, layer.Release, layer.Gain, seed++);
            }
        }

        // Clamping waits until all voices are summed, since overlapping ones can exceed the range
        // together.
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1, 1);
        }

        return samples;
    }

    /// <summary>The frequency in hertz of a note name such as "A4" (440), "C#3" or "Bb2"; null for anything else.</summary>
    public static float? NoteFrequency(string note)
    {
        // Only the last character is the octave, so octaves run from 0 to 9.
        if (note.Length < 2 || !int.TryParse(note.AsSpan(note.Length - 1), out var octave))
        {
            return null;
        }

        // "Bb2" gives name "B" and flat -1: the ordinal replace leaves the capital B alone.
        var name = note[..^1].Replace("b", string.Empty, StringComparison.Ordinal);
        var flat = note.Length > 2 && note[1] == 'b' ? -1 : 0;
        var index = Array.IndexOf(NoteNames, name);
        if (index < 0)
        {
            return null;
        }

        // A4 gives 5 * 12 + 9 = 69, hence exactly 440 Hz.
        var midi = ((octave + 1) * 12) + index + flat;
        return 440f * MathF.Pow(2, (midi - 69) / 12f);
    }

    private static void RenderTrack(float[] samples, SynthTrack track, float stepSeconds)
    {
        var pattern = track.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (pattern.Length == 0)
        {
            return;
        }

        // Rounding absorbs the rounded-up buffer length and float error, so the last step is
        // neither lost nor doubled.
        var steps = (int)MathF.Round(samples.Length / (stepSeconds * SampleRate));
        var seed = 7u;
        for (var s = 0; s < steps; s++)
        {
            var token = pattern[s % pattern.Length];
            if (token is "." or "-" || NoteFrequency(token) is not { } frequency)
            {
                continue;
            }

            var length = 1;
            // Holds wrap into the next repeat of the pattern but stop at the end of the piece.
            while (s + length < steps && pattern[(s + length) % pattern.Length] == "-")
            {
                length++;
            }

            AddTone(samples, track.Wave, frequency, frequency, s * stepSeconds, length * stepSeconds, track.Attack, track.Release, track.Gain, seed++);
        }
    }

    private static void AddTone(float[] samples, string wave, float from, float to, float start, float duration, float attack, float release, float gain, uint seed)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        // Setting the lowest bit keeps the state nonzero; the xorshift below would stay at zero
        // forever.
        var noise = seed * 2654435761u | 1;
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var progress = count > 1 ? i / (float)(count - 1) : 0;
            // The sweep is geometric, equal in musical intervals: from 440 to 880 Hz, the midpoint
            // is about 622 Hz.
            var frequency = from * MathF.Pow(to / from, progress);
            // Accumulating phase keeps the wave continuous while the frequency changes.
            phase += frequency / SampleRate;
            var cycle = (float)(phase - Math.Floor(phase));
            float value;
            switch (wave)
            {
                case "Square":
                    value = cycle < 0.5f ? 1 : -1;
                    break;
                case "Triangle":
                    value = 1 - (4 * MathF.Abs(cycle - 0.5f));
                    break;
                case "Saw":
                    value = (2 * cycle) - 1;
                    break;
                case "Noise":
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    value = (noise / (float)uint.MaxValue * 2) - 1;
                    break;
                default:
                    value = MathF.Sin(2 * MathF.PI * cycle);
                    break;
            }

            // The lower ramp wins, and release ends within the duration: 0.15 s into a 0.2 s tone
            // with release 0.1 gives 0.5.
            var envelope = Math.Min(attack > 0 ? t / attack : 1, release > 0 ? (duration - t) / release : 1);
            samples[first + i] += value * gain * Math.Clamp(envelope, 0, 1);
        }
    }
}
