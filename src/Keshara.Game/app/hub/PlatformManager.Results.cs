using Keshara.App.Save;
using Keshara.Table.Driver;

namespace Keshara.App.Hub;

/// <summary>
/// What the match driver reads from the hub (the zoom and speed settings) and the finished games it registers:
/// each is kept as a copy, oldest first, handed to the backend (which sends it or queues it offline), and
/// announced.
/// </summary>
public sealed partial class PlatformManager : IPlaySpaceHub
{
    private readonly List<GameResultState> _registeredGames = [];
    private readonly List<GameResultState> _registeredDailyScores = [];

    /// <summary>Raised with the copy of each registered single-player game.</summary>
    public event Action<GameResultState>? SPGameRegistered;

    /// <summary>Raised with the copy of each registered daily-challenge game.</summary>
    public event Action<GameResultState>? DailyChallengeScoresRegistered;

    /// <summary>The single-player games registered this run, oldest first.</summary>
    public IReadOnlyList<GameResultState> RegisteredGames => _registeredGames;

    public IReadOnlyList<GameResultState> RegisteredDailyScores => _registeredDailyScores;

    public void OnRegisterSPGame(GameResultState result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var copy = result.Copy();
        if (string.IsNullOrEmpty(copy.ResultId))
        {
            copy.ResultId = Guid.NewGuid().ToString("D");
        }

        _registeredGames.Add(copy);
        _backend.OnRegisterSPGame(copy);
        SPGameRegistered?.Invoke(copy);
    }

    public void OnRegisterDailyChallengeScores(GameResultState result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var copy = result.Copy();
        _registeredDailyScores.Add(copy);
        _backend.OnRegisterDailyChallengeScores(copy);
        DailyChallengeScoresRegistered?.Invoke(copy);
    }
}
