using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Audio;

/// <summary>
/// A playlist player ("MainMenuPlaylist", "PlaySpacePlaylist", "CarnivorePlaylist"). A song starts in the
/// audio phase after it is asked for and lasts exactly its length in unscaled time, whatever the device
/// does; the next song begins where the last one ended, so two players started in one frame stay in step.
/// A player that raises events announces "OnSongStarted" at each song and "OnPlaylistComplete" when a
/// playlist that does not loop has played its last song.
/// </summary>
public sealed class PlaylistController
{
    public const string SongStartedEvent = "OnSongStarted";
    public const string PlaylistCompleteEvent = "OnPlaylistComplete";

    private PlaylistDefinition? _playlist;
    private PlaylistDefinition? _queued;
    private SoundClip? _song;
    private int _songIndex;
    private float _songTime;
    private bool _startPending;
    private int _voice;

    internal PlaylistController(string name, AudioGroup group, bool raisesEvents)
    {
        Name = name;
        Group = group;
        RaisesEvents = raisesEvents;
    }

    public string Name { get; }

    public AudioGroup Group { get; }

    public bool RaisesEvents { get; }

    public bool IsPlaying => _song is not null || _startPending;

    public string? CurrentSong => _song?.Name;

    /// <summary>Seconds into the current song.</summary>
    public float SongTime => _songTime;

    /// <summary>
    /// Switches to <paramref name="playlist"/>: from its first song at the next audio phase when
    /// <paramref name="startNow"/>, otherwise once the current song ends (at once when nothing plays).
    /// </summary>
    public void ChangePlaylist(string playlist, bool startNow = true)
    {
        if (Audio.FindPlaylist(playlist) is not { } found)
        {
            Log.Warning($"Playlist controller {Name}: there is no playlist '{playlist}'.");
            return;
        }

        if (startNow || _song is null)
        {
            StopSong();
            _playlist = found;
            _queued = null;
            _startPending = true;
        }
        else
        {
            _queued = found;
        }
    }

    public void Stop()
    {
        StopSong();
        _startPending = false;
        _queued = null;
    }

    internal void Tick(float delta)
    {
        if (_startPending)
        {
            _startPending = false;
            StartSong(0, 0);
            return;
        }

        if (_song is null)
        {
            return;
        }

        _songTime += delta;
        while (_song is not null && _songTime >= _song.Duration)
        {
            var carry = _songTime - _song.Duration;
            if (_queued is not null)
            {
                (_playlist, _queued) = (_queued, null);
                StartSong(0, carry);
            }
            else if (_songIndex + 1 < _playlist!.Songs.Count)
            {
                StartSong(_songIndex + 1, carry);
            }
            else if (_playlist.Loop)
            {
                StartSong(0, carry);
            }
            else
            {
                StopSong();
                Raise(PlaylistCompleteEvent);
            }
        }

        if (_song is not null)
        {
            Audio.Device.SetGain(_voice, Gain(_song));
        }
    }

    private void StartSong(int index, float time)
    {
        StopSong();
        _songIndex = index;
        if (Audio.FindClip(_playlist!.Songs[index]) is not { } clip)
        {
            return;
        }

        _song = clip;
        _songTime = time;
        _voice = Audio.Device.Play(clip, Gain(clip), 1, loop: false);
        Raise(SongStartedEvent);
    }

    private void StopSong()
    {
        if (_song is not null)
        {
            Audio.Device.Stop(_voice);
            _song = null;
        }
    }

    private float Gain(SoundClip clip) => AudioMixer.Main.GainOf(Group) * clip.Volume;

    private void Raise(string customEvent)
    {
        if (RaisesEvents)
        {
            Audio.Raise(customEvent);
        }
    }
}
