using Keshara.App.Hub;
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
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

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

        Assert.Contains("\"Zo", text, StringComparison.Ordinal);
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

    [Fact]
    public void A_document_comes_back_only_once_the_record_and_every_write_that_reads_it_are_done()
    {
        var documents = DocumentsOfAMatch(GameFormat.SP_New, (_, _) => null).Take(5).Select(handed => handed.Document).ToArray();
        var (a, b, c, d, e) = (documents[0], documents[1], documents[2], documents[3], documents[4]);
        var state = _folder.Load();
        using var diskHeld = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        state.File!.WriteInBackground();
        state.File.StepReached = step =>
        {
            if (step == SaveWriteStep.Starting)
            {
                writing.Set();
                Assert.True(diskHeld.Wait(Patience));
            }
        };

        Assert.Null(state.KeepSavedGame(GameFormat.SP_New, a));
        Assert.True(writing.Wait(Patience));
        // The worker is about to read a: the slot moving on to b must not give it back.
        var afterB = state.KeepSavedGame(GameFormat.SP_New, b);
        // b's write waited and gave way to c's: nobody reads b any more.
        var afterC = state.KeepSavedGame(GameFormat.SP_New, c);
        diskHeld.Set();
        state.File.Flush();
        var written = _folder.Load().SavedGame;
        // a came back from the worker, then c from the record as d took its place: each goes to a later save.
        var afterD = state.KeepSavedGame(GameFormat.SP_New, d);
        var afterE = state.KeepSavedGame(GameFormat.SP_New, e);
        state.File.Flush();

        Assert.Null(afterB);
        Assert.Same(b, afterC);
        Assert.Equal(c.ToText(), written);
        Assert.Same(a, afterD);
        Assert.Same(c, afterE);
        Assert.Equal(e.ToText(), _folder.Load().SavedGame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_application_hub_gives_documents_back_and_every_save_written_into_one_is_the_same_text(bool inBackground)
    {
        var texts = DocumentsOfAMatch(GameFormat.SP_New, (_, _) => null).Select(handed => handed.Text).ToArray();
        var state = _folder.Load();
        if (inBackground)
        {
            state.File!.WriteInBackground();
        }

        var app = new PlatformManager(state, new OfflineBackend(state));
        var handed = DocumentsOfAMatch(GameFormat.SP_New, app.KeepSaveSlot);
        state.File!.Flush();

        Assert.Equal(texts, handed.Select(save => save.Text));
        Assert.Equal(texts[^1], _folder.Load().SavedGame);
        if (!inBackground)
        {
            // Each write is done before the next save: the slot's document and the one it gave back take turns.
            Assert.Equal(2, handed.Select(save => save.Document).Distinct().Count());
        }
    }

    // The document of a seeded match's save as the engine hands it over, past its first round.
    private static PiecedText DocumentOfAMatch(GameFormat format) => DocumentsOfAMatch(format, (_, _) => null, rounds: 1)[^1].Document;

    // Every document a seeded match's saves hand over in its first rounds, with its text as handed over; keep is the
    // hub's answer.
    private static List<(PiecedText Document, string Text)> DocumentsOfAMatch(GameFormat format, Func<GameFormat, PiecedText, PiecedText?> keep, int rounds = 4)
    {
        // A name the record's text escapes, past plain ASCII: the file must hold it as the serializer writes it.
        var state = ScriptedMatch.NewState(7, simultaneous: false, format: format == GameFormat.Challenge ? GameFormat.SP_New : format);
        state.Players[0].Name = "Zo\u00eb \"\u00d8\" \\ \U0001F98E";
        using var match = new ScriptedMatch(state);
        var hub = new DocumentHub(keep);
        TestSession.Current.Hub = hub;
        match.Start();
        new RandomMoveDriver(match.Api, 7).PlayUntil(() => match.Api.CurrentRound > rounds);
        return hub.Handed.Count > 0 ? hub.Handed : throw new InvalidOperationException("The match saved nothing");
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

    /// <summary>A hub that notes each document handed to it, with its text as handed over, and gives back what keep answers.</summary>
    private sealed class DocumentHub(Func<GameFormat, PiecedText, PiecedText?> keep) : IPlatformHub
    {
        public List<(PiecedText Document, string Text)> Handed { get; } = [];

        public string SavedGame { get; set; } = "";

        public string ChallengeGameState { get; set; } = "";

        public string PassAndPlayState { get; set; } = "";

        public PiecedText? KeepSaveSlot(GameFormat format, PiecedText document)
        {
            Handed.Add((document, document.ToText()));
            return keep(format, document);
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
