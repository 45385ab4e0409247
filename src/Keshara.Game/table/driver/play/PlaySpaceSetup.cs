using System.Globalization;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// Which match the next load of the Play_Space scene starts. A test may leave a whole setup in <see cref="Next"/>
/// (a scene load takes no argument); an online match the room has started comes next; otherwise the hub's
/// selections say it: the person and the chosen computer players in order, the single-player game type, and a
/// fresh seed.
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

    /// <summary>
    /// The pass-and-play match of <paramref name="hub"/>'s line-up: the device's own person first, then each stored
    /// seat in order (a person under their name and picture, or a computer player), with the pass-and-play
    /// variant, the selected single-player deck and the pass-and-play promo cards.
    /// </summary>
    public static PlaySetup FromPassAndPlay(PlatformManager hub, int seed)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var seats = new List<PlaySeat> { new(true, default, default) { Name = hub.PlayerAlias.Length > 0 ? hub.PlayerAlias : null } };
        for (var i = 0; i < hub.GetPassAndPlayOtherPlayersCount() && seats.Count < PlaySetup.MAX_SEATS; i++)
        {
            var avatar = hub.GetPassAndPlayPlayerAvatar(i);
            seats.Add(avatar == -1
                ? new PlaySeat(false, hub.GetPassAndPlayDifficulty(i), hub.GetPassAndPlayPersonality(i))
                : new PlaySeat(true, default, default) { Name = hub.GetPassAndPlayPlayerName(i), Avatar = avatar });
        }

        if (seats.Count < PlaySetup.MIN_SEATS)
        {
            seats.Add(DefaultRival);
        }

        var decks = hub.SinglePlayerDecks();
        return new PlaySetup(seats, hub.GameTypeForPP, seed)
        {
            Deck = [.. PlatformManager.QuickPlayDeck(decks.GetCurrentPlayerDeck(), hub.GameTypeForPP, hub.PassAndPlayStandardDeckAdditions)],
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
        if (ScenarioOf(hub) is { } scenario)
        {
            return scenario;
        }

        if (hub.OnlineTable is { HasStart: true } online)
        {
            var standIn = Platform.TryGet<App.LaunchOptions>(out var options) && options.StandIn;
            return PlaySetup.ForOnline(online, seed, standIn);
        }

        if (hub is { IsChallenge: true } && ChallengeOf(hub, seed) is { } challenge)
        {
            return challenge;
        }

        return hub.IsPassAndPlay
            ? SavedPassAndPlayOf(hub, seed) ?? FromPassAndPlay(hub, seed)
            : SequenceOf(hub, seed) ?? SavedGameOf(hub, seed) ?? FromHub(hub, seed);
    }

    /// <summary>The menu's message for a new match that cannot be set up.</summary>
    public const string MATCH_REFUSED = "Match_Refused";

    /// <summary>The menu's message for a saved game that cannot be resumed; it is kept aside.</summary>
    public const string SAVED_GAME_REFUSED = "Saved_Game_Refused";

    /// <summary>
    /// The setup for this load when it can be played; else null, with why not and the menu's message for it. A
    /// saved game that cannot be resumed is set aside in the data folder, so the next start does not repeat it.
    /// </summary>
    public static PlaySetup? TakePlayable(int seed, out string? problem, out string? message)
    {
        var hub = PlatformManager.Exists ? PlatformManager.Instance : null;
        if (Next is null && hub is { IsDailyChallengeScenarioTool: true } or { IsDailyChallenge: true } or { IsDailyChallengeRating: true })
        {
            // A scenario's match (the editor's preview, today's challenge, a rating): it or nothing, never another match in its place.
            var scenario = ScenarioOf(hub);
            problem = scenario is null ? "the scenario being edited cannot be played" : MatchSetupCheck.Problem(scenario);
            message = problem is null ? null : MATCH_REFUSED;
            return problem is null ? scenario : null;
        }

        var resumingPassAndPlay = Next is null && hub is { IsPassAndPlay: true } && hub.PassAndPlayState.Length > 0;
        var resuming = resumingPassAndPlay || (Next is null && hub is { IsPassAndPlay: false, ReloadSavedGame: true, HasSavedGame: true });
        var setup = Take(seed);
        problem = resuming && setup.Resumed is null ? "the saved game cannot be read" : MatchSetupCheck.Problem(setup);
        message = problem is null ? null : resuming ? SAVED_GAME_REFUSED : MATCH_REFUSED;
        if (problem is not null && resuming)
        {
            SetAsideSavedGame(hub!, problem, resumingPassAndPlay);
        }

        return problem is null ? setup : null;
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
        var setup = PlaySetup.ForSequence(sequence, saved, seed, hub.Session.Tutorial);
        var standIn = Platform.TryGet<App.LaunchOptions>(out var options) && options.StandIn;
        return standIn && saved is null && setup is not null
            && hub.Session.Tutorial.LoadSequence(MatchSetup.SequencePath(sequence.Type, sequence.Index, sequence.Part)) is { HasScriptedSteps: false }
            ? setup with { Watch = true, WatchedBy = PlaySeat.StandIn }
            : setup;
    }

    /// <summary>
    /// The scenario the hub's flags ask for, checked: the one the editor keeps (its preview), today's challenge or the
    /// scenario fetched for rating; null when none is asked for, or it is missing or cannot be played.
    /// </summary>
    public static PlaySetup? ScenarioOf(PlatformManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var selections = (IMatchSetupHub)hub;
        var description = hub.IsDailyChallengeScenarioTool ? MatchChoice.DailyChallengeFromTool()
            : hub.IsDailyChallenge ? MatchChoice.DailyChallenge(selections.GetDailyChallenge(), GameFormat.Daily_Challenge)
            : hub.IsDailyChallengeRating ? MatchChoice.DailyChallenge(selections.GetBetaDailyChallenge(), GameFormat.Daily_Challenge_Rating)
            : null;
        if (description is not { Saved: { } state })
        {
            return null;
        }

        // The developer route that lets a computer play the person's seat plays scenarios too, so a run can reach their end alone.
        var standIn = Platform.TryGet<App.LaunchOptions>(out var options) && options.StandIn;
        return PlaySetup.ForScenario(standIn ? ScenarioPlaytest.ComputerSeated(state) : state, description.Format);
    }

    /// <summary>
    /// The hub's current weekly challenge: its unfinished game when one is saved and readable, else a new game at
    /// the chosen strength, the person first and then the challenge's computer players; null when none is chosen.
    /// </summary>
    public static PlaySetup? ChallengeOf(PlatformManager hub, int seed)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (hub.CurrentChallenge is not { } challenge)
        {
            return null;
        }

        var seats = new List<PlaySeat> { new(true, default, default) };
        seats.AddRange(challenge.AIPersonilities.Select(personality => new PlaySeat(false, challenge.currentAI, personality)));
        var unfinished = hub.ChallengeGameState.Length > 0 ? MatchSetup.ReadSavedState(hub.ChallengeGameState, "challenge") : null;
        var standIn = Platform.TryGet<App.LaunchOptions>(out var options) && options.StandIn;
        var setup = new PlaySetup(seats, GameType.Keshara, seed) { Challenge = challenge, Resumed = unfinished };
        return standIn && unfinished is null ? setup with { Watch = true, WatchedBy = PlaySeat.StandIn } : setup;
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
        return ReadSaved(hub.SavedGame, "single-player") is { } saved ? PlaySetup.Resume(saved, hub.SavedHistory, seed) : null;
    }

    /// <summary>
    /// The pass-and-play game left unfinished, seated as it was saved; null when none is stored or it cannot be
    /// read. Choosing pass and play resumes it: the book offers it first, and Play Now empties it for a new game.
    /// </summary>
    public static PlaySetup? SavedPassAndPlayOf(PlatformManager hub, int seed)
    {
        ArgumentNullException.ThrowIfNull(hub);
        return hub.PassAndPlayState.Length > 0 && ReadSaved(hub.PassAndPlayState, "pass-and-play") is { } saved
            ? PlaySetup.Resume(saved, null, seed)
            : null;
    }

    private static GameState? ReadSaved(string json, string kind)
    {
        try
        {
            var saved = PlainJson.FromJson<GameState>(json);
            if (SavedGameCheck.Problem(saved) is { } problem)
            {
                Log.Error($"The saved {kind} game is refused: {problem}");
                return null;
            }

            return saved;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Error($"The saved {kind} game cannot be read: {e.Message}");
            return null;
        }
    }

    // A copy in the data folder, then the hub forgets the game; without the copy it stays, and only repeats the refusal.
    private static void SetAsideSavedGame(PlatformManager hub, string problem, bool passAndPlay)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(AppPaths.PersistentData, $"saved-game.refused-{stamp}.json");
        try
        {
            File.WriteAllText(aside, passAndPlay ? hub.PassAndPlayState : hub.SavedGame);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved game that cannot be resumed ({problem}) could not be kept as '{aside}': {e.Message}; it stays saved.");
            return;
        }

        Log.Error($"The saved game cannot be resumed ({problem}); it is kept as '{aside}'.");
        if (passAndPlay)
        {
            hub.PassAndPlayState = string.Empty;
            return;
        }

        hub.SavedHistory = string.Empty;
        hub.SavedGame = string.Empty;
    }
}
