using Keshara.App.Save;

namespace Keshara.App.Hub;

/// <summary>The player's weekly-challenge record and the main menu's request to open the challenge results.</summary>
public sealed partial class PlatformManager
{
    /// <summary>The best and latest challenge scores kept in the save state; setting it saves.</summary>
    public ChallengeScore? ChallengeScore
    {
        get => _saveFile.ChallengeScore;
        set => _saveFile.SetChallengeScore(value, true);
    }

    /// <summary>The main menu opens the challenge results when it loads next.</summary>
    public bool ShowChallengeResult { get; set; }
}
