namespace Keshara.Engine.Animation;

/// <summary>Animator graphs by name, registered at start-up by the code that authors them ("ButtonController").</summary>
public static class AnimatorGraphs
{
    private static readonly Dictionary<string, AnimatorGraph> _graphs = [];

    /// <summary>Registers <paramref name="graph"/> under its name, replacing an earlier one of that name.</summary>
    public static void Register(AnimatorGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        _graphs[graph.Name] = graph;
    }

    public static AnimatorGraph Get(string name) =>
        _graphs.TryGetValue(name, out var graph) ? graph : throw new KeyNotFoundException($"no animator graph is registered as '{name}'");

    public static bool TryGet(string name, out AnimatorGraph? graph) => _graphs.TryGetValue(name, out graph);
}
