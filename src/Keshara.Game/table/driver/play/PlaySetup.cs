using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Table.Driver.Play;

/// <summary>A match started straight away: its seats in player order, the rule variant, the seed and how it is played.</summary>
public sealed record PlaySetup(IReadOnlyList<PlaySeat> Seats, GameType Variant, int Seed)
{
    public const int MIN_SEATS = 2;
    public const int MAX_SEATS = 4;

    /// <summary>The name of the n-th person of a pass-and-play match.</summary>
    public const string PASS_AND_PLAY_NAME = "PP_Player_Name";

    /// <summary>The card types of the draw pile; null plays the variant's standard deck.</summary>
    public IReadOnlyList<int>? Deck { get; init; }

    /// <summary>How many copies of each card the draw pile holds, as a multiple of the standard length.</summary>
    public float GameLength { get; init; } = 1.0f;

    /// <summary>A computer player takes the person's seat too, so the match plays to its end alone.</summary>
    public bool Watch { get; init; }

    /// <summary>The computer player that takes the person's seat with <see cref="Watch"/>.</summary>
    public PlaySeat WatchedBy { get; init; } = PlaySeat.Watcher;

    /// <summary>The development animation speed of the table (1 leaves the animations at their own speed).</summary>
    public float Speed { get; init; } = 1;

    /// <summary>
    /// <see cref="Speed"/> runs the match's whole clock that much faster instead, so the waits between the animations
    /// shrink with them (0 still means animations at their quickest).
    /// </summary>
    public bool SpeedScalesClock { get; init; }

    /// <summary>Game seconds a step may stay open before it counts as a stall.</summary>
    public float StallSeconds { get; init; } = 20;

    /// <summary>The frame after which an unfinished match is given up; its result says it did not end.</summary>
    public long MaxFrames { get; init; } = 2_000_000;

    /// <summary>The director plays every step on recording views (the table's own tests), not on the real table.</summary>
    public bool RecordingViews { get; init; }

    /// <summary>A saved game to resume instead of dealing a new one; its seats are the state's.</summary>
    public GameState? Resumed { get; init; }

    /// <summary>A tutorial or campaign level: the match comes from its sequence file and a runner plays its steps beside it.</summary>
    public MatchSequence? Sequence { get; init; }

    /// <summary>A daily-challenge scenario played as its one-round match; its seats are the state's.</summary>
    public GameState? Scenario { get; init; }

    /// <summary>How <see cref="Scenario"/> is played: the editor's preview, today's challenge or a rating match.</summary>
    public GameFormat ScenarioFormat { get; init; } = GameFormat.Daily_Challenge_Scenario_Tool;

    /// <summary>A weekly challenge at its chosen strength; with <see cref="Resumed"/>, its unfinished game goes on.</summary>
    public ChallengeState? Challenge { get; init; }

    /// <summary>The in-match history saved with <see cref="Resumed"/> (JSON text; null or empty for none).</summary>
    public string? ResumedHistory { get; init; }

    /// <summary>An online match: the room's start is set up instead of <see cref="Describe"/>, and the room carries the moves.</summary>
    public IOnlineTable? Online { get; init; }

    /// <summary>In an online match, simple moves stand in for the person's whenever the table offers a turn (tests and demos).</summary>
    public bool OnlineStandIn { get; init; }

    /// <summary>The player number of the person at the device first: the first human seat, else the first.</summary>
    public int LocalSeat => Math.Max(0, Seats.ToList().FindIndex(seat => seat.IsHuman));

    /// <summary>Two or more people share the device and hand it on between turns (unless computers play their seats).</summary>
    public bool IsPassAndPlay => !Watch && Seats.Count(seat => seat.IsHuman) > 1;

    /// <summary>
    /// The match setup's description of this match. People sharing the device go by the names and pictures they
    /// were given, else are named by their turn order and shown each with another animal after the first person's
    /// own; with <see cref="Watch"/> a computer player takes
    /// every person's seat.
    /// </summary>
    /// <param name="selection">The hub's selections, whose profile picture the people sharing the device start from.</param>
    public MatchDescription Describe(IMatchSetupHub selection)
    {
        ArgumentNullException.ThrowIfNull(selection);
        if (Sequence is { } sequence)
        {
            return Resumed is { } level
                ? new MatchDescription(GameFormat.Sequence_Reload) { Saved = level, Seed = Seed }
                : new MatchDescription(GameFormat.Sequence) { Sequence = sequence, Seed = Seed, StandIn = Watch ? Watcher : null };
        }

        if (Challenge is { } challenge)
        {
            return Resumed is { } unfinished
                ? new MatchDescription(GameFormat.Challenge_Reload) { Saved = unfinished, Seed = Seed }
                : new MatchDescription(GameFormat.Challenge) { Challenge = challenge, Seed = Seed, StandIn = Watch ? Watcher : null };
        }

        if (Scenario is { } scenario)
        {
            return new MatchDescription(ScenarioFormat) { Saved = scenario, Seed = Seed };
        }

        if (Resumed is { } saved)
        {
            return new MatchDescription(IsPassAndPlay ? GameFormat.PassAndPlayReload : GameFormat.SP_Reload) { Saved = saved, SavedHistory = ResumedHistory, Seed = Seed, LocalSeat = LocalSeat, Variant = Variant };
        }

        var seats = new List<MatchSeat>();
        var people = 0;
        for (var p = 0; p < Seats.Count; p++)
        {
            var seat = Seats[p];
            if (seat.IsHuman && Watch)
            {
                seats.Add(Watcher);
            }
            else if (seat.IsHuman && IsPassAndPlay)
            {
                people++;
                seats.Add(MatchSeat.Person with
                {
                    Name = seat.Name ?? string.Format(CultureInfo.CurrentCulture, Loc.Get(PASS_AND_PLAY_NAME), people),

                    // A person set up in the book wears the picture chosen there, in the colours every such person wears.
                    PlayerColor = seat.Avatar is null ? p * 2 : MatchSetup.PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR,
                    PlayerAvatar = seat.Avatar ?? (selection.ProfilePicture + people - 1) % App.Hub.PlatformManager.PLAYER_AVATAR_COUNT,
                });
            }
            else
            {
                seats.Add(seat.IsHuman ? MatchSeat.Person : MatchSeat.Computer(seat.Difficulty, seat.Personality));
            }
        }

        return new MatchDescription(IsPassAndPlay ? GameFormat.PassAndPlay : GameFormat.SP_New)
        {
            Seats = seats,
            Variant = Variant,
            Deck = Deck,
            GameLength = GameLength,
            Seed = Seed,
            LocalSeat = LocalSeat,
        };
    }

