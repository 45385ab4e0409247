using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Engine.Video;

namespace Keshara.App.Scenes;

/// <summary>
/// Plays the intro trailer: the clip starts when it is prepared and its music has started, so that picture and
/// sound begin together; a click, a key or a pad button skips it; at the end the shade fades away and the host
/// goes on (once, however it ended). The clip is a title sequence drawn from the player's time.
/// </summary>
public sealed class TrailerViewer : ScriptComponent, IAudioEventReceiver
{
    public const float FADE_DURATION = 1.0f;
    public const string PLAYLIST = "MainMenuPlaylist";
    public const string ON_SONG_STARTED = PlaylistController.SongStartedEvent;
    public const string TRAILER_MUSIC = "Trailer";
    public const string TRAILER_VO = "Trailer VO";

    /// <summary>Seconds the picture waits for its music before it starts without it (no sound device, no song).</summary>
    public const float MUSIC_GRACE = 1.5f;

    private bool _videoLoaded;
    private bool _audioLoaded;
    private bool _finished;

    /// <summary>The trailer started playing in this run.</summary>
    public static bool HasViewed { get; set; }

    public VideoClipPlayer VideoPlayer { get; set; } = null!;

    public UiImage VideoViewer { get; set; } = null!;

    public UiImage Shade { get; set; } = null!;

    public TrailerTitles Titles { get; set; } = null!;

    public ITrailerHost? Parent { get; set; }

    /// <summary>Closes the player at once (a run with no one watching).</summary>
    public bool SkipAtStart { get; set; }

    public bool IsTrailerFinished => _finished;

    /// <summary>The trailer's skip button, hidden once the trailer closes.</summary>
    public SceneObject? SkipButton { get; set; }

    /// <summary>What keeps the pad's focus on the trailer while it plays; it lets go as the trailer closes, before what follows opens.</summary>
    public Behaviour? Modal { get; set; }

    /// <summary>The music level, in decibels, that the trailer plays at.</summary>
    public float MusicLevelDb { get; private set; }

    public static float LinearToDB(float linear) => linear <= 0 ? -80 : 20 * MathF.Log10(linear);

    public static float DBToLinear(float db) => MathF.Pow(10, db / 20);

    public void OnSkipVideo() => ClosePlayer();

    public bool SubscribesToEvent(string customEventName) => customEventName == ON_SONG_STARTED;

    public void ReceiveEvent(string customEventName, Vector3 originPoint)
    {
        if (!_audioLoaded && customEventName == ON_SONG_STARTED)
        {
            _audioLoaded = true;
            ReadyCheck();
        }
    }

    public void ClosePlayer()
    {
        if (_finished)
        {
            return;
        }

        VideoPlayer.Stop();
        VideoViewer.Enabled = false;
        Titles.Object.SetActive(false);
        _finished = true;

        // What follows the trailer takes presses at once: the fading shade lets them through and the skip goes.
        Shade.RaycastTarget = false;
        Modal?.Enabled = false;
        SkipButton?.SetActive(false);
        Audio.StopAllOfSound(TRAILER_VO);
        Shade.ColorTo(Shade.Color with { A = 0 }, FADE_DURATION).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (IsAlive)
            {
                Object.SetActive(false);
            }
        });
        Parent?.OnTrailerComplete();
    }

    protected override void OnCreate()
    {
        VideoPlayer.Prepared += OnVideoPrepared;
        VideoPlayer.LoopPointReached += _ => ClosePlayer();
        VideoViewer.Color = Engine.Objects.Color.Black;
        HasViewed = false;
        MusicLevelDb = LinearToDB(PlatformManager.Exists ? PlatformManager.Instance.MusicVolume : 1);
    }

    protected override void OnEnabled() => Audio.RegisterReceiver(this);

    protected override void OnDisabled() => Audio.UnregisterReceiver(this);

    protected override void OnStart()
    {
        if (SkipAtStart)
        {
            ClosePlayer();
            return;
        }

        VideoPlayer.Prepare();
        Audio.Playlist(PLAYLIST).ChangePlaylist(TRAILER_MUSIC);
        StartRoutine(MusicGrace());
    }

    protected override void OnFrame()
    {
        if (_finished)
        {
            return;
        }

        if (Engine.Input.Input.Events.Any(e => e.Down))
        {
            ClosePlayer();
            return;
        }

        if (VideoPlayer.IsPlaying)
        {
            Titles.Show(VideoPlayer.Time, VideoPlayer.ClipLength);
        }
    }

    private void OnVideoPrepared(VideoClipPlayer source)
    {
        _videoLoaded = true;
        ReadyCheck();
    }

    private void ReadyCheck()
    {
        if (!_videoLoaded || !_audioLoaded || _finished)
        {
            return;
        }

        VideoViewer.Enabled = true;
        VideoViewer.Color = Engine.Objects.Color.White;
        Titles.Object.SetActive(true);
        VideoPlayer.Play();
        Shade.Enabled = true;
        HasViewed = true;
        Audio.PlaySound(TRAILER_VO);
    }

    private System.Collections.IEnumerator MusicGrace()
    {
        yield return Wait.RealSeconds(MUSIC_GRACE);
        ReceiveEvent(ON_SONG_STARTED, Vector3.Zero);
    }
}
