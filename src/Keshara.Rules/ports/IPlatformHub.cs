using System.Text;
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
    /// Stores the save slot of <paramref name="format"/> (single-player, challenge or pass-and-play) from its JSON
    /// in UTF-8, good only for the call; a hub that keeps its slots as text gets the text.
    /// </summary>
    void StoreSaveSlot(GameFormat format, ReadOnlySpan<byte> json)
    {
        var text = Encoding.UTF8.GetString(json);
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
    }

    /// <summary>
    /// Stores the save slot of <paramref name="format"/> from the writer's buffer, whose first <paramref name="length"/>
    /// bytes are its JSON in UTF-8. A hub may keep the buffer itself; it gives back a buffer the writer fills next and
    /// never reads again: the one it kept before, or <paramref name="json"/> when it copied what it needs.
    /// </summary>
    byte[] KeepSaveSlot(GameFormat format, byte[] json, int length)
    {
        StoreSaveSlot(format, json.AsSpan(0, length));
        return json;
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
