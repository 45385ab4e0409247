using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Scenes;

/// <summary>
/// Scenes by build index. A load prepares the scene one builder slice per frame (scene-operations phase), then
/// activates it inside one construction scope: for <see cref="LoadMode.Single"/> the other loaded scenes are
/// destroyed, the new objects get their creation and enable steps, and <see cref="Loaded"/> is raised.
/// Objects kept across loads live in the <see cref="Persistent"/> scene, which is never unloaded.
/// </summary>
public static class Scenes
{
    private const int EngineScene = -1;

    private static readonly Dictionary<int, ISceneBuilder> _builders = [];
    private static readonly List<Scene> _loaded = [];
    private static readonly List<SceneOperation> _loads = [];
    private static readonly List<(Scene Scene, SceneLoad Handle)> _unloads = [];
    private static Scene? _building;

    static Scenes() => Reset();

    /// <summary>Raised after a scene's objects have had their creation and enable steps, before their start steps.</summary>
    public static event Action<Scene, LoadMode>? Loaded;

    /// <summary>Where new root objects go: the last scene loaded with <see cref="LoadMode.Single"/>.</summary>
    public static Scene Active { get; private set; } = null!;

    public static Scene Persistent { get; private set; } = null!;

    /// <summary>The loaded scenes in load order, the persistent one not included.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>True while a scene's builder runs, before the scene it fills replaces the loaded ones.</summary>
    public static bool IsBuilding => _building is not null;

    internal static Scene TargetForNewObjects => _building ?? Active;

    internal static IEnumerable<Scene> Searchable => [.. _loaded, Persistent];

    public static void Register(ISceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentOutOfRangeException.ThrowIfNegative(builder.BuildIndex);
        if (!_builders.TryAdd(builder.BuildIndex, builder))
        {
            throw new ArgumentException($"build index {builder.BuildIndex} is taken by scene {_builders[builder.BuildIndex].Name}", nameof(builder));
        }
    }

    /// <summary>The build index of the registered scene named <paramref name="name"/>; -1 when none is.</summary>
    public static int IndexOf(string name) => _builders.Values.FirstOrDefault(builder => builder.Name == name)?.BuildIndex ?? -1;

    /// <summary>Loads a scene completely before returning: every builder slice, then activation.</summary>
    public static void Load(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var operation = new SceneOperation(BuilderOf(buildIndex), mode);
        while (!operation.IsPrepared)
        {
            Prepare(operation);
        }

        Activate(operation);
    }

