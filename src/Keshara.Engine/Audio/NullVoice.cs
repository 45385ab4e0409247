namespace Keshara.Engine.Audio;

/// <summary>A voice of the <see cref="NullAudioDevice"/>: what it plays, how loud, and for how long so far.</summary>
public sealed class NullVoice(int handle, SoundClip clip, float pitch, bool loop)
{
    public int Handle { get; } = handle;

    public SoundClip Clip { get; } = clip;

    public float Pitch { get; } = pitch;

    public bool Loop { get; } = loop;

    public float Gain { get; internal set; }

    public float Elapsed { get; internal set; }
}