    private MatchSeat Watcher => new(false, WatchedBy.Difficulty, WatchedBy.Personality) { StandsInForPerson = true };

    /// <summary>
    /// The table's setup of the online match <paramref name="online"/>: the person at its own seat, the other seats
    /// (people at other devices, or computer players the room's master plays) as the room's start says.
    /// </summary>
    public static PlaySetup ForOnline(IOnlineTable online, int seed, bool standIn = false)
    {
        ArgumentNullException.ThrowIfNull(online);
        var seats = Enumerable.Range(0, online.Seats)
            .Select(seat => seat == online.LocalSeat ? new PlaySeat(true, default, default) : new PlaySeat(false, AIDifficulty.Beginner, AIPersonality.Balanced))
            .ToList();
        return new PlaySetup(seats, online.Variant, seed) { Online = online, OnlineStandIn = standIn };
    }

    /// <summary>A saved game <paramref name="saved"/> resumed with its history, seated as it was saved (two people or more make it pass and play).</summary>
    public static PlaySetup Resume(GameState saved, string? history, int seed)
    {
        ArgumentNullException.ThrowIfNull(saved);
        var seats = saved.Players.Select(player => player.Type == "AI"
            && Enum.TryParse<AIDifficulty>(player.Difficulty, out var difficulty) && Enum.TryParse<AIPersonality>(player.Personality, out var personality)
                ? new PlaySeat(false, difficulty, personality)
                : new PlaySeat(true, default, default)).ToList();
        return new PlaySetup(seats, saved.GameType, seed) { Resumed = saved, ResumedHistory = history };
    }

    /// <summary>The daily-challenge scenario <paramref name="state"/> as a match of <paramref name="format"/>, seated as the scenario seats it and dealt from its own seed.</summary>
    public static PlaySetup ForScenario(GameState state, GameFormat format = GameFormat.Daily_Challenge_Scenario_Tool)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Resume(state, null, state.ShuffleSeed) with { Resumed = null, Scenario = state, ScenarioFormat = format };
    }

    /// <summary>
    /// The level <paramref name="sequence"/>, new or from its <paramref name="saved"/> state, seated as its sequence file
    /// (or the saved state) seats it; null when the file is missing.
    /// </summary>
    public static PlaySetup? ForSequence(MatchSequence sequence, GameState? saved, int seed, ITutorialRunner tutorial)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        ArgumentNullException.ThrowIfNull(tutorial);
        var state = saved ?? tutorial.LoadSequence(MatchSetup.SequencePath(sequence.Type, sequence.Index, sequence.Part))?.StartState;
        if (state is null)
        {
            return null;
        }

        var seats = state.Players.Select(player => player.Type == MatchSetup.PLAYER_AI
            ? new PlaySeat(false, Enum.TryParse<AIDifficulty>(player.Difficulty, out var difficulty) ? difficulty : default, Enum.TryParse<AIPersonality>(player.Personality, out var personality) ? personality : default)
            : new PlaySeat(true, default, default)).ToList();
        return new PlaySetup(seats, state.GameType, seed) { Sequence = sequence, Resumed = saved };
    }

    /// <summary>"base", "climate" or "flight"; null for anything else.</summary>
    public static GameType? ParseVariant(string text) => text?.ToLowerInvariant() switch
    {
        "base" => GameType.Keshara,
        "climate" => GameType.Climate,
        "flight" => GameType.Flight,
        _ => null,
    };

    /// <summary>The command line's name of <paramref name="variant"/>, which <see cref="ParseVariant"/> reads back.</summary>
    public static string VariantName(GameType variant) => variant switch
    {
        GameType.Climate => "climate",
        GameType.Flight => "flight",
        _ => "base",
    };

    /// <summary>Why these seats cannot make a match; null when they can.</summary>
    public static string? SeatProblem(IReadOnlyCollection<PlaySeat> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        return seats.Count is < MIN_SEATS or > MAX_SEATS ? $"a match has {MIN_SEATS} to {MAX_SEATS} seats, not {seats.Count}" : null;
    }
}
