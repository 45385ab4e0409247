/*
 * Runs the hub's scene changes for a player who is past the tutorial: menu music, the rejoin of an
 * unfinished online game and the state cleared on leaving for the menu. Started brings a flow to
 * the main menu, and each test then asks the hub for a load and steps frames until the scene or
 * the music has changed. The deck tests call PlatformManager.QuickPlayDeck directly and need no
 * flow.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hub;

/// <summary>The scene flow's menu music, the rejoin of an unfinished online game, and the deck quick play deals from.</summary>
[Collection(EngineCollection.Name)]
public sealed class SceneFlowRejoinTests
{
    [Fact]
    public void The_menu_music_plays_in_the_menus_and_stops_for_the_play_space()
    {
        using var flow = Started();
        var music = Audio.Playlist(PlatformManager.MENU_PLAYLIST_PLAYER);
        Assert.True(music.IsPlaying);

        flow.Hub.LoadPlaySpace();
        flow.StepUntil(() => !music.IsPlaying, 120);
        flow.ReachScene("Play_Space");
        flow.Hub.LoadMainMenu();
        flow.ReachMenu();

        Assert.True(music.IsPlaying);
        Assert.Equal(PlatformManager.MENU_PLAYLIST, music.CurrentSong);
    }

    [Fact]
    public void An_unfinished_online_game_that_cannot_be_rejoined_opens_the_menu_from_the_loading_scene()
    {
        using var flow = Started();
        flow.Backend.HasActiveGame = true;
        flow.Hub.RejoinGame();
        // Clearing the list here drops the scenes of the start, so the checks below see only what
        // the rejoin loads.
        flow.Loaded.Clear();

        flow.Hub.LoadPlaySpace();
        // Two seconds pass without an answer and the flow must still wait in Loading; only the
        // failed result raised next sends it on to the menu.
        flow.Step(120);
        Assert.Equal(["Loading"], flow.Loaded);
        flow.Backend.RaiseReconnectMatchResult(false);
        flow.ReachMenu();

        Assert.Equal(["Loading", "MainMenu"], flow.Loaded);
        Assert.True(Audio.Playlist(PlatformManager.MENU_PLAYLIST_PLAYER).IsPlaying);
    }

    /// <summary>
    /// The climate standard deck counts as a deck nobody has edited, so even a Keshara game gets
    /// its own standard deck and not a filtered climate one.
    /// </summary>
    [Theory]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Climate)]
    public void A_deck_as_created_deals_the_standard_deck_of_the_game_type(GameType type) =>
        Assert.Equal(DeckBuilder.GetStandardDeck(type), PlatformManager.QuickPlayDeck(DeckBuilder.CLIMATE_STANDARD_DECK, type));

    [Fact]
    public void A_built_deck_keeps_its_cards_but_climate_traits_only_in_a_climate_game()
    {
        int[] built = [0, 1, 2, 3, 28, 29];

        Assert.Equal(built, PlatformManager.QuickPlayDeck(built, GameType.Climate));
        Assert.Equal([0, 1, 2, 3], PlatformManager.QuickPlayDeck(built, GameType.Keshara));
        // A deck of 28, 29 and 30 comes back as the standard deck in a Keshara game, rather than
        // as an empty one.
        Assert.Equal(DeckBuilder.GetStandardDeck(GameType.Keshara), PlatformManager.QuickPlayDeck([28, 29, 30], GameType.Keshara));
    }

    [Fact]
    public void Leaving_for_the_menu_forgets_that_a_match_was_set_up()
    {
        using var flow = Started();
        var registry = KeshManager.Of(flow.Hub.Session);
        registry.IsGameInitialized = true;

        flow.Hub.LoadMainMenu();

        // No frame is stepped in between: the flag has to be cleared by the call itself, before
        // the scene changes.
        Assert.False(registry.IsGameInitialized);
    }

    /// <summary>
    /// Progress 4 together with being onboarded makes the main menu the first scene. The caller
    /// owns the returned flow and disposes it.
    /// </summary>
    private static HubFlow Started()
    {
        var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(4, false);
            state.SetOnboarded(true, true);
        });
        flow.ReachMenu();
        return flow;
    }
}
