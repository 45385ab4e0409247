using Keshara.App.Hub;
using Keshara.Engine.Objects;

namespace Keshara.App.Scenes;

/// <summary>
/// The campaign map's opening until the map itself exists: a new player sees the intro trailer, then the
/// onboarding over the backdrop; then the game goes on to the main menu (or what stands in for it).
/// </summary>
public sealed class CampaignIntro : ScriptComponent, ITrailerHost, IOnboardingParent
{
    public TrailerViewer? Trailer { get; set; }

    /// <summary>The onboarding screen while it shows.</summary>
    public OnboardingScreen? Onboarding { get; private set; }

    public void OnTrailerComplete()
    {
        var hub = PlatformManager.Instance;
        if (hub.Onboarded)
        {
            hub.LoadMainMenu();
            return;
        }

        Onboarding = OnboardingLayout.Build(hub, this, backdrop: true);
    }

    public void CompleteOnboarding()
    {
        Onboarding = null;
        PlatformManager.Instance.LoadMainMenu();
    }

    protected override void OnStart()
    {
        if (Trailer is null)
        {
            OnTrailerComplete();
        }
    }
}
