using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Opponent;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>
/// Descriptions of local matches made from the hub's selections: a new quick game, pass-and-play, a daily challenge
/// (from its record or the scenario tool's file) and a computer-only match from the settings file. Which one the
/// menus start is the play space's choice (<c>PlaySpaceSetup</c> in the game).
/// </summary>
public static class MatchChoice
{
    public const string DAILY_CHALLENGE_TOOL_FILE = "/Game Scenarios/Current/DailyChallengeCurrentState.json";

    /// <summary>
    /// A computer-only match of <paramref name="format"/> from the settings file in the data folder, or from the
    /// default settings when there is none; null, with the reason logged, when the settings are unusable.
    /// </summary>
    public static MatchDescription? SimulationFromSettings(GameFormat format)
    {
        var info = new SimulationInfo();
        if (File.Exists(SimulationInfo.SettingsPath))
        {
            try
            {
                info = SimulationInfo.Read(SimulationInfo.SettingsPath);
            }
            catch (Exception exception) when (exception is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error("The simulation settings cannot be read: " + exception.Message);
                return null;
            }
        }

        if (info.Problem() is { } problem)
        {
            Log.Error("The simulation settings are unusable: " + problem);
            return null;
        }

        return new MatchDescription(format) { Simulation = info };
    }

    /// <summary>A new quick game: the person first, then the chosen computer players, with the selected deck.</summary>
    public static MatchDescription NewQuickGame(IMatchSetupHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var seats = new List<MatchSeat> { MatchSeat.Person };
        for (var i = 0; i < hub.AICount; i++)
        {
            seats.Add(MatchSeat.Computer(hub.GetAIDifficulty(i), hub.GetAIPersonality(i)));
        }

        return new MatchDescription(GameFormat.SP_New)
        {
            Seats = seats,
            Variant = hub.GameTypeForSP,
            Deck = hub.SelectedDeckCardTypes,
            GameLength = hub.SelectedDeckGameLength,
        };
    }

    /// <summary>A new pass-and-play game: the person holding the device first, then each slot of the menus (a slot without a picture is a computer).</summary>
    public static MatchDescription NewPassAndPlay(IMatchSetupHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var seats = new List<MatchSeat> { MatchSeat.Person with { Name = hub.PlayerAlias } };
        for (var slot = 0; slot < hub.GetPassAndPlayOtherPlayersCount(); slot++)
        {
            var picture = hub.GetPassAndPlayPlayerAvatar(slot);
            seats.Add(picture == -1
                ? MatchSeat.Computer(hub.GetPassAndPlayDifficulty(slot), hub.GetPassAndPlayPersonality(slot))
                : MatchSeat.Person with { Name = hub.GetPassAndPlayPlayerName(slot), PlayerAvatar = picture });
        }

        return new MatchDescription(GameFormat.PassAndPlay)
        {
            Seats = seats,
            Variant = hub.GameTypeForPP,
            Deck = hub.SelectedDeckCardTypes,
            GameLength = hub.SelectedDeckGameLength,
        };
    }

    /// <summary>The scenario the editor keeps in the data folder, as its preview match; null (the reason logged) when it is missing or refused.</summary>
    public static MatchDescription? DailyChallengeFromTool()
    {
        var path = AppPaths.PersistentData + DAILY_CHALLENGE_TOOL_FILE;
        if (!File.Exists(path))
        {
            Log.Warning("No daily-challenge scenario is being edited: " + path);
            return null;
        }

        return MatchSetup.ReadSavedState(File.ReadAllText(path), "daily-challenge scenario") is { } state && Playable(state)
            ? new MatchDescription(GameFormat.Daily_Challenge_Scenario_Tool) { Saved = state, Seed = state.ShuffleSeed }
            : null;
    }

    // A fetched or edited scenario is checked before set-up: a crafted one would otherwise break the match setup on every device.
    private static bool Playable(GameState state)
    {
        var verdict = ScenarioValidator.Check(state);
        if (!verdict.IsOk)
        {
            Log.Error("The daily-challenge scenario is refused: " + verdict);
        }

        return verdict.IsOk;
    }

    /// <summary>The daily or rating scenario <paramref name="record"/> as its match; null (the reason logged) when there is none or it is refused.</summary>
    public static MatchDescription? DailyChallenge(DailyChallengeGameState? record, GameFormat format)
    {
        if (record == null)
        {
            Log.Error("There is no daily challenge to play");
            return null;
        }

        var state = new GameState(record);
        return Playable(state) ? new MatchDescription(format) { Saved = state, Seed = state.ShuffleSeed } : null;
    }
}
