using Keshara.Engine.Objects;

namespace Keshara.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its roots, in sibling order.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The builder's build index; -1 for the engine's own scenes (the first empty one, the persistent one).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>Its objects may be active; false while a load prepares it.</summary>
    internal bool IsActivated { get; set; }

    internal List<SceneObject> RootList { get; } = [];

    public override string ToString() => $"{Name} ({BuildIndex})";
}
