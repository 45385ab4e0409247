using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Engine.Time;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// The match session a table scene's match lives in. A scene is loaded by its build index and takes no argument,
/// so it takes the session of its run here: the one registered with the run's services (the game session's, which
/// its hub serves), else (a scene shown without one) a session of its own with the headless ports.
/// </summary>
public static class TableSession
{
    public static MatchContext OfRun() =>
        Platform.TryGet<MatchContext>(out var session) ? session : new MatchContext(GameRandom.Shared);
}
