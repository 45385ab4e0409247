namespace Keshara.Tutorial.Map;

/// <summary>Which open panel the escape key closes, in the order the map asks them.</summary>
public static class CampaignEscapeOrder
{
    public static CampaignEscape Decide(bool resumeQuestion, bool startReset, bool startLogin, bool onboardingReset, bool onboardingLogin, bool difficultyDialog) =>
        resumeQuestion ? CampaignEscape.HideResumeQuestion
        : startReset ? CampaignEscape.StartResetToLogin
        : startLogin ? CampaignEscape.StartLoginToChoice
        : onboardingReset ? CampaignEscape.OnboardingResetToLogin
        : onboardingLogin ? CampaignEscape.OnboardingLoginToEmail
        : difficultyDialog ? CampaignEscape.CloseDifficulty
        : CampaignEscape.Settings;
}
