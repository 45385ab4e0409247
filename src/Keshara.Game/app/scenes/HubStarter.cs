using Keshara.App.Hub;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;

namespace Keshara.App.Scenes;

/// <summary>
/// The initialisation scene's one job: create the hub of the run, over the match session the game session
/// registered, which then chooses the first scene.
/// </summary>
public sealed class HubStarter : ScriptComponent
{
    protected override void OnCreate()
    {
        var setup = Engine.Hosting.Platform.Get<HubSetup>();
        PlatformManager.Create(setup.Make, setup.Platform, Engine.Hosting.Platform.TryGet<Core.MatchContext>(out var session) ? session : null);
        StartupTrace.Mark("hub made");
    }
}
