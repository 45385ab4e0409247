/*
 * Reads the real sound bank from the shipped resources and tests the names and lengths that game
 * code depends on. The tests share one lazily loaded bank and must not change it; if loading or
 * the check throws, Lazy keeps the exception and each test that asks for the bank fails with it.
 */
using Keshara.Engine.Audio;
using Keshara.Engine.Json;
using Keshara.Engine.Tests.Localization;

namespace Keshara.Engine.Tests.Audio;

/// <summary>The sound bank the game ships: it loads and passes its check, and has what the table music needs.</summary>
public sealed class ShippedSoundBankTests
{
    private static readonly Lazy<SoundBank> Shipped = new(() =>
    {
        var path = ShippedResources.PathOf("Audio/soundbank.json");
        var bank = AssetJson.FromJson<SoundBank>(File.ReadAllText(path))!;
        bank.Check(path);
        return bank;
    });

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Highlands")]
    [InlineData("Riverbank")]
    [InlineData("Dusk")]
    public void Each_table_track_has_a_carnivore_layer_of_the_same_length_and_neither_loops(string track)
    {
        var bank = Shipped.Value;
        // Adds up the recipe lengths of the playlist's songs. Single fails on a missing or
        // duplicate name.
        float Length(string playlist) => bank.Playlists.Single(p => p.Name == playlist).Songs
            .Sum(song => SoundSynth.Duration(bank.Sounds.Single(s => s.Name == song).Recipe));

        // Compared without tolerance, since a layer of another length would drift from its track.
        // Meadow is paired with MeadowCarnivore.
        Assert.Equal(Length(track), Length(track + "Carnivore"));
        Assert.InRange(Length(track), 60, 90);
        Assert.DoesNotContain(bank.Playlists, p => p.Loop && (p.Name == track || p.Name == track + "Carnivore"));
    }

    [Fact]
    public void The_controllers_of_menu_and_table_music_are_there_and_only_the_music_ones_raise_events()
    {
        // ToDictionary throws on a duplicate controller name, and the lookups below throw on a
        // missing one.
        var controllers = Shipped.Value.Controllers.ToDictionary(c => c.Name);

        Assert.True(controllers["MainMenuPlaylist"].RaisesEvents);
        Assert.True(controllers["PlaySpacePlaylist"].RaisesEvents);
        Assert.False(controllers["CarnivorePlaylist"].RaisesEvents);
        Assert.Equal("Carnivore", controllers["CarnivorePlaylist"].Group);
    }

    [Theory]
    [InlineData("Card Select")]
    [InlineData("Deal")]
    [InlineData("Book Page Flip")]
    [InlineData("Banner Down")]
    [InlineData("Turn Notification")]
    [InlineData("Menu Open")]
    [InlineData("Trailer VO")]
    [InlineData("MM Hover")]
    public void Sounds_the_game_plays_by_name_are_there(string sound) =>
        Assert.Contains(Shipped.Value.Sounds, s => s.Name == sound);
}
