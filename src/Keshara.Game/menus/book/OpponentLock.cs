using Keshara.App.Hub;
using Keshara.Core;

namespace Keshara.Menus.Book;

/// <summary>
/// Which computer opponents a player may pick yet, for every palette that offers them: the Expert ones once a
/// campaign is finished, the others once the lessons have shown their species' way of playing.
/// </summary>
public static class OpponentLock
{
    public const string ExpertReasonTerm = "FG_Locked_Expert";
    public const string UndiscoveredReasonTerm = "FG_Locked_Undiscovered";

    /// <summary>Without a hub (a page shown on its own) nothing is locked.</summary>
    public static bool IsLocked(PlatformManager? hub, AIDifficulty difficulty, AIPersonality personality) =>
        hub is not null && (difficulty == AIDifficulty.Expert
            ? !(hub.CampaignCompleted || hub.HardCampaignCompleted)
            : !hub.IsAIPersonalityUnlocked(personality));

    /// <summary>The term that says why the opponent cannot be picked yet; null when it can.</summary>
    public static string? ReasonTerm(PlatformManager? hub, AIDifficulty difficulty, AIPersonality personality) =>
        !IsLocked(hub, difficulty, personality) ? null
        : difficulty == AIDifficulty.Expert ? ExpertReasonTerm : UndiscoveredReasonTerm;
}
