using Keshara.App.Hub;
using Keshara.Engine.Objects;

namespace Keshara.App.Scenes;

/// <summary>
/// The campaign map's opening until the map itself exists: a new player sees the intro trailer first; then the
/// game goes on to the main menu (or what stands in for it).
/// </summary>
public sealed class CampaignIntro : ScriptComponent, ITrailerHost
{
    public TrailerViewer? Trailer { get; set; }

    public void OnTrailerComplete() => PlatformManager.Instance.LoadMainMenu();

    protected override void OnStart()
    {
        if (Trailer is null)
        {
            OnTrailerComplete();
        }
    }
}
