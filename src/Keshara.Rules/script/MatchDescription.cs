using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Script;

/// <summary>
/// Everything that decides a match before it starts: its format, seats, rules variant, deck, seed and local seat,
/// or the saved state, tutorial sequence, challenge or online record it continues from. <see cref="MatchSetup"/>
/// builds the match from it; each format reads only the fields it needs.
/// </summary>
public sealed record MatchDescription(GameFormat Format)
{
    /// <summary>The seats in player order, for the formats dealt afresh (quick play, pass-and-play).</summary>
    public IReadOnlyList<MatchSeat> Seats { get; init; } = [];

    public GameType Variant { get; init; } = GameType.Keshara;

    /// <summary>The card types of the draw pile; null deals the variant's standard deck.</summary>
    public IReadOnlyList<int>? Deck { get; init; }

    /// <summary>How many copies of each card the draw pile holds, as a multiple of the standard length.</summary>
    public float GameLength { get; init; } = 1.0f;

    /// <summary>Seeds the match's random streams (the game generator and the shuffle seeds); null keeps the streams as they are.</summary>
    public int? Seed { get; init; }

    /// <summary>The engine player number of the person at the device.</summary>
    public int LocalSeat { get; init; }

    /// <summary>A saved state to resume (a reload format), or the prepared state of a daily challenge.</summary>
    public GameState? Saved { get; init; }

    /// <summary>The in-match history saved with <see cref="Saved"/> (JSON text; null or empty for none).</summary>
    public string? SavedHistory { get; init; }

    /// <summary>The scripted sequence of a new tutorial or scenario.</summary>
    public MatchSequence? Sequence { get; init; }

    /// <summary>A computer player that plays the person's seat of a new sequence or challenge, so the match plays to its end alone.</summary>
    public MatchSeat? StandIn { get; init; }

    public ChallengeState? Challenge { get; init; }

    /// <summary>The backend's start record of a new online match.</summary>
    public StartState? OnlineStart { get; init; }

    /// <summary>
    /// The online match is set up ahead of the room's moves (a device joining a match under way): its computer
    /// seats are run by nobody here until the device has caught up and the room says it is master.
    /// </summary>
    public bool ComputerSeatsWaitForTheRoom { get; init; }

    /// <summary>The backend's rejoin record of an online match in progress.</summary>
    public RestartState? OnlineRestart { get; init; }

    /// <summary>The settings of a computer-only match.</summary>
    public SimulationInfo? Simulation { get; init; }

    /// <summary>The headless harness that releases a computer-only match's phase changes in place of a table and records its end.</summary>
    public PlaySpaceBypass? Harness { get; init; }

    /// <summary>Whether the state was saved before: a resumed match counts its statistics on from the saved ones.</summary>
    public bool IsResumed => Saved is not null && Format is not (GameFormat.Daily_Challenge or GameFormat.Daily_Challenge_Rating or GameFormat.Daily_Challenge_Scenario_Tool);
}
