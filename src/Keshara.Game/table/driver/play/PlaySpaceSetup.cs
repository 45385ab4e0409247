using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Json;
using Keshara.Script;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// Which match the next load of the Play_Space scene starts. The quick-play page may leave a whole setup in
/// <see cref="Next"/>; otherwise the hub's selections say it: the person and the chosen computer players in
/// order, the single-player game type, and a fresh seed.
/// </summary>
public static class PlaySpaceSetup
{
    /// <summary>The computer player of a match whose selections name none: a table needs two seats.</summary>
    public static readonly PlaySeat DefaultRival = new(false, AIDifficulty.Beginner, AIPersonality.Balanced);

    static PlaySpaceSetup() => EngineReset.Register(() => Next = null);

    /// <summary>The setup the next Play_Space load starts (taken once); null reads the hub's selections.</summary>
    public static PlaySetup? Next { get; set; }

    /// <summary>
    /// The match of <paramref name="hub"/>'s selections: Human first, then each chosen computer player (at most
    /// three), with the selected single-player deck and the chosen promo cards.
    /// </summary>
    public static PlaySetup FromHub(PlatformManager hub, int seed)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var seats = new List<PlaySeat> { new(true, default, default) };
        for (var i = 0; i < hub.AICount && seats.Count < PlaySetup.MAX_SEATS; i++)
        {
            seats.Add(new PlaySeat(false, hub.GetAIDifficulty(i), hub.GetAIPersonality(i)));
        }

        if (seats.Count < PlaySetup.MIN_SEATS)
        {
            seats.Add(DefaultRival);
        }

        var decks = hub.SinglePlayerDecks();
        return new PlaySetup(seats, hub.GameTypeForSP, seed)
        {
            Deck = [.. PlatformManager.QuickPlayDeck(decks.GetCurrentPlayerDeck(), hub.GameTypeForSP, hub.StandardDeckAdditions)],
            GameLength = decks.GetCurrentPlayerDeckGameLength(),
        };
    }

    /// <summary>The setup for this load: <see cref="Next"/> once, else the hub's selections, else a two-seat base match.</summary>
    public static PlaySetup Take(int seed)
    {
        if (Next is { } next)
        {
            Next = null;
            return next;
        }

        if (!PlatformManager.Exists)
        {
            return new PlaySetup([new(true, default, default), DefaultRival], GameType.Keshara, seed);
        }

        var hub = PlatformManager.Instance;
        return SequenceOf(hub, seed) ?? SavedGameOf(hub, seed) ?? FromHub(hub, seed);
    }

    /// <summary>
    /// The selected tutorial or campaign level: its saved state when the person chose to resume it, else the
    /// selected index and part, in the campaign the save names; null when no level is selected or its file is missing.
    /// </summary>
    public static PlaySetup? SequenceOf(PlatformManager hub, int seed)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (hub.SelectedSequenceType != SequenceType.Tutorial)
        {
            return null;
        }

        GameState? saved = null;
        if (hub.ReloadSavedSequence && hub.HasSavedSequence)
        {
            try
            {
                saved = PlainJson.FromJson<GameState>(hub.SavedSequence);
            }
            catch (System.Text.Json.JsonException e)
            {
                Log.Error("The saved level cannot be read; it starts anew: " + e.Message);
            }
        }

        var sequence = saved is not null
            ? new MatchSequence(SequenceType.Tutorial, saved.SequenceIndex, 1, hub.SequenceHardMode)
            : new MatchSequence(SequenceType.Tutorial, hub.SelectedSequenceIndex, hub.SelectedSequencePart, hub.SequenceHardMode);
        return PlaySetup.ForSequence(sequence, saved, seed);
    }

    /// <summary>The saved single-player game with its history when the person chose to resume it; null otherwise or when it cannot be read.</summary>
    public static PlaySetup? SavedGameOf(PlatformManager hub, int seed)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (!hub.ReloadSavedGame || !hub.HasSavedGame)
        {
            return null;
        }

        hub.ReloadSavedGame = false;
        try
        {
            var saved = PlainJson.FromJson<GameState>(hub.SavedGame);
            if (SavedGameCheck.Problem(saved) is { } problem)
            {
                Log.Error("The saved single-player game is refused: " + problem);
                return null;
            }

            return PlaySetup.Resume(saved, hub.SavedHistory, seed);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Error("The saved single-player game cannot be read: " + e.Message);
            return null;
        }
    }
}
