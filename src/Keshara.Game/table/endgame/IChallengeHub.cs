using Keshara.Core;

namespace Keshara.Table.Endgame;

/// <summary>What the challenge panel reads from the hub and hands it.</summary>
public interface IChallengeHub
{
    /// <summary>The challenge being played; null outside challenges and once the player moved on.</summary>
    ChallengeState? CurrentChallenge { get; set; }

    /// <summary>Records a won attempt in the player's challenge record (the level of the strength played).</summary>
    void SaveChallengeHighScore(ChallengeState challenge, int score, bool higherIsBetter);

    /// <summary>Sends a won attempt's score to the challenge leaderboard statistic of that name.</summary>
    void PostChallengeScore(string statistic, int value);

    /// <summary>Forgets the saved unfinished challenge game, so a decided challenge is never offered for resumption.</summary>
    void ClearSavedChallengeGame();

    /// <summary>The challenge again (the play space with the same challenge).</summary>
    void LoadPlaySpace();

    /// <summary>The main menu, opening the challenge results.</summary>
    void ShowChallengeResult();
}
