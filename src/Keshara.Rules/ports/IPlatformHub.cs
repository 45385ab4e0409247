using Keshara.Core;

namespace Keshara.Ports;

/// <summary>What the rules engine and the deck construction ask of the application hub.</summary>
public interface IPlatformHub
{
    /// <summary>The saved single-player game (JSON text; empty for none).</summary>
    string SavedGame { get; set; }

    /// <summary>The saved challenge game (JSON text; empty for none).</summary>
    string ChallengeGameState { get; set; }

    /// <summary>The saved pass-and-play game (JSON text; empty for none).</summary>
    string PassAndPlayState { get; set; }

    /// <summary>
    /// Whether the save slots above are kept for a later reload. A host that keeps none (self-play, a server, a
    /// benchmark) is spared writing the whole state at every phase change.
    /// </summary>
    bool KeepsSaveSlots => true;

    /// <summary>
    /// Stores the save slot of <paramref name="format"/> (single-player, challenge or pass-and-play) from the JSON
    /// document the engine's writer handed over. Its pieces are never written again, so a hub may keep the document
    /// as it is and put the text together when the slot is read, or hand it to a worker; it gives back a document
    /// the writer fills next and nobody reads again (one it held before, or this one once it took what it needs),
    /// or null. A hub that keeps its slots as text takes the text.
    /// </summary>
    PiecedText? KeepSaveSlot(GameFormat format, PiecedText document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var text = document.ToText();
        switch (format)
        {
            case GameFormat.SP_New:
                SavedGame = text;
                break;
            case GameFormat.Challenge:
                ChallengeGameState = text;
                break;
            case GameFormat.PassAndPlay:
                PassAndPlayState = text;
                break;
        }

        return document;
    }

    /// <summary>The challenge being played; the challenge writer stores it in the state.</summary>
    ChallengeState? CurrentChallenge { get; set; }

    int StatsSPGamesPlayed { get; set; }

    /// <summary>Self-play matches finished so far in this process.</summary>
    int SimulationsRun { get; set; }

    int MaxNumberOfSimulations { get; set; }

    /// <summary>The self-play batch's results by key, in the order the keys first appeared; kept for the whole process.</summary>
    OrderedDictionary<string, int> AISimulationData { get; }

    /// <summary>Cards removed from a base-game deck for two players.</summary>
    int TwoPlayerCards { get; }

    /// <summary>The local user's species skin.</summary>
    int SpeciesSkinIndex { get; }

    /// <summary>The online facade reports a private realtime game.</summary>
    bool InPrivateGame { get; }

    /// <summary>The online facade reports an asynchronous private game.</summary>
    bool InAsyncPrivateGame { get; }

    /// <summary>This device is the master client of the online room.</summary>
    bool IsHost { get; }
}
