/*
 * Checks PlaySpaceMusicSync by adding it to a scene object, stepping a frame so its playlists
 * start, then sending events and stepping through the fades. Results are read from the music and
 * carnivore playlists and from the static volumes, which are stored as decibels in the shared
 * mixer. Because that state is static, the class belongs to the engine collection, whose test
 * classes do not run in parallel.
 */
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>Track choice, the decibel conversions, the carnivore swell and the end-of-game fade, on the null audio device.</summary>
[Collection(EngineCollection.Name)]
public sealed class MusicTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    /// <summary>
    /// A fixed seed makes the track choices the same on every run.
    /// </summary>
    public MusicTests() => GameRandom.Cosmetic.Seed(5);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The conversion is 20 * log10(linear), so 0.5 gives about -6.02. Zero and negative volumes
    /// have no usable logarithm and are held at -80.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.2f, -13.9794f)]
    [InlineData(1f, 0f)]
    public void Linear_volumes_are_written_as_decibels_and_read_back(float linear, float decibels)
    {
        Assert.Equal(decibels, PlaySpaceMusicSync.LinearToDB(linear), 3);
        PlaySpaceMusicSync.MusicVolume = linear;
        Assert.True(AudioMixer.Main.GetFloat(AudioMixer.Music, out var stored));
        Assert.Equal(decibels, stored, 3);
        // The floor of -80 dB reads back as 10^(-80/20) = 0.0001, so 0 and -1 do not return as
        // written.
        Assert.Equal(Math.Max(linear, 0.0001f), PlaySpaceMusicSync.MusicVolume, 3);
    }

    [Fact]
    public void Match_after_match_never_starts_with_the_track_that_played_last_and_the_layer_follows_the_track()
    {
        var played = new List<string>();
        for (var match = 0; match < 30; match++)
        {
            // Each match gets a new component, so the memory of the last track cannot live in the
            // instance.
            var music = new SceneObject("Music").Add<PlaySpaceMusicSync>();
            _engine.Step();
            played.Add(Audio.Playlist(PlaySpaceMusicSync.MUSIC).CurrentSong!);
            Assert.Equal(played[^1] + "Carnivore", Audio.Playlist(PlaySpaceMusicSync.CARNI).CurrentSong);
            Assert.True(AudioMixer.Main.GetFloat(AudioMixer.Carnivore, out var silent) && silent == Decibels.Silence);
            EngineObject.Destroy(music.Object);
            _engine.Step();
        }

        // Zipping the list with itself shifted by one pairs each match with the next, 29 pairs in
        // all.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(PlaySpaceMusicSync.TRACKS.Order(), played.Distinct().Order());
    }

    /// <summary>
    /// The music is ducked to 0.2, holds until 2 s, then rises in a straight line to 1 at 5 s. At
    /// 3.5 s that is 0.2 + 0.8 * 1.5 / 3 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.2f)]
    [InlineData(2.0f, 1, 0.2f)]
    [InlineData(3.5f, 1, 0.6f)]
    [InlineData(4.5f, 1, 0.8667f)]
    [InlineData(5.0f, 0, 1)]
    public void A_carnivore_reveal_swells_the_layer_and_ducks_the_music(float seconds, float carnivore, float music)
    {
        var sync = new SceneObject("Music").Add<PlaySpaceMusicSync>();
        _engine.Step();

        sync.OnCarnivoreReveal();
        _engine.Step(1 + (int)(seconds * 64));

        Assert.Equal(carnivore, PlaySpaceMusicSync.CarnivoreVolume, 1);
        Assert.Equal(music, PlaySpaceMusicSync.MusicVolume, 1);
    }

    [Fact]
    public void The_end_of_the_game_fades_to_the_finale_once_and_a_finished_playlist_no_longer_changes_the_track()
    {
        var sync = new SceneObject("Music").Add<PlaySpaceMusicSync>();
        sync.IsGameInitialized = () => true;
        _engine.Step();
        var track = Audio.Playlist(PlaySpaceMusicSync.MUSIC).CurrentSong;
        sync.ReceiveEvent(PlaySpaceMusicSync.ON_PLAYLIST_COMPLETE, default);
        _engine.Step();
        // Once the match is set up, a finished playlist moves on to a different track.
        Assert.NotEqual(track, Audio.Playlist(PlaySpaceMusicSync.MUSIC).CurrentSong);

        sync.OnEndGame();
        // 64 * 45 / 10 is 288 frames, or 4.5 seconds, by which time the old music has faded out.
        _engine.Step(64 * 45 / 10);
        Assert.Equal(0, PlaySpaceMusicSync.MusicVolume, 2);
        // Both calls arrive while the finale is pending. Neither may choose a new track or start
        // the fade again, or the checks below would fail.
        sync.ReceiveEvent(PlaySpaceMusicSync.ON_PLAYLIST_COMPLETE, default);
        sync.OnEndGame();
        _engine.Step(64 + 20);

        Assert.Equal(PlaySpaceMusicSync.END_GAME_MUSIC, Audio.Playlist(PlaySpaceMusicSync.MUSIC).CurrentSong);
        Assert.False(Audio.Playlist(PlaySpaceMusicSync.CARNI).IsPlaying);
        Assert.Equal(1, PlaySpaceMusicSync.MusicVolume, 2);
    }

    [Fact]
    public void A_finished_playlist_before_the_match_is_set_up_keeps_the_track()
    {
        var sync = new SceneObject("Music").Add<PlaySpaceMusicSync>();
        sync.IsGameInitialized = () => false;
        _engine.Step();
        var track = Audio.Playlist(PlaySpaceMusicSync.MUSIC).CurrentSong;

        // The event is the one that changes the track in a running match; here only
        // IsGameInitialized differs.
        sync.ReceiveEvent(PlaySpaceMusicSync.ON_PLAYLIST_COMPLETE, default);
        _engine.Step();

        Assert.Equal(track, Audio.Playlist(PlaySpaceMusicSync.MUSIC).CurrentSong);
        Assert.False(sync.SubscribesToEvent(PlaylistController.SongStartedEvent));
    }
}
