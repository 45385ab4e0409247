namespace Keshara.Engine.Audio;

/// <summary>
/// Where sound is heard. The audio manager keeps all timing itself (songs end by their length, not by the
/// device), so a device only plays: a short clip as a buffer, a song as a stream it pumps in
/// <see cref="Update"/>. The backend supplies the real device; <see cref="NullAudioDevice"/> stands in.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> at a linear gain and pitch; returns the voice's handle.</summary>
    int Play(SoundClip clip, float gain, float pitch, bool loop);

    void SetGain(int voice, float gain);

    /// <summary>Stops a voice; a voice that has ended or is unknown is ignored.</summary>
    void Stop(int voice);

    /// <summary>Once per frame in the audio phase, with the unscaled frame time: feed streams, drop ended voices.</summary>
    void Update(float unscaledDelta);
}
