namespace Keshara.Engine.Audio;

/// <summary>The device when there is none: it renders nothing but keeps each voice's time, so tests can see what plays.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<NullVoice> _voices = [];
    private int _next;

    /// <summary>The voices still playing, in the order they started.</summary>
    public IReadOnlyList<NullVoice> Voices => _voices;

    public int Play(SoundClip clip, float gain, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new NullVoice(++_next, clip, pitch, loop) { Gain = gain };
        _voices.Add(voice);
        return voice.Handle;
    }

    // Loops, not searches with lambdas: every playing voice's gain is set every frame.
    public void SetGain(int voice, float gain)
    {
        foreach (var playing in _voices)
        {
            if (playing.Handle == voice)
            {
                playing.Gain = gain;
                return;
            }
        }
    }

    public void Stop(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Handle == voice)
            {
                _voices.RemoveAt(i);
                return;
            }
        }
    }

    public void Update(float unscaledDelta)
    {
        foreach (var voice in _voices)
        {
            voice.Elapsed += unscaledDelta * voice.Pitch;
        }

        _voices.RemoveAll(v => !v.Loop && v.Elapsed >= v.Clip.Duration);
    }
}
