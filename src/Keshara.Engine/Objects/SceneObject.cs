using Keshara.Engine.Diagnostics;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;

namespace Keshara.Engine.Objects;

/// <summary>
/// An object of a scene: a name, a transform in the hierarchy, a layer, a tag and its components. A new
/// object is a root of the active scene (of the scene being built, while a scene builder runs).
/// </summary>
public sealed class SceneObject : EngineObject
{
    private const int LayerCount = 32;

    private readonly List<Component> _components = [];
    private string _name;
    private string _tag = "Untagged";
    private int _layer;

    /// <param name="name">The object's name; paths of names find it in the hierarchy.</param>
    /// <param name="ui">Whether its transform is a <see cref="UI.UiTransform"/>, as every user-interface object's is.</param>
    public SceneObject(string name = "Object", bool ui = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        _name = name;
        Sequence = ObjectRegistry.NextSequence();
        Transform = ui ? new UI.UiTransform(this) : new Transform(this);
        Transform.Sequence = Sequence;
        _components.Add(Transform);
        Scene = Scenes.Scenes.TargetForNewObjects;
        Scene.RootList.Add(this);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform Transform { get; }

    /// <summary>0 to 31; picking and cameras select objects by layer.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < LayerCount
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is from 0 to 31");
    }

    public string Tag
    {
        get => _tag;
        set => _tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself, under active parents, in a scene that has been activated.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var transform = Transform; ; transform = transform.Parent)
            {
                if (!transform.Object.ActiveSelf)
                {
                    return false;
                }

                if (transform.Parent is null)
                {
                    return transform.Object.Scene.IsActivated;
                }
            }
        }
    }

    public Scene Scene { get; private set; }

    internal long Sequence { get; }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Deactivating runs the disable step of every live component below, parents first, and stops their
    /// routines; activating runs the creation and enable steps that are due. Routines are not restarted.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        var before = ActiveInHierarchy;
        ActiveSelf = active;
        LifeCycle.HierarchyChanged(this, before);
    }

    /// <summary>
    /// Adds a component. On an active object, outside a construction scope, its creation and enable steps run
    /// before this returns; otherwise they run when the scope closes or the object first becomes active.
    /// </summary>
    public T Add<T>()
        where T : Component, new()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to {Name}: the object is destroyed");
        }

        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            throw new InvalidOperationException($"{Name} has its transform already; a transform cannot be added");
        }

        var component = Component.Make<T>(this);
        component.Sequence = ObjectRegistry.NextSequence();
        _components.Add(component);
        if (component is ScriptComponent script)
        {
            ObjectRegistry.Register(script);
        }

        LifeCycle.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>This object first, then its descendants depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        return FindBelow<T>(this, includeInactive);
    }

    /// <summary>This object first, then the nearest ancestor that has one; active or not.</summary>
    public T? GetInParent<T>()
        where T : class
    {
        for (Transform? transform = Transform; transform is not null; transform = transform.Parent)
        {
            if (transform.Object.Get<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        if (includeInactive || ActiveInHierarchy)
        {
            CollectBelow(this, includeInactive, found);
        }

        return found;
    }

    /// <summary>
    /// Calls the method named <paramref name="method"/> on every script of this object (enabled or not), with
    /// <paramref name="arg"/> when the method takes one parameter. An inactive object receives nothing.
    /// </summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        var received = ActiveInHierarchy && MessageDispatch.Send(this, method, arg);
        if (!received && requireReceiver)
        {
            Log.Error($"SendMessage {method} has no receiver on {Name}");
        }
    }

    /// <summary>The first live <typeparamref name="T"/> of the loaded scenes, then of the persistent ones: "the scene's X".</summary>
    public static T? FindFirst<T>(bool includeInactive = false)
        where T : Component
    {
        foreach (var scene in Scenes.Scenes.Searchable)
        {
            foreach (var root in scene.RootList)
            {
                if (root.IsAlive && (includeInactive || root.ActiveSelf) && FindAliveBelow<T>(root, includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.Object.MoveToScene(scene);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private static T? FindBelow<T>(SceneObject target, bool includeInactive)
        where T : class
    {
        if (target.Get<T>() is { } found)
        {
            return found;
        }

        foreach (var child in target.Transform.ChildList)
        {
            if ((includeInactive || child.Object.ActiveSelf) && FindBelow<T>(child.Object, includeInactive) is { } below)
            {
                return below;
            }
        }

        return null;
    }

    private static T? FindAliveBelow<T>(SceneObject target, bool includeInactive)
        where T : Component
    {
        foreach (var component in target._components)
        {
            if (component is T found && found.IsAlive)
            {
                return found;
            }
        }

        foreach (var child in target.Transform.ChildList)
        {
            if (child.Object.IsAlive && (includeInactive || child.Object.ActiveSelf) && FindAliveBelow<T>(child.Object, includeInactive) is { } below)
            {
                return below;
            }
        }

        return null;
    }

    private static void CollectBelow<T>(SceneObject target, bool includeInactive, List<T> found)
        where T : class
    {
        foreach (var component in target._components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        foreach (var child in target.Transform.ChildList)
        {
            if (includeInactive || child.Object.ActiveSelf)
            {
                CollectBelow(child.Object, includeInactive, found);
            }
        }
    }

}
