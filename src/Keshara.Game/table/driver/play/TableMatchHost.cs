using Keshara.App.Save;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// Starts a match on a new table once its scene is live, and lets the match go with the scene: the engine's
/// events, the registry and the play space's context.
/// </summary>
public sealed class TableMatchHost : ScriptComponent
{
    /// <summary>The match to start; set before the scene goes live.</summary>
    public PlaySetup? Setup { get; set; }

    public Biome Biome { get; set; } = Biome.Pastoral;

    /// <summary>The session the match lives in; null takes the run's (<see cref="TableSession"/>).</summary>
    public Core.MatchContext? Session { get; set; }

    public TableMatch? Match { get; private set; }

    /// <summary>Raised once the match has started on the table.</summary>
    public event Action<TableMatch>? Started;

    public static TableMatchHost Create(PlaySetup setup, Biome biome = Biome.Pastoral, Core.MatchContext? session = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var host = new SceneObject("TableMatchOwner").Add<TableMatchHost>();
        host.Setup = setup;
        host.Biome = biome;
        host.Session = session;
        return host;
    }

    protected override void OnCreate()
    {
        var setup = Setup ?? throw new InvalidOperationException("the match host has no setup");
        TableRoot.Create(Biome);
        Match = TableMatch.Start(setup, Session ?? TableSession.OfRun());
        Started?.Invoke(Match);
    }

    protected override void OnDisabled() => Match?.Release();
}
