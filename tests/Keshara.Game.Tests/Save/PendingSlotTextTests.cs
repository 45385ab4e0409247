using Keshara.App.Save;
using Keshara.Core;
using Keshara.Ports;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// The game's hub hands a saved game to the save file as the engine's document, whose text the file's worker makes:
/// the file must hold the same bytes it holds when the slot is set to the text, and the slot read back as that text.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PendingSlotTextTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(GameFormat.SP_New)]
    [InlineData(GameFormat.PassAndPlay)]
    [InlineData(GameFormat.Challenge)]
    public void A_slot_kept_as_a_document_is_written_as_its_text_would_be(GameFormat format)
    {
        var document = DocumentOfAMatch(format);
        var text = document.ToText();
        var state = _folder.Load();
        Set(state, format, text);
        var written = File.ReadAllBytes(_folder.SavePath);
        Set(state, format, "");

        state.File!.WriteInBackground();
        state.KeepSavedGame(format, document);
        state.File.Flush();

        Assert.Equal(written, File.ReadAllBytes(_folder.SavePath));
        Assert.Equal(text, Get(_folder.Load(), format));
        Assert.Equal(text, Get(state, format));
    }

    [Fact]
    public void A_later_change_of_the_record_keeps_the_pending_game_and_clearing_the_slot_drops_it()
    {
        var document = DocumentOfAMatch(GameFormat.SP_New);
        var state = _folder.Load();
        state.File!.WriteInBackground();

        state.KeepSavedGame(GameFormat.SP_New, document);
        state.MusicVolume = 0.3f;
        state.File.Flush();
        var kept = _folder.Load();
        state.SavedGame = "";
        state.File.Flush();

        Assert.Equal(document.ToText(), kept.SavedGame);
        Assert.True(kept.HasSavedGame);
        Assert.Equal(0.3f, kept.MusicVolume);
        Assert.False(_folder.Load().HasSavedGame);
    }

    // The document of a seeded match's save as the engine hands it over, past its first round.
    private static PiecedText DocumentOfAMatch(GameFormat format)
    {
        using var match = new ScriptedMatch(7, simultaneous: false, format: format == GameFormat.Challenge ? GameFormat.SP_New : format);
        var hub = new DocumentHub();
        TestSession.Current.Hub = hub;
        match.Start();
        new RandomMoveDriver(match.Api, 7).PlayUntil(() => match.Api.CurrentRound >= 2);
        return hub.Last ?? throw new InvalidOperationException("The match saved nothing");
    }

    private static void Set(KeshSaveState state, GameFormat format, string text)
    {
        switch (format)
        {
            case GameFormat.SP_New: state.SavedGame = text; break;
            case GameFormat.PassAndPlay: state.SavedPassAndPlayGame = text; break;
            default: state.SavedChallenge = text; break;
        }
    }

    private static string Get(KeshSaveState state, GameFormat format) => format switch
    {
        GameFormat.SP_New => state.SavedGame,
        GameFormat.PassAndPlay => state.SavedPassAndPlayGame,
        _ => state.SavedChallenge,
    };

    /// <summary>A hub that keeps the last document handed to it and gives none back.</summary>
    private sealed class DocumentHub : IPlatformHub
    {
        public PiecedText? Last { get; private set; }

        public string SavedGame { get; set; } = "";

        public string ChallengeGameState { get; set; } = "";

        public string PassAndPlayState { get; set; } = "";

        public PiecedText? KeepSaveSlot(GameFormat format, PiecedText document)
        {
            Last = document;
            return null;
        }

        public ChallengeState? CurrentChallenge { get; set; }

        public int StatsSPGamesPlayed { get; set; }

        public int SimulationsRun { get; set; }

        public int MaxNumberOfSimulations { get; set; }

        public OrderedDictionary<string, int> AISimulationData { get; } = [];

        public int TwoPlayerCards => HeadlessPlatformHub.DEFAULT_TWO_PLAYER_CARDS;

        public int SpeciesSkinIndex => 0;

        public bool InPrivateGame => false;

        public bool InAsyncPrivateGame => false;

        public bool IsHost => false;
    }
}
