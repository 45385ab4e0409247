using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>
/// Plays a scenario to its end with computer players in every seat, headless and in a match context of its own, set
/// up through the one match setup as a daily challenge would be. A rules exception, a stuck match or the time-out
/// refuses the scenario as unplayable with the engine's reason.
/// The time-out counts frames of computer play, not seconds: the server and every client must reach the same
/// verdict on the same scenario however busy the machine is. A frame of play takes well under a fifth of a
/// millisecond on a desktop, so the budget is about the two seconds a player would wait.
/// </summary>
public static class ScenarioPlaytest
{
    public const int MAX_PHASE_RELEASES = 2000;
    public const int MAX_IDLE_FRAMES = 500;
    public const int MAX_FRAMES = 10_000;

    public static ScenarioVerdict Run(GameState scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        var state = ComputerSeated(scenario);
        return Play(new MatchDescription(GameFormat.Daily_Challenge_Scenario_Tool) { Saved = state, Seed = state.ShuffleSeed }, MAX_FRAMES);
    }

    /// <summary>Sets up <paramref name="description"/> in a session of its own and lets its computer players play it to its end within <paramref name="maxFrames"/> frames.</summary>
    public static ScenarioVerdict Play(MatchDescription description, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(description);
        var context = new MatchContext();
        KeshMatch? match = null;
        try
        {
            match = MatchSetup.Create(description, context);
            if (match is null)
            {
                return Unplayable("the match setup made no match");
            }

            match.Start(new HeadlessPlaySpaceController());
            return PlayToEnd(match, maxFrames);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return Unplayable(error.GetType().Name + ": " + error.Message);
        }
        finally
        {
            match?.Release();
        }
    }

    private static ScenarioVerdict PlayToEnd(KeshMatch match, int maxFrames)
    {
        var api = match.Engine;
        var opponents = match.Opponents ?? throw new InvalidOperationException("The match has no computer players");
        var frames = 0;
        var releases = 0;
        var idle = 0;
        var lastMark = Mark(api);
        while (api.ActivePhase != Phase.GAME_END)
        {
            if (++frames > maxFrames)
            {
                return Unplayable("no end within " + maxFrames + " frames (round " + api.CurrentRound + ", " + api.ActivePhase + ")");
            }

            if (api.IsWaitingForPhaseChangeTrigger())
            {
                if (++releases > MAX_PHASE_RELEASES)
                {
                    return Unplayable("no end within " + MAX_PHASE_RELEASES + " phase changes");
                }

                api.TriggerNewPhaseChangeFromUI();
            }

            if (api.GetGameType() == GameType.Climate)
            {
                opponents.UpdateClimateAI();
            }
            else
            {
                opponents.UpdateAI();
            }

            var mark = Mark(api);
            idle = mark == lastMark ? idle + 1 : 0;
            lastMark = mark;
            if (idle > MAX_IDLE_FRAMES)
            {
                return Unplayable("the match is stuck in round " + api.CurrentRound + ", " + api.ActivePhase);
            }
        }

        return ScenarioVerdict.Ok;
    }

    // What changes when anyone moves: the phase, the seat to act and the state's hash.
    private static (Phase, int, int) Mark(KeshApi api) => (api.ActivePhase, api.ActivePlayer, api.StateHash());

    /// <summary>A copy of the scenario with an Advanced, Balanced computer player in the person's seat.</summary>
    public static GameState ComputerSeated(GameState scenario)
    {
        var copy = GameStateJson.Read(new GameStateJson().Write(scenario));
        var seat = copy.Players[0];
        seat.Type = MatchSetup.PLAYER_AI;
        seat.Difficulty = nameof(AIDifficulty.Advanced);
        seat.Personality = nameof(AIPersonality.Balanced);
        seat.IsLocal = true;
        return copy;
    }

    private static ScenarioVerdict Unplayable(string reason) => ScenarioVerdict.Refused(ScenarioVerdict.UNPLAYABLE, reason);
}
