/*
 * Turns a match into analytics events, sent through LogCustomEvent as a name and a dictionary. The
 * constructor calls SendGameStartedAnalytics for a new match with the analytics it was handed, as
 * no engine is registered yet; the engine's game end event enters at OnGameEndEvent, whose senders
 * take the analytics from the engine's context. Scores are read from the players themselves, phase
 * times and species combinations from the fields the counting handlers filled. Online and offline
 * matches differ in which events go out.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Time;
using Keshara.Ports;

namespace Keshara.Table.Endgame;

/// <summary>The analytics of a match: "gameStarted" at creation, three events at game end.</summary>
public sealed partial class KeshStatistics
{
    public static bool AreAllAISameDifficulty(List<IPlayer> players) => IMatchStatistics.AreAllAISameDifficulty(players);

    public static bool IsAIHigherDifficulty(AIDifficulty first, AIDifficulty second) => IMatchStatistics.IsAIHigherDifficulty(first, second);

    public static void AddOrReplaceValueOnDictionary(IDictionary<string, object> data, string statName, int aiScore, int otherPlayerScore) =>
        IMatchStatistics.AddOrReplaceValueOnDictionary(data, statName, aiScore, otherPlayerScore);

    private static Dictionary<string, object> NewEventData() => new()
    {
        ["version"] = AppInfo.Version,
        ["os"] = AppInfo.OsDescription,
    };

    private static void SendGameStartedAnalytics(GameState startState, IKeshAnalytics analytics)
    {
        var data = NewEventData();
        data["mode"] = "singleplayer";
        data["game_type"] = startState.GameType.ToString();
        analytics.LogCustomEvent("gameStarted", data);
    }

    /// <summary>
    /// Runs whenever the engine raises its game end event. RecordFinalScores adds rather than sets,
    /// so a second run on the same match would double the score counters.
    /// </summary>
    private void OnGameEndEvent()
    {
        SendGameEndedAnalytics();
        if (!Engine.IsMultiplayer())
        {
            SendGameEndAIStatsAnalytics();
        }

        RecordFinalScores();
        if (Engine.IsMultiplayer())
        {
            SendMultiplayerTopScoringSpeciesAnalytics();
        }
        else
        {
            SendTopScoringSpeciesAnalytics();
        }
    }

    private void SendGameEndedAnalytics()
    {
        // Zero when the engine knows no local player, so the event still goes out.
        var score = Engine.GetLocalPlayer()?.GetTotalScore() ?? 0;

        // The game ends on entering the round after the last one, which these statistics have already opened;
        // the engine's round number still counts the rounds played.
        var rounds = Engine.CurrentRound;
        var data = NewEventData();
        data["time"] = GameTime.Time - _gameStartTime;
        data["score"] = score;
        data["rounds"] = rounds;
        // Averages the phase total over the rounds: 90 seconds in 6 rounds are sent as 15.
        data["foodCardTime"] = PerRound(_timeFoodCard, rounds);
        data["traitPlayTime"] = PerRound(_timeTraitPlay, rounds);
        data["feedingTime"] = PerRound(_timeFeeding, rounds);
        data["game_type"] = Engine.GetGameType().ToString();
        Engine.Context.Analytics.LogCustomEvent("gameEnded", data);
    }

    // A game that ends before its first round has no time per round, rather than an infinite one.
    private static float PerRound(float seconds, int rounds) => rounds > 0 ? seconds / rounds : 0f;

    /// <summary>Computer players' scores against each other and against the people, by difficulty number.</summary>
    private void SendGameEndAIStatsAnalytics()
    {
        var players = Engine.Players;
        var data = new Dictionary<string, object>
        {
            ["version"] = AppInfo.Version,
            ["game_type"] = Engine.GetGameType().ToString(),
        };
        var bestScore = 0;
        var bestDifficulty = AIDifficulty.Beginner;
        var allSameDifficulty = AreAllAISameDifficulty(players);
        foreach (var a in players.OfType<AIPlayer>())
        {
            var aScore = a.GetTotalScore();
            // Strictly greater, so among equal scores the first computer player keeps the place.
            if (aScore > bestScore)
            {
                bestScore = aScore;
                bestDifficulty = a.Difficulty;
            }

            foreach (var b in players)
            {
                // Written from the side of the stronger computer player only, so a pair of
                // different difficulties gives one key and not two mirrored ones; a player paired
                // with itself or with an equal fails the test.
                if (!allSameDifficulty && b is AIPlayer computer && IsAIHigherDifficulty(a.Difficulty, computer.Difficulty))
                {
                    AddOrReplaceValueOnDictionary(data, "AI " + (int)a.Difficulty + "_vs_AI " + (int)computer.Difficulty, aScore, b.GetTotalScore());
                }
                else if (b is not AIPlayer)
                {
                    AddOrReplaceValueOnDictionary(data, "AI " + (int)a.Difficulty + "_vs_humans", aScore, b.GetTotalScore());
                }
            }
        }

        // Without a computer player there is no opponent whose win or loss could be told.
        if (allSameDifficulty && !Engine.IsSimulation() && players.Any(player => player is AIPlayer))
        {
            var localScore = Engine.GetLocalPlayer()?.GetTotalScore() ?? 0;
            var suffix = "_vs_human_" + players.Count + "_players";
            // A tie writes neither key. With three players, a local score of 38 against a best
            // computer score of 41 sets the key ending in _win_vs_human_3_players, told from the
            // computer's side.
            if (localScore < bestScore)
            {
                data["AI " + (int)bestDifficulty + "_win" + suffix] = 1;
            }
            else if (bestScore < localScore)
            {
                data["AI " + (int)bestDifficulty + "_loss" + suffix] = 1;
            }
        }

        Engine.Context.Analytics.LogCustomEvent("gameEndAIStats", data);
    }

    /// <summary>The best combination of each person at this device; sent even when nobody qualifies.</summary>
    private void SendTopScoringSpeciesAnalytics()
    {
        var data = new Dictionary<string, object> { ["version"] = AppInfo.Version };
        var players = Engine.Players;
        // Stops at the shorter list. Two people with the same combination name share one key,
        // which then still reads 1.
        for (var i = 0; i < _speciesScoreDataList.Count && i < players.Count; i++)
        {
            if (players[i].IsLocalPlayer() && !players[i].IsAI())
            {
                data["SP_" + TopScoringCombinationName(_speciesScoreDataList[i])] = 1;
            }
        }

        Engine.Context.Analytics.LogCustomEvent("topScoringSpeciesData", data);
    }

    /// <summary>Online only the winner's best combination counts, and only on the winner's own device.</summary>
    private void SendMultiplayerTopScoringSpeciesAnalytics()
    {
        var winner = WinningPlayerIndex();
        // The winner's player number serves as index into both the players and the species scores,
        // so the engine's list has to be in player number order.
        var player = Engine.Players[winner];
        if (!player.IsLocalPlayer() || player.IsAI())
        {
            return;
        }

        var data = new Dictionary<string, object>
        {
            ["version"] = AppInfo.Version,
            ["MP_" + TopScoringCombinationName(_speciesScoreDataList[winner])] = 1,
        };
        Engine.Context.Analytics.LogCustomEvent("topScoringSpeciesData", data);
    }

    private static string TopScoringCombinationName(SpeciesScoreData scores)
    {
        // Sorts first, so the entry read next is taken from the scores as they stand at game end.
        scores.SortTopScoringSpeciesCombo();
        return scores.GetTopScoringSpeciesForPlayer().CombinationName;
    }
}
