/*
 * Drives a video player on a headless engine and records its events together with the frame they
 * came in. Preparing finishes in the frame after the request, and playback then advances one step
 * per frame over a clip of 8 frames. The player is a scene component, so the engine field has to
 * exist before the constructor adds it.
 */
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Video;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class VideoClipPlayerTests : IDisposable
{
    private const float Frame = (float)HeadlessHost.DefaultStep;

    private readonly HeadlessHost _engine = new();
    private readonly VideoClipPlayer _video;
    private readonly List<string> _heard = [];

    public VideoClipPlayerTests()
    {
        _video = new SceneObject("Trailer").Add<VideoClipPlayer>();
        _video.ClipLength = 8 * Frame;
        // Entries read "frame:event state", so a single list comparison checks order, time and
        // count.
        _video.Prepared += v => _heard.Add($"{GameTime.Frame}:prepared {v.IsPlaying}");
        _video.LoopPointReached += v => _heard.Add($"{GameTime.Frame}:end {v.Time / Frame}");
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Preparing_completes_in_the_next_frame_and_playing_runs_to_the_end_once()
    {
        _engine.Step();
        _video.Prepare();
        // The second request must not raise Prepared again.
        _video.Prepare();
        Assert.False(_video.IsPrepared);

        _engine.Step();
        _video.Play();
        _engine.Step(12);

        // Prepared in frame 2 and then played, the clip ends 8 frames later, in frame 10. The four
        // further steps must not raise the end again.
        Assert.Equal(["2:prepared False", "10:end 8"], _heard);
        Assert.False(_video.IsPlaying);
    }

    [Fact]
    public void Play_before_prepare_plays_once_ready_and_a_looping_clip_starts_over()
    {
        _video.IsLooping = true;
        _engine.Step();
        _video.Play();

        _engine.Step(18);

        // The time has already wrapped to 0 when the end is raised, and the next round ends 8
        // frames later.
        Assert.Equal(["2:prepared True", "10:end 0", "18:end 0"], _heard);
        Assert.True(_video.IsPlaying);
    }

    [Fact]
    public void A_video_prepared_and_its_music_started_together_both_arrive_in_the_first_frame()
    {
        Engine.Audio.Audio.Install(_engine.Host);
        Engine.Audio.Audio.UseBank(TestBanks.TwoSongs());
        var music = new AudioEventLog(PlaylistController.SongStartedEvent);
        Engine.Audio.Audio.RegisterReceiver(music);

        Engine.Audio.Audio.Playlist("Music").ChangePlaylist("Pair");
        _video.Prepare();
        // No step comes before the requests here, so both are answered in frame 1.
        _engine.Step(2);

        Assert.Equal(["1:OnSongStarted Song A"], music.Heard);
        Assert.Equal(["1:prepared False"], _heard);
    }

    [Fact]
    public void Stop_rewinds_and_asks_for_a_new_prepare()
    {
        _video.Play();
        _engine.Step(4);

        _video.Stop();
        // Further frames must neither resume playback nor finish a preparation left from before
        // the stop.
        _engine.Step(3);

        Assert.Equal(0, _video.Time);
        Assert.False(_video.IsPrepared);
        Assert.False(_video.IsPlaying);
    }
}
