/*
 * Opening, playing and closing sound all go through raylib's global audio device, so TryOpen must
 * succeed before there is an instance to call. Play hands out an integer handle for each voice,
 * and SetGain and Stop look that handle up, doing nothing once the voice has gone. Update has to
 * be called regularly: it restarts looping voices and releases finished ones through Stop. Dispose
 * ends the remaining voices the same way, then frees the clips and closes the device.
 */
using Keshara.Engine.Audio;
using Keshara.Engine.Diagnostics;
using Raylib_cs;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Plays the synthesised clips through raylib's audio device. Each clip is uploaded once; every voice is an
/// alias of it, so the same sound can overlap itself. The audio manager keeps the timing; a looping voice is
/// restarted here when its buffer runs out.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> _clips = [];
    private readonly Dictionary<int, (Sound Sound, bool Loop)> _voices = [];
    /// <summary>
    /// Reused by each Update, so collecting finished voices needs no new list.
    /// </summary>
    private readonly List<int> _ended = [];
    /// <summary>
    /// The last handle given out; the first voice gets 1.
    /// </summary>
    private int _next;

    private RaylibAudioDevice()
    {
    }

    /// <summary>The device, or null when the machine has no audio output (the game then plays silently).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaErrors.Silence();
        // Raised only while the device opens, so raylib's own warnings stay quiet and a failure is
        // reported once, by the log line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        Log.Warning("no audio device: the game plays without sound");
        return null;
    }

    public int Play(SoundClip clip, float gain, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.TryGetValue(clip, out var source))
        {
            source = Upload(clip);
            _clips[clip] = source;
        }

        var voice = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(voice, Math.Clamp(gain, 0, 1));
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
        _voices[++_next] = (voice, loop);
        return _next;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var found))
        {
            Raylib.SetSoundVolume(found.Sound, Math.Clamp(gain, 0, 1));
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var found))
        {
            Raylib.StopSound(found.Sound);
            Raylib.UnloadSoundAlias(found.Sound);
        }
    }

    public void Update(float unscaledDelta)
    {
        _ended.Clear();
        foreach (var (handle, (sound, loop)) in _voices)
        {
            if (Raylib.IsSoundPlaying(sound))
            {
                continue;
            }

            if (loop)
            {
                Raylib.PlaySound(sound);
            }
            else
            {
                _ended.Add(handle);
            }
        }

        // Stop removes from _voices, so it runs only after the walk over that dictionary has
        // ended.
        foreach (var handle in _ended)
        {
            Stop(handle);
        }
    }

    public void Dispose()
    {
        // The keys are copied because Stop changes the dictionary. Aliases go before their clips,
        // whose sample data they share.
        foreach (var handle in _voices.Keys.ToList())
        {
            Stop(handle);
        }

        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Upload(SoundClip clip)
    {
        var samples = clip.Samples;
        // Pinned only for the upload, as raylib converts the samples into a buffer of its own.
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
