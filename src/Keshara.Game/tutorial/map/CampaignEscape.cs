namespace Keshara.Tutorial.Map;

/// <summary>What the escape key does on the map, first match wins.</summary>
public enum CampaignEscape
{
    /// <summary>The resume question's Cancel: it closes and the saved level is kept (only its No drops it).</summary>
    HideResumeQuestion,
    StartResetToLogin,
    StartLoginToChoice,
    OnboardingResetToLogin,
    OnboardingLoginToEmail,
    CloseDifficulty,
    Settings,
}
