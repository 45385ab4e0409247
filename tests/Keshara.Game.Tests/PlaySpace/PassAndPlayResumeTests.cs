/*
 * Puts a saved pass-and-play game on the hub and checks both ways it can go. A good one is taken
 * through PlaySpaceSetup, described and started directly with MatchSetup, without stepping any
 * scene. A broken one goes through the real scene change, to see the menu return with its message.
 * The saved text comes from SavedPassAndPlay, which rewrites a watched game's format and players.
 */
using System.Text.Json.Nodes;
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Engine.Localization;
using Keshara.Game.Tests.History;
using Keshara.Game.Tests.Menus;
using Keshara.Menus.Book;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.PlaySpace;

/// <summary>A pass-and-play game left unfinished opens at the table where it was, or, unreadable, is kept aside.</summary>
[Collection(EngineCollection.Name)]
public sealed class PassAndPlayResumeTests
{
    private static readonly Lazy<string> _saved = new(SavedPassAndPlay);

    [Fact]
    public void A_saved_pass_and_play_game_resumes_at_its_round_with_its_people()
    {
        var saved = PlainJson.FromJson<GameState>(_saved.Value);
        using var book = new BookFlow();
        var hub = book.Flow.Hub;
        hub.PassAndPlayState = _saved.Value;
        // The flag goes with the saved text: both are set before the setup is taken, in this test
        // and the next.
        hub.IsPassAndPlay = true;

        var setup = PlaySpaceSetup.TakePlayable(5, out var problem, out _);

        Assert.Null(problem);
        Assert.True(setup!.IsPassAndPlay);
        var description = setup.Describe(TestSession.Current.Selection);
        // The saved state itself says PassAndPlay. The description turns that into the reload
        // format, which tells the engine to continue instead of dealing anew.
        Assert.Equal(GameFormat.PassAndPlayReload, description.Format);
        var engine = MatchSetup.Start(description, null, TestSession.Current)!.Engine;
        Assert.True(engine.IsPassAndPlay());
        Assert.Equal(saved.Round, engine.CurrentRound);
        Assert.Equal("Wren", engine.Players[1].PlayerName);
        // Starting the resumed match must not use up the saved text on the hub.
        Assert.Equal(_saved.Value, hub.PassAndPlayState);
        Assert.Empty(book.Flow.Errors);
    }

    [Fact]
    public void An_unreadable_saved_pass_and_play_game_is_kept_aside_and_the_menu_says_so()
    {
        // Cut in the middle of the JSON, so it cannot be parsed at all.
        var broken = _saved.Value[..60];
        using var book = new BookFlow();
        var flow = book.Flow;
        flow.Hub.PassAndPlayState = broken;
        flow.Hub.IsPassAndPlay = true;

        flow.Hub.LoadPlaySpace();
        flow.StepUntil(() => flow.Loaded.Contains("Play_Space"));
        flow.ReachMenu();
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsMessageShowing: true }, 3000);

        Assert.Null(PlaySpaceContext.Current);
        Assert.Equal(Loc.Get(PlaySpaceSetup.SAVED_GAME_REFUSED), flow.Find<FieldGuideManager>()!.MessageAlertText!.Text);
        // Emptied on the hub so that the next resume does not meet the same broken text. The file
        // checked below is then where the game remains.
        Assert.Equal("", flow.Hub.PassAndPlayState);
        Assert.Equal(broken, File.ReadAllText(Assert.Single(Directory.GetFiles(flow.DataFolder, "saved-game.refused-*.json"))));
    }

    /// <summary>A watched game saved at its first trait play, both seats given to people as pass and play seats them.</summary>
    private static string SavedPassAndPlay()
    {
        var state = JsonNode.Parse(PlainJson.ToJson(HistoryLogTests.NewSavedGame(11)))!.AsObject();
        state["GameFormat"] = (int)GameFormat.PassAndPlay;
        // One name for each seat, so the saved game must have no more than two players: the loop
        // takes names by the player's index.
        string[] names = ["Ash", "Wren"];
        var players = state["Players"]!.AsArray();
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i]!.AsObject();
            // The two fields differ on purpose: a seat is played locally now, while its original
            // type records that a person owns it.
            player["Type"] = MatchSetup.PLAYER_LOCAL;
            player["OriginalType"] = MatchSetup.PLAYER_HUMAN;
            player["Name"] = names[i];
        }

        return state.ToJsonString();
    }
}
