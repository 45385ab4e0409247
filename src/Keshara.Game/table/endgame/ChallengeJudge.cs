using Keshara.Core;

namespace Keshara.Table.Endgame;

/// <summary>What a challenge's goal is judged on, for the local player at the moment of the test.</summary>
public sealed record ChallengeFacts
{
    public bool WonGame { get; init; }

    public int TotalScore { get; init; }

    /// <summary>The local total minus the runner-up's when the local player tops the ranking, else 0.</summary>
    public int VictoryMargin { get; init; }

    public int CardsInHand { get; init; }

    public int WateringHoleFood { get; init; }

    public int Population { get; init; }

    public bool AteFromWateringHole { get; init; }

    public bool UsedDefenceCard { get; init; }

    public bool UsedTraitOnlyOnce { get; init; }

    public bool UsedCoOperationOrForaging { get; init; }

    public bool AteMeatFood { get; init; }

    public bool LostPopulation { get; init; }

    public bool AtePlantFood { get; init; }

    public bool GotFoodBeforeEating { get; init; }

    /// <summary>The facts of the local player of a running or finished match.</summary>
    public static ChallengeFacts From(KeshApi engine, KeshStatistics statistics, int localSeat)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(statistics);
        var local = engine.Players[localSeat];
        var leaderboard = new List<IPlayer>();
        engine.GetGameEndLeaderboard(leaderboard);
        var margin = leaderboard.Count >= 2 && leaderboard[0] == local ? leaderboard[0].GetTotalScore() - leaderboard[1].GetTotalScore() : 0;
        return new ChallengeFacts
        {
            WonGame = statistics.DidWinGame(localSeat),
            TotalScore = local.GetTotalScore(),
            VictoryMargin = margin,
            CardsInHand = local.CardsInHand.Count,
            WateringHoleFood = engine.WateringHole.GetFood(),
            Population = local.GetPopulationOnAllSpecies(),
            AteFromWateringHole = statistics.DidPlayerEatFromWateringHole(localSeat),
            UsedDefenceCard = statistics.DidPlayerUsedDefenceCard(localSeat),
            UsedTraitOnlyOnce = statistics.DidUseTraitOnlyOnce(localSeat),
            UsedCoOperationOrForaging = statistics.DidPlayerUsedCoOperationOrForaging(localSeat),
            AteMeatFood = statistics.DidPlayerEatMeatFood(localSeat),
            LostPopulation = statistics.DidLostPopulation(localSeat),
            AtePlantFood = statistics.DidPlayerEatPlantFood(localSeat),
            GotFoodBeforeEating = statistics.DidGetFoodBeforeEating(localSeat),
        };
    }
}

/// <summary>
/// A weekly challenge's test: the local player must win the match and meet the goal. Each goal has its score,
/// which is what the challenge records (the victory margin for the "never did X" goals).
/// </summary>
public static class ChallengeJudge
{
    /// <summary>Whether <paramref name="condition"/> with factor <paramref name="factor"/> is met, and its score.</summary>
    /// <param name="checkGameEnd">The game has ended; before that the goals that can still be reached count as met.</param>
    public static (bool Met, int Score) Judge(WinCondition condition, int factor, ChallengeFacts facts, bool checkGameEnd)
    {
        ArgumentNullException.ThrowIfNull(facts);
        var (met, score) = condition switch
        {
            WinCondition.Sabotage => (facts.TotalScore <= factor, facts.TotalScore),
            WinCondition.SelfSufficient => (!facts.AteFromWateringHole, facts.VictoryMargin),
            WinCondition.NowhereToHide => (!facts.UsedDefenceCard, facts.VictoryMargin),
            WinCondition.Diversification => (facts.UsedTraitOnlyOnce, facts.VictoryMargin),
            WinCondition.Uncooperative => (!facts.UsedCoOperationOrForaging, facts.VictoryMargin),
            WinCondition.Hoarder => (facts.CardsInHand >= factor, facts.CardsInHand),
            WinCondition.Vegetarian => (!facts.AteMeatFood, facts.VictoryMargin),
            WinCondition.Untouchable => (!facts.LostPopulation, facts.VictoryMargin),
            WinCondition.MeatLover => (!facts.AtePlantFood, facts.VictoryMargin),
            WinCondition.PickyEater => (!facts.GotFoodBeforeEating, facts.VictoryMargin),
            WinCondition.Stockpile => (facts.WateringHoleFood >= factor, facts.WateringHoleFood),
            WinCondition.Prolific => (facts.Population >= factor, facts.Population),
            _ => (false, 0),
        };
        if (!checkGameEnd && condition is WinCondition.Sabotage or WinCondition.Hoarder or WinCondition.Stockpile or WinCondition.Prolific)
        {
            met = true;
        }

        return (met, score);
    }

    /// <summary>Lower scores are better only for Sabotage (it is posted negated so a leaderboard still ranks the highest first).</summary>
    public static bool HigherIsBetter(WinCondition condition) => condition != WinCondition.Sabotage;

    /// <summary>
    /// The outcome of the test: success when the game ended, was won and the goal is met; failure when the goal
    /// is broken or the ended game was lost; otherwise (mid-game, goal still open) no decision.
    /// </summary>
    public static ChallengeOutcome Decide(WinCondition condition, int factor, ChallengeFacts facts, bool checkGameEnd)
    {
        var (met, score) = Judge(condition, factor, facts, checkGameEnd);
        if (checkGameEnd && facts.WonGame && met)
        {
            return new ChallengeOutcome(ChallengeVerdict.Success, score);
        }

        return !met || (checkGameEnd && !facts.WonGame) ? new ChallengeOutcome(ChallengeVerdict.Failure, score) : new ChallengeOutcome(ChallengeVerdict.Undecided, score);
    }
}

public enum ChallengeVerdict
{
    Undecided,
    Success,
    Failure,
}

/// <summary>A decided (or not yet decided) challenge test and the score it recorded.</summary>
public sealed record ChallengeOutcome(ChallengeVerdict Verdict, int Score);