    /// <summary>
    /// Queues a load; its first slice runs in the next scene-operations phase. Loads run one after another, so
    /// a held activation holds the loads queued behind it too.
    /// </summary>
    public static SceneLoad LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var operation = new SceneOperation(BuilderOf(buildIndex), mode);
        _loads.Add(operation);
        return operation.Handle;
    }

    /// <summary>Unloads a scene at the end of the frame, after the frame's own destroys.</summary>
    public static SceneLoad UnloadAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == Persistent)
        {
            throw new ArgumentException("the persistent scene is never unloaded", nameof(scene));
        }

        if (!scene.IsLoaded)
        {
            throw new ArgumentException($"scene {scene.Name} is not loaded", nameof(scene));
        }

        foreach (var (pending, handle) in _unloads)
        {
            if (pending == scene)
            {
                return handle;
            }
        }

        if (_loaded.Count - _unloads.Count <= 1)
        {
            throw new InvalidOperationException($"scene {scene.Name} is the last loaded scene; load another before unloading it");
        }

        var unload = new SceneLoad();
        _unloads.Add((scene, unload));
        return unload;
    }

    /// <summary>Moves a root object, with its children, to the persistent scene.</summary>
    public static void KeepAcrossLoads(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.IsAlive)
        {
            throw new InvalidOperationException($"{root.Name} is destroyed");
        }

        if (root.Transform.Parent is not null)
        {
            throw new ArgumentException($"only a root object can be kept across loads; {root.Name} has a parent", nameof(root));
        }

        if (root.Scene == Persistent)
        {
            return;
        }

        var wasActive = root.ActiveInHierarchy;
        root.Scene.RootList.Remove(root);
        root.MoveToScene(Persistent);
        Persistent.RootList.Add(root);
        LifeCycle.HierarchyChanged(root, wasActive);
    }

    /// <summary>
    /// A construction scope: until it is disposed no creation or enable step runs; then every held-back
    /// creation step runs in hierarchy order, then every enable step. Disable steps are not held back.
    /// </summary>
    public static IDisposable Construct() => LifeCycle.OpenScope();

    internal static void RunOperations()
    {
        while (_loads.Count > 0)
        {
            var operation = _loads[0];
            if (!operation.IsPrepared)
            {
                Prepare(operation);
            }

            if (!operation.IsPrepared || !operation.Handle.AllowActivation)
            {
                return;
            }

            _loads.RemoveAt(0);
            Activate(operation);
        }
    }

    internal static void RunUnloads()
    {
        if (_unloads.Count == 0)
        {
            return;
        }

        var batch = _unloads.ToArray();
        _unloads.Clear();
        foreach (var (scene, _) in batch)
        {
            if (scene.IsLoaded)
            {
                Retire(scene);
            }
        }

        if (!Active.IsLoaded && _loaded.Count > 0)
        {
            Active = _loaded[^1];
        }

        Destruction.Flush();
        foreach (var (_, handle) in batch)
        {
            handle.Progress = 1;
            handle.IsDone = true;
        }
    }

    internal static void Reset()
    {
        // References kept from before the reset must not pass for live objects.
        foreach (var scene in _loaded.Concat(_loads.Select(l => l.Scene)).Append(Persistent).OfType<Scene>())
        {
            foreach (var root in scene.RootList)
            {
                Destruction.Abandon(root);
            }
        }

        _builders.Clear();
        _loaded.Clear();
        _loads.Clear();
        _unloads.Clear();
        _building = null;
        Loaded = null;
        var first = new Scene("Untitled", EngineScene) { IsLoaded = true, IsActivated = true };
        _loaded.Add(first);
        Active = first;
        Persistent = new Scene("Persistent", EngineScene) { IsLoaded = true, IsActivated = true };
    }

    private static ISceneBuilder BuilderOf(int buildIndex) =>
        _builders.TryGetValue(buildIndex, out var builder)
            ? builder
            : throw new ArgumentException($"no scene is registered with build index {buildIndex}", nameof(buildIndex));

    private static void Prepare(SceneOperation operation)
    {
        var previous = _building;
        _building = operation.Scene;
        try
        {
            operation.Steps ??= operation.Builder.Build(operation.Context);
            operation.IsPrepared = !operation.Steps.MoveNext();
            if (StartupTrace.IsOn)
            {
                StartupTrace.Mark($"scene {operation.Builder.Name}: {(operation.IsPrepared ? "built" : "slice built")}");
            }
        }
        catch (Exception e)
        {
            // The load goes on with what was built, so a loading screen never waits for ever.
            operation.IsPrepared = true;
            EngineFailure.Report(e);
        }
        finally
        {
            _building = previous;
            if (operation.IsPrepared)
            {
                (operation.Steps as IDisposable)?.Dispose();
            }

            operation.Handle.Progress = operation.IsPrepared ? 0.9f : 0.9f * operation.Context.Progress;
        }
    }

    private static void Activate(SceneOperation operation)
    {
        var scene = operation.Scene;
        using (LifeCycle.OpenScope())
        {
            if (operation.Mode == LoadMode.Single)
            {
                foreach (var old in _loaded.ToArray())
                {
                    Retire(old);
                }

                Active = scene;
            }

            scene.IsLoaded = true;
            scene.IsActivated = true;
            _loaded.Add(scene);
            foreach (var root in scene.RootList)
            {
                LifeCycle.Defer(root);
            }
        }

        operation.Handle.Progress = 1;
        operation.Handle.IsDone = true;
        RaiseLoaded(scene, operation.Mode);
        if (StartupTrace.IsOn)
        {
            StartupTrace.Mark($"scene {scene.Name}: activated");
        }
    }

    /// <summary>Takes a scene out of the loaded ones and destroys its objects (torn down at the end of the frame).</summary>
    private static void Retire(Scene scene)
    {
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        foreach (var root in scene.RootList.ToArray())
        {
            Destruction.Request(root, 0);
        }
    }

    private static void RaiseLoaded(Scene scene, LoadMode mode)
    {
        if (Loaded is not { } handlers)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<Action<Scene, LoadMode>>())
        {
            try
            {
                handler(scene, mode);
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }
}
