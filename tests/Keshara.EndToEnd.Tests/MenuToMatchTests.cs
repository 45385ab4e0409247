/*
 * Each test plays a whole headless session: it writes an onboarded save into a scratch folder,
 * joins its script lines into one text, starts a game session on that folder and runs it until the
 * script quits. The results are then read from the static PlaySpaceScene.Current and not from a
 * return value, so the assertions must follow Run and come before the session is disposed at the
 * end of the method. The shared xUnit collection keeps these tests from running in parallel with
 * others in it.
 */
using Keshara.App;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests;

/// <summary>
/// An input script from the start of a player who has been through onboarding, through the menus into a match,
/// on the headless backend: the match the engine plays has the seats, the variant and the deck chosen in the book.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MenuToMatchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the two tests never share a save
    /// or a key.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    // The game keeps the save's key beside the data folder.
    private string KeyFolder => _folder.Path + ".key";

    public void Dispose()
    {
        _folder.Dispose();
        // The key folder is a sibling of the scratch folder, so disposing that one leaves it
        // behind. The check matters when a test fails before a key is written, since
        // Directory.Delete throws on a missing path.
        if (Directory.Exists(KeyFolder))
        {
            Directory.Delete(KeyFolder, recursive: true);
        }
    }

    [Fact]
    public void Three_opponents_the_climate_rules_an_edited_deck_and_a_promo_card_reach_the_engine()
    {
        // Opponents come from three successive pages, with a wait after each page turn before the
        // next entry is used. The first and third are clicked; the second is dragged to seat 2, so
        // both ways of seating are covered.
        string[] lines =
        [
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 3000",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 900",
            $"click \"{MenuBookScene.LocalGamePath}\"",
            $"wait-until {MenuBookScene.ReadyCondition}",
            $"click \"{LocalScrollBuilder.QuickPlayPath}\"",
            $"wait-until {MenuBookScene.ReadyCondition}",
            $"click \"{QuickPlayBuilder.EntryPath(0, 0)}\"",
            $"click \"{QuickPlayBuilder.NextPagePath}\"",
            "wait 40",
            $"drag \"{QuickPlayBuilder.EntryPath(1, 0)}\" \"{QuickPlayBuilder.SeatPath(2)}\" 20",
            $"click \"{QuickPlayBuilder.NextPagePath}\"",
            "wait 40",
            $"click \"{QuickPlayBuilder.EntryPath(2, 0)}\"",
            $"click \"{QuickPlayBuilder.VariantPath(GameType.Climate)}\"",
            $"click \"{QuickPlayBuilder.DeckBuilderPath}\"",
            $"click \"{DeckBuilderPanel.CategoryPath(1)}\"",
            $"click \"{DeckBuilderPanel.TilePath(1)}\"",
            $"click \"{DeckBuilderPanel.ClosePath}\"",
            $"click \"{QuickPlayBuilder.DeckCustomizerPath}\"",
            $"click \"{DeckCustomizerPanel.ShownTilePath(38)}\"",
            $"click \"{DeckCustomizerPanel.AddPath}\"",
            $"click \"{QuickPlayBuilder.PlayNowPath}\"",
            "wait-scene Play_Space",
            "wait 60",
            "quit",
        ];
        // This must come before the session starts: the start reads the save from DataDir, and
        // without it the main menu the script waits for would not open.
        OnboardedSave.Write(_folder.Path);
        var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, ExitAfter = 6000, DataDir = _folder.Path };
        using var session = GameSession.Start(options, new HeadlessBackend(), script: InputScript.Parse(string.Join('\n', lines)), dev: new DevTools());

        session.Run();

        // Checked first, so that a step that failed or timed out is reported itself and not as a
        // puzzling mismatch further down.
        Assert.Null(session.ScriptFailure);
        var match = Assert.IsType<TableMatch>(PlaySpaceScene.Current);
        var engine = match.Engine;
        Assert.Equal(GameType.Climate, engine.GetGameType());
        // Order counts here: seat 0 is the person, then the entries of pages 0, 1 and 2 must sit
        // in seats 1, 2 and 3 as Beginner, Intermediate and Advanced.
        Assert.Equal(
            [(AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Intermediate, AIPersonality.Balanced), (AIDifficulty.Advanced, AIPersonality.Balanced)],
            match.Setup.Seats.Skip(1).Select(seat => (seat.Difficulty, seat.Personality)));
        Assert.Equal(4, engine.Players.Count);
        Assert.True(match.Setup.Seats[0].IsHuman);

        // Ambush was taken out of the deck in the builder: no card of the match is one. Quills was added in the
        // customiser: the match deals it.
        var state = engine.GetCurrentGameState(false);
        // Hands and discards are joined to the deck because the match has already dealt by now; a
        // card missing from the draw pile alone proves nothing.
        var cards = state.Deck.Concat(state.Discard).Concat(state.Players.SelectMany(player => player.Hand)).Select(card => card.Name).ToList();
        // An empty list would let the Ambush check below pass without testing anything.
        Assert.NotEmpty(cards);
        Assert.DoesNotContain(APIConstants.TRAIT_AMBUSH, cards);
        Assert.Contains(APIConstants.TRAIT_CARNIVORE, cards);
        Assert.Contains(cards, name => name == APIConstants.TRAIT_HIBERNATION);
        Assert.Contains(APIConstants.TRAIT_QUILLS, cards);
        // 38 is the number of the tile clicked in the customiser. A null list becomes an empty
        // one, so it fails the assertion instead of throwing.
        Assert.Contains(38, state.CardsInDeck ?? []);
    }

    [Fact]
    public void Two_people_set_up_on_the_pass_and_play_page_start_a_pass_and_play_match_under_their_names()
    {
        // The script drags only one person and confirms the name dialog without typing, so the
        // offered name is the one that must reach the match.
        string[] lines =
        [
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 3000",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 900",
            $"click \"{MenuBookScene.LocalGamePath}\"",
            $"wait-until {MenuBookScene.ReadyCondition}",
            $"click \"{LocalScrollBuilder.PassAndPlayPath}\"",
            $"wait-until {MenuBookScene.ReadyCondition}",
            $"drag \"{PassAndPlayBuilder.PersonPath(4)}\" \"{PassAndPlayBuilder.SeatPath(1)}\" 20",
            $"click \"{PassAndPlayBuilder.NameConfirmPath}\"",
            $"click \"{PassAndPlayBuilder.VariantPath(GameType.Flight)}\"",
            $"click \"{PassAndPlayBuilder.PlayNowPath}\"",
            "wait-scene Play_Space",
            "wait 60",
            "quit",
        ];
        OnboardedSave.Write(_folder.Path);
        var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, ExitAfter = 6000, DataDir = _folder.Path };
        using var session = GameSession.Start(options, new HeadlessBackend(), script: InputScript.Parse(string.Join('\n', lines)), dev: new DevTools());

        session.Run();

        Assert.Null(session.ScriptFailure);
        var match = Assert.IsType<TableMatch>(PlaySpaceScene.Current);
        Assert.True(match.Setup.IsPassAndPlay);
        Assert.Equal(GameType.Flight, match.Engine.GetGameType());
        // The picture dropped on the second empty seat went to the first, under the name the dialog offered.
        var second = match.Engine.Players[1];
        // Avatar 4 is the number given to PersonPath in the drag, which ties the player in the
        // engine to the picture that was dropped.
        Assert.Equal(("Player 2", 4), (second.PlayerName, second.PlayerAvatar));
        Assert.Equal(2, match.Engine.Players.Count);
    }
}
