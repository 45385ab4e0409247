using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Data;

public static partial class Assets
{
    // Prefabs are wiring, registered once by the code that defines them, so they outlive engine resets.
    private static readonly Dictionary<string, object> _prefabs = [];

    /// <summary>Makes <paramref name="prefab"/> loadable by <paramref name="path"/> ("UI/ScreenFade"), replacing any earlier one.</summary>
    public static void RegisterPrefab<T>(string path, Prefab<T> prefab)
        where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(prefab);
        _prefabs[path] = prefab;
    }

    /// <summary>The prefab registered at <paramref name="path"/>; null, with a warning, when there is none or it builds another component.</summary>
    public static Prefab<T>? LoadPrefab<T>(string path)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_prefabs.TryGetValue(path, out var found))
        {
            Log.Warning($"Prefab '{path}' is not registered.");
            return null;
        }

        if (found is not Prefab<T> prefab)
        {
            Log.Warning($"Prefab '{path}' does not build a {typeof(T).Name}.");
            return null;
        }

        return prefab;
    }
}
