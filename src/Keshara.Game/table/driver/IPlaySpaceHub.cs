using Keshara.App.Save;

namespace Keshara.Table.Driver;

/// <summary>What the match driver reads from and reports to the application hub.</summary>
public interface IPlaySpaceHub
{
    AutoZoomProfiles AutoZoom { get; }

    /// <summary>The user's animation-speed setting.</summary>
    float AnimationSpeed { get; }

    void OnRegisterSPGame(GameResultState result);

    void OnRegisterDailyChallengeScores(GameResultState result);

    /// <summary>Simulated games played since the simulation began; kept by the hub across the scene's reloads.</summary>
    int SimulationsRun { get; set; }

    int MaxNumberOfSimulations { get; }

    /// <summary>The last match reached its end, so leaving it counts a finished game.</summary>
    bool LastMatchEnded { get; set; }
}
