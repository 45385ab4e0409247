using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// An in-memory hub that also keeps every text written to each save slot, in order. It may hold the last few
/// documents it is handed unjoined, as the in-memory hub does, giving back the oldest, and check at every save
/// that each document it still holds joins to the text it had when handed over.
/// </summary>
internal sealed class SlotRecordingHub : IPlatformHub
{
    private readonly Queue<(PiecedText Document, string Text)> _held = new();
    private string _savedGame = "";
    private string _challengeGameState = "";
    private string _passAndPlayState = "";

    /// <summary>Told of every write to the single-player, pass-and-play or challenge slot as it happens.</summary>
    public Action<string>? OnSavedGameWritten { get; set; }

    public List<string> SavedGameWrites { get; } = [];

    /// <summary>How many of the documents handed over the hub holds before it gives back the oldest; none takes their text at once.</summary>
    public int HeldDocuments { get; init; }

    /// <summary>How many times a document held was checked against its text as handed over.</summary>
    public int HeldChecks { get; private set; }

    /// <summary>The documents held whose text was not what it was when handed over, at some save.</summary>
    public List<string> ChangedWhileHeld { get; } = [];

    public PiecedText? KeepSaveSlot(GameFormat format, PiecedText document)
    {
        foreach (var (held, text) in _held)
        {
            HeldChecks++;
            var now = held.ToText();
            if (now != text)
            {
                ChangedWhileHeld.Add(now);
            }
        }

        var written = document.ToText();
        switch (format)
        {
            case GameFormat.SP_New:
                SavedGame = written;
                break;
            case GameFormat.Challenge:
                ChallengeGameState = written;
                break;
            case GameFormat.PassAndPlay:
                PassAndPlayState = written;
                break;
        }

        if (HeldDocuments == 0)
        {
            return document;
        }

        _held.Enqueue((document, written));
        return _held.Count > HeldDocuments ? _held.Dequeue().Document : null;
    }

    public List<string> ChallengeWrites { get; } = [];

    public List<string> PassAndPlayWrites { get; } = [];

    public string SavedGame
    {
        get => _savedGame;
        set
        {
            _savedGame = value;
            SavedGameWrites.Add(value);
            OnSavedGameWritten?.Invoke(value);
        }
    }

    public string ChallengeGameState
    {
        get => _challengeGameState;
        set
        {
            _challengeGameState = value;
            ChallengeWrites.Add(value);
            OnSavedGameWritten?.Invoke(value);
        }
    }

    public string PassAndPlayState
    {
        get => _passAndPlayState;
        set
        {
            _passAndPlayState = value;
            PassAndPlayWrites.Add(value);
            OnSavedGameWritten?.Invoke(value);
        }
    }

    public ChallengeState? CurrentChallenge { get; set; }

    public int StatsSPGamesPlayed { get; set; }

    public int SimulationsRun { get; set; }

    public int MaxNumberOfSimulations { get; set; }

    public OrderedDictionary<string, int> AISimulationData { get; } = [];

    public int TwoPlayerCards { get; set; } = HeadlessPlatformHub.DEFAULT_TWO_PLAYER_CARDS;

    public int SpeciesSkinIndex { get; set; }

    public bool InPrivateGame { get; set; }

    public bool InAsyncPrivateGame { get; set; }

    public bool IsHost { get; set; }
}
