namespace Keshara.Engine.Audio;

/// <summary>Something that hears the audio manager's custom events ("OnSongStarted", "OnPlaylistComplete").</summary>
public interface IAudioEventReceiver
{
    bool SubscribesToEvent(string customEventName);

    void ReceiveEvent(string customEventName, System.Numerics.Vector3 originPoint);
}
