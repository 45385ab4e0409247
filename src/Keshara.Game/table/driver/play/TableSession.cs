using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Engine.Time;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// The match session a table scene's match lives in. A scene is loaded by its build index and takes no argument,
/// so it takes the session of its run here: the hub's, else the one the game session registered with the run's
/// services, else (a scene shown without either) a session of its own with the headless ports.
/// </summary>
public static class TableSession
{
    public static MatchContext OfRun() =>
        PlatformManager.Exists ? PlatformManager.Instance.Session
        : Platform.TryGet<MatchContext>(out var session) ? session
        : new MatchContext(GameRandom.Shared);
}
