/*
 * Runs the static audio system on a headless engine with a null device, so time moves only when a
 * test steps the engine. Start gives each test a fresh host, device and two-song bank; the test
 * then starts playlists or sounds, steps a number of frames, and compares the event log, player
 * state or device voices. Expected frames follow from the tone lengths in TestBanks: at a step of
 * 1/64 s, Song A takes 16 frames and Song B 8.
 */
using Keshara.Engine.Audio;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private HeadlessHost _engine = new();
    private NullAudioDevice _device = new();

    /// <summary>
    /// Replaces the host and device made by the field initialisers; tests that need another step or
    /// a looping bank call Start again.
    /// </summary>
    public AudioManagerTests() => Start(HeadlessHost.DefaultStep, loop: false);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// At 0.03 s, Song A ends after 0.25 / 0.03 = 8.3 steps, so Song B is heard in frame 10. The
    /// playlist ends after 0.375 / 0.03 = 12.5 steps, in frame 14. Restarting the clock at frame 10
    /// would give 15, so the overshoot must carry into the next song.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 64, "1:OnSongStarted Song A|17:OnSongStarted Song B|25:OnPlaylistComplete")]
    [InlineData(0.03, "1:OnSongStarted Song A|10:OnSongStarted Song B|14:OnPlaylistComplete")]
    public void Without_a_device_a_playlist_raises_its_events_at_the_virtual_times_of_its_songs(double step, string expected)
    {
        Start(step, loop: false);
        var log = new AudioEventLog(PlaylistController.SongStartedEvent, PlaylistController.PlaylistCompleteEvent);
        Engine.Audio.Audio.RegisterReceiver(log);

        Engine.Audio.Audio.Playlist("Music").ChangePlaylist("Pair");
        _engine.Step(30);

        Assert.Equal(expected, string.Join('|', log.Heard));
        Assert.False(Engine.Audio.Audio.Playlist("Music").IsPlaying);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void A_looping_playlist_starts_over_and_never_completes()
    {
        Start(HeadlessHost.DefaultStep, loop: true);
        var log = new AudioEventLog(PlaylistController.SongStartedEvent, PlaylistController.PlaylistCompleteEvent);
        Engine.Audio.Audio.RegisterReceiver(log);

        Engine.Audio.Audio.Playlist("Music").ChangePlaylist("Pair");
        _engine.Step(50);

        // One round is 16 + 8 = 24 frames, so Song A returns in frames 25 and 49.
        Assert.Equal("1:OnSongStarted Song A|17:OnSongStarted Song B|25:OnSongStarted Song A|41:OnSongStarted Song B|49:OnSongStarted Song A", string.Join('|', log.Heard));
    }

    [Fact]
    public void Two_players_started_in_one_frame_change_songs_together_and_only_one_raises_events()
    {
        var log = new AudioEventLog(PlaylistController.SongStartedEvent);
        Engine.Audio.Audio.RegisterReceiver(log);
        var music = Engine.Audio.Audio.Playlist("Music");
        var layer = Engine.Audio.Audio.Playlist("Layer");
        music.ChangePlaylist("Pair");
        layer.ChangePlaylist("PairLayer");

        // Frame 24 is the last one before the playlist completes. Comparing in each frame catches
        // a drift of a single step at the song change.
        for (var frame = 1; frame <= 24; frame++)
        {
            _engine.Step();
            Assert.Equal(music.SongTime, layer.SongTime);
            Assert.Equal(music.CurrentSong?.Replace("Song", "Layer", StringComparison.Ordinal), layer.CurrentSong);
        }

        // Both players start two songs, but the Layer controller has RaisesEvents off, which
        // leaves two events instead of four.
        Assert.Equal(2, log.Heard.Count);
    }

    [Fact]
    public void Changing_the_playlist_later_waits_for_the_current_song_to_end()
    {
        var music = Engine.Audio.Audio.Playlist("Music");
        music.ChangePlaylist("Pair");
        _engine.Step(2);

        music.ChangePlaylist("PairLayer", startNow: false);
        // Song A starts in frame 1 and lasts 16 frames, so it is still current in frame 16 and
        // gives way in frame 17.
        _engine.Step(14);
        Assert.Equal("Song A", music.CurrentSong);
        _engine.Step();
        Assert.Equal("Layer A", music.CurrentSong);
    }

    [Fact]
    public void A_sound_plays_for_its_length_divided_by_its_pitch()
    {
        // Click lasts 0.0625 s, or 4 frames; at pitch 2 it lasts 2. After 3 steps one voice is
        // left, after 5 none.
        Engine.Audio.Audio.PlaySound("Click");
        Engine.Audio.Audio.PlaySound("Click", pitch: 2);
        Assert.Equal(2, _device.Voices.Count);

        _engine.Step(3);
        Assert.True(Engine.Audio.Audio.IsPlaying("Click"));
        Assert.Single(_device.Voices);

        _engine.Step(2);
        Assert.False(Engine.Audio.Audio.IsPlaying("Click"));
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void A_looping_sound_plays_until_all_of_it_is_stopped()
    {
        Engine.Audio.Audio.PlaySound("Hum");
        Engine.Audio.Audio.PlaySound("Hum");
        // 40 frames are 0.625 s, over six times the length of Hum, so a voice that did not loop
        // would be gone.
        _engine.Step(40);
        Assert.True(Engine.Audio.Audio.IsPlaying("Hum"));

        Engine.Audio.Audio.StopAllOfSound("Hum");

        Assert.False(Engine.Audio.Audio.IsPlaying("Hum"));
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void An_unknown_sound_or_playlist_plays_nothing_and_is_logged_once()
    {
        Engine.Audio.Audio.PlaySound("Kazoo");
        Engine.Audio.Audio.PlaySound("Kazoo");
        Engine.Audio.Audio.Playlist("Music").ChangePlaylist("Polka");
        _engine.Step();

        Assert.Empty(_device.Voices);
        Assert.Single(_engine.Logged, line => line.Message.Contains("'Kazoo'", StringComparison.Ordinal));
        Assert.Single(_engine.Logged, line => line.Message.Contains("'Polka'", StringComparison.Ordinal));
    }

    [Fact]
    public void Mixer_levels_scale_the_voices_on_their_path()
    {
        var mixer = AudioMixer.Main;
        Engine.Audio.Audio.Playlist("Music").ChangePlaylist("Pair");
        Engine.Audio.Audio.Playlist("Layer").ChangePlaylist("PairLayer");
        Engine.Audio.Audio.PlaySound("Hum", volume: 0.5f);

        mixer.SetFloat(AudioMixer.Music, Decibels.FromLinear(0.5f));
        mixer.SetFloat(AudioMixer.MusicBus, Decibels.FromLinear(0.5f));
        mixer.SetFloat(AudioMixer.Carnivore, Decibels.FromLinear(0));
        _engine.Step(2);

        Assert.Equal(0.5f, Gain("Hum"), 4);
        Assert.Equal(0.25f, Gain("Song A"), 4);
        // The comparison is exact: -80 dB has to mute the voice, although the decibel formula
        // gives 0.0001 for it.
        Assert.Equal(0, Gain("Layer A"));

        mixer.SetFloat(AudioMixer.EffectsBus, -80);
        _engine.Step();
        Assert.Equal(0, Gain("Hum"));
        // An unknown parameter name is reported by the return value, not by an exception.
        Assert.False(mixer.SetFloat("Reverb", 0));
    }

    private float Gain(string clip) => _device.Voices.Single(v => v.Clip.Name == clip).Gain;

    /// <summary>
    /// The old host is disposed before the new one is installed because the audio system is static.
    /// It is written as Engine.Audio.Audio since a bare Audio would mean this test namespace.
    /// </summary>
    private void Start(double step, bool loop)
    {
        _engine.Dispose();
        _engine = new HeadlessHost(step);
        _device = new NullAudioDevice();
        Engine.Audio.Audio.Install(_engine.Host, _device);
        Engine.Audio.Audio.UseBank(TestBanks.TwoSongs(loop));
    }
}
