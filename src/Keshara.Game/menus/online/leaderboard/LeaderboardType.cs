namespace Keshara.Menus.Online;

/// <summary>The boards the leaderboard dialog keeps, by the number the service's feed stores each under.</summary>
public enum LeaderboardType
{
    Challenge = 0,
    ChallengeMe = 1,
    ChallengeHistory = 2,
    Multiplayer = 3,
    MultiplayerMe = 4,
    ClimateMultiplayer = 5,
    ClimateMultiplayerMe = 6,
    FlightMultiplayer = 7,
    FlightMultiplayerMe = 8,
    RankingHistory = 9,
    DailyChallenge = 10,
    WeeklyDailyChallenge = 11,
    ScenarioUpvotes = 12,
}
