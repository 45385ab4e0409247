namespace Keshara.Engine.Objects;

/// <summary>
/// A part of a scene object. Components are made only by <see cref="SceneObject.Add{T}"/>, which is why the
/// constructor refuses to run anywhere else; the object is already known while the constructor runs.
/// </summary>
public abstract class Component : EngineObject
{
    [ThreadStatic]
    private static SceneObject? _adding;

    protected Component()
    {
        Object = _adding ?? throw new InvalidOperationException($"{GetType().Name} must be made with SceneObject.Add<{GetType().Name}>()");
    }

    private protected Component(SceneObject owner)
    {
        Object = owner;
    }

    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    /// <summary>The object's name: a component has none of its own.</summary>
    public override string Name
    {
        get => Object.Name;
        set => Object.Name = value;
    }

    /// <summary>Creation order across all objects and components, which breaks ties in every engine ordering.</summary>
    internal long Sequence { get; set; }

    /// <summary>Its creation step has run.</summary>
    internal bool IsCreated { get; set; }

    /// <summary>Its enable step has run without a disable step since: it is live on an active object.</summary>
    internal bool IsOn { get; set; }

    /// <summary>Whether the component itself wants to be on; only behaviours can say no.</summary>
    internal virtual bool WantsOn => true;

    public T? Get<T>()
        where T : class => Object.Get<T>();

    public bool TryGet<T>(out T component)
        where T : class => Object.TryGet(out component);

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetInChildren<T>(includeInactive);

    public T? GetInParent<T>()
        where T : class => Object.GetInParent<T>();

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetAllInChildren<T>(includeInactive);

    internal static T Make<T>(SceneObject owner)
        where T : Component, new()
    {
        var previous = _adding;
        _adding = owner;
        try
        {
            return new T();
        }
        finally
        {
            _adding = previous;
        }
    }

    internal virtual void CreateStep()
    {
    }

    internal virtual void EnabledStep()
    {
    }

    internal virtual void DisabledStep()
    {
    }

    internal virtual void DestroyedStep()
    {
    }
}
