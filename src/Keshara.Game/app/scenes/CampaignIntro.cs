using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Tutorial.Map;

namespace Keshara.App.Scenes;

/// <summary>
/// The campaign map's opening: a new player sees the intro trailer, then the onboarding over the map; then the
/// map takes over (its start screen for a player who has not chosen a path yet).
/// </summary>
public sealed class CampaignIntro : ScriptComponent, ITrailerHost, IOnboardingParent
{
    public TrailerViewer? Trailer { get; set; }

    /// <summary>The map of the scene; null only where no hub runs.</summary>
    public CampaignMapInteractions? Map { get; set; }

    /// <summary>The onboarding screen while it shows.</summary>
    public OnboardingScreen? Onboarding { get; private set; }

    public void OnTrailerComplete()
    {
        var hub = PlatformManager.Instance;
        if (hub.Onboarded)
        {
            Map?.OnTrailerComplete();
            return;
        }

        Onboarding = OnboardingLayout.Build(hub, this);
        Map?.Onboarding = Onboarding;
    }

    public void CompleteOnboarding()
    {
        Onboarding = null;
        if (Map is { } map)
        {
            map.Onboarding = null;
            map.CompleteOnboarding();
        }
        else
        {
            PlatformManager.Instance.LoadMainMenu();
        }
    }

    protected override void OnStart()
    {
        Map?.StartMap(showTrailer: Trailer is not null);
        if (Trailer is null && PlatformManager.Exists && !PlatformManager.Instance.Onboarded)
        {
            OnTrailerComplete();
        }
    }
}
