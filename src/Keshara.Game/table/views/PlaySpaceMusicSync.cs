using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The match music: a random table track (never the last one again), its carnivore layer playing silently in
/// step with it and swelling in for a few seconds when a carnivore is revealed, and at the end of the game a
/// fade to the finale. Volumes go through the mixer's "Music" and "Carnivore" levels in decibels.
/// </summary>
public sealed class PlaySpaceMusicSync : ScriptComponent, IAudioEventReceiver
{
    public const string MUSIC = "PlaySpacePlaylist";
    public const string CARNI = "CarnivorePlaylist";
    public const string CARNI_SUFFIX = "Carnivore";
    public const string ON_PLAYLIST_COMPLETE = PlaylistController.PlaylistCompleteEvent;
    public const string END_GAME_MUSIC = "Finale";

    public const float CARNI_FADE_IN_DURATION = 0.5f;
    public const float CARNI_FADE_HOLD_DURATION = 4.0f;
    public const float CARNI_FADE_OUT_DURATION = 0.5f;
    public const float CARNI_FADE_IN_VOLUME = 1.0f;
    public const float CARNI_FADE_OUT_VOLUME = 0.0f;
    public const float MUSIC_FADE_OUT_DURATION = 0.5f;
    public const float MUSIC_FADE_HOLD_DURATION = 1.5f;
    public const float MUSIC_FADE_IN_DURATION = 3.0f;
    public const float MUSIC_FADE_OUT_VOLUME = 0.2f;
    public const float MUSIC_FADE_IN_VOLUME = 1.0f;
    public const float END_FADE_OUT_DURATION = 4.5f;
    public const float END_FADE_HOLD_DURATION = 1.0f;
    public const float END_FADE_IN_DURATION = 0.25f;
    public const float END_FADE_OUT_VOLUME = 0.0f;
    public const float END_FADE_IN_VOLUME = 1.0f;

    public static readonly string[] TRACKS = ["Meadow", "Highlands", "Riverbank", "Dusk"];

    static PlaySpaceMusicSync() => EngineReset.Register(() => LastSong = -1);

    /// <summary>The track played last in this run of the app, kept across matches; −1 before the first.</summary>
    public static int LastSong { get; private set; } = -1;

    /// <summary>Whether the match has been set up; a finished playlist starts a new song only then. Whoever builds the sync says; until then none has.</summary>
    public Func<bool> IsGameInitialized { get; set; } = () => false;

    public bool IsEndGame { get; private set; }

    /// <summary>The linear volume of the "Music" level.</summary>
    public static float MusicVolume
    {
        get => Read(AudioMixer.Music);
        set => AudioMixer.Main.SetFloat(AudioMixer.Music, LinearToDB(value));
    }

    /// <summary>The linear volume of the "Carnivore" level.</summary>
    public static float CarnivoreVolume
    {
        get => Read(AudioMixer.Carnivore);
        set => AudioMixer.Main.SetFloat(AudioMixer.Carnivore, LinearToDB(value));
    }

    /// <summary>20 · log10(v) decibels for v above 0; −80 dB for silence.</summary>
    public static float LinearToDB(float linear) => Decibels.FromLinear(linear);

    public static float DBToLinear(float decibels) => Decibels.ToLinear(decibels);

    public void PlayRandomSong()
    {
        int song;
        do
        {
            song = GameRandom.Cosmetic.Range(0, TRACKS.Length);
        }
        while (song == LastSong);

        LastSong = song;
        Audio.Playlist(MUSIC).ChangePlaylist(TRACKS[song]);
        Audio.Playlist(CARNI).ChangePlaylist(TRACKS[song] + CARNI_SUFFIX);
    }

    /// <summary>A carnivore was revealed: the carnivore layer swells in while the music ducks under it.</summary>
    public void OnCarnivoreReveal()
    {
        Tweens.Sequence()
            .Append(VolumeTween(() => CarnivoreVolume, v => CarnivoreVolume = v, CARNI_FADE_IN_VOLUME, CARNI_FADE_IN_DURATION))
            .AppendInterval(CARNI_FADE_HOLD_DURATION)
            .Append(VolumeTween(() => CarnivoreVolume, v => CarnivoreVolume = v, CARNI_FADE_OUT_VOLUME, CARNI_FADE_OUT_DURATION))
            .SetTarget(this);
        Tweens.Sequence()
            .Append(VolumeTween(() => MusicVolume, v => MusicVolume = v, MUSIC_FADE_OUT_VOLUME, MUSIC_FADE_OUT_DURATION))
            .AppendInterval(MUSIC_FADE_HOLD_DURATION)
            .Append(VolumeTween(() => MusicVolume, v => MusicVolume = v, MUSIC_FADE_IN_VOLUME, MUSIC_FADE_IN_DURATION))
            .SetTarget(this);
    }

    /// <summary>The game has ended: once, the music fades out and the finale comes in.</summary>
    public void OnEndGame()
    {
        if (IsEndGame)
        {
            return;
        }

        IsEndGame = true;
        PlayEndGame();
    }

    /// <summary>Fades the music out, holds, switches to the finale (the carnivore layer stops) and fades it in.</summary>
    public void PlayEndGame()
    {
        Tweens.Sequence()
            .Append(VolumeTween(() => MusicVolume, v => MusicVolume = v, END_FADE_OUT_VOLUME, END_FADE_OUT_DURATION))
            .AppendInterval(END_FADE_HOLD_DURATION)
            .AppendCallback(() =>
            {
                Audio.Playlist(MUSIC).ChangePlaylist(END_GAME_MUSIC);
                Audio.Playlist(CARNI).Stop();
            })
            .Append(VolumeTween(() => MusicVolume, v => MusicVolume = v, END_FADE_IN_VOLUME, END_FADE_IN_DURATION))
            .SetTarget(this);
    }

    public bool SubscribesToEvent(string customEventName) => customEventName == ON_PLAYLIST_COMPLETE;

    public void ReceiveEvent(string customEventName, Vector3 originPoint)
    {
        if (customEventName == ON_PLAYLIST_COMPLETE && IsGameInitialized() && !IsEndGame)
        {
            PlayRandomSong();
        }
    }

    protected override void OnEnabled()
    {
        PlayRandomSong();
        CarnivoreVolume = 0;
        Audio.RegisterReceiver(this);
    }

    protected override void OnDisabled() => Audio.UnregisterReceiver(this);

    private static float Read(string parameter) => AudioMixer.Main.GetFloat(parameter, out var decibels) ? DBToLinear(decibels) : 1;

    private static Tween VolumeTween(Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(get, set, end, duration).SetEase(Ease.Linear);
}
