namespace Keshara.App.Scenes;

/// <summary>The screen the onboarding flow runs over; told once when the flow ends.</summary>
public interface IOnboardingParent
{
    void CompleteOnboarding();
}
