using Keshara.Engine.Hosting;
using Keshara.Engine.Input;

namespace Keshara.Engine.Objects;

/// <summary>
/// Runs the creation, enable and disable steps when components are added, switched, activated or
/// deactivated, and keeps the construction scope that holds them back while whole hierarchies are built.
/// </summary>
internal static class LifeCycle
{
    private static readonly List<SceneObject> _deferred = [];
    private static int _scopeDepth;
    private static int _generation;

    /// <summary>Opens a construction scope; scopes nest and only the outermost one runs the held-back steps.</summary>
    public static IDisposable OpenScope()
    {
        _scopeDepth++;
        return new ConstructionScope(_generation);
    }

    public static void CloseScope(int generation)
    {
        // A scope opened before an engine reset has nothing left to close.
        if (generation != _generation || --_scopeDepth > 0 || _deferred.Count == 0)
        {
            return;
        }

        var tops = TopsInHierarchyOrder(_deferred);
        _deferred.Clear();
        Awaken(tops);
    }

    /// <summary>Holds back the due steps of <paramref name="target"/> and its descendants until the open scope closes.</summary>
    public static void Defer(SceneObject target) => _deferred.Add(target);

    public static void ComponentAdded(Component component)
    {
        if (_scopeDepth > 0)
        {
            _deferred.Add(component.Object);
            return;
        }

        if (CanCreate(component))
        {
            Create(component);
            if (CanTurnOn(component))
            {
                TurnOn(component);
            }
        }
    }

    public static void EnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (!enabled)
        {
            if (behaviour.IsOn)
            {
                TurnOff(behaviour);
            }
        }
        else if (_scopeDepth > 0)
        {
            _deferred.Add(behaviour.Object);
        }
        else if (CanTurnOn(behaviour))
        {
            TurnOn(behaviour);
        }
    }

    /// <summary>Runs the steps due after <paramref name="target"/> may have changed from or to active in the hierarchy.</summary>
    public static void HierarchyChanged(SceneObject target, bool wasActive)
    {
        var isActive = target.ActiveInHierarchy;
        if (isActive == wasActive)
        {
            return;
        }

        if (!isActive)
        {
            TurnOffBelow(target);
        }
        else if (_scopeDepth > 0)
        {
            _deferred.Add(target);
        }
        else
        {
            Awaken([target]);
        }
    }

    public static void TurnOff(Component component)
    {
        component.IsOn = false;
        if (component is ScriptComponent script)
        {
            script.StopAllRoutines();
        }

        try
        {
            component.DisabledStep();
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }
    }

    public static void Reset()
    {
        _deferred.Clear();
        _scopeDepth = 0;
        _generation++;
    }

    private static bool CanCreate(Component component) =>
        component.IsAlive && !component.IsCreated && component.Object.ActiveInHierarchy;

    private static bool CanTurnOn(Component component) =>
        component.IsAlive && component.IsCreated && !component.IsOn && component.WantsOn && component.Object.ActiveInHierarchy;

    /// <summary>Every creation step first, then every enable step, each in hierarchy order; conditions are checked again at each call.</summary>
    private static void Awaken(IReadOnlyList<SceneObject> tops)
    {
        var due = new List<Component>();
        foreach (var top in tops)
        {
            if (top.ActiveInHierarchy)
            {
                CollectDue(top, due);
            }
        }

        foreach (var component in due)
        {
            if (CanCreate(component))
            {
                Create(component);
            }
        }

        foreach (var component in due)
        {
            if (CanTurnOn(component))
            {
                TurnOn(component);
            }
        }
    }

    private static void CollectDue(SceneObject target, List<Component> due)
    {
        foreach (var component in target.Components)
        {
            if (component.IsAlive && (!component.IsCreated || (!component.IsOn && component.WantsOn)))
            {
                due.Add(component);
            }
        }

        foreach (var child in target.Transform.ChildList)
        {
            if (child.Object.ActiveSelf)
            {
                CollectDue(child.Object, due);
            }
        }
    }

    private static void TurnOffBelow(SceneObject target)
    {
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsOn && !target.ActiveInHierarchy)
            {
                TurnOff(component);
            }
        }

        foreach (var child in target.Transform.ChildList.ToArray())
        {
            TurnOffBelow(child.Object);
        }
    }

    private static void Create(Component component)
    {
        component.IsCreated = true;
        try
        {
            component.CreateStep();
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }
    }

    private static void TurnOn(Component component)
    {
        component.IsOn = true;
        if (component is ScriptComponent script)
        {
            ObjectRegistry.QueueStart(script);
        }

        try
        {
            component.EnabledStep();
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }
    }

    /// <summary>The held-back objects that no other held-back object contains, in hierarchy order.</summary>
    private static List<SceneObject> TopsInHierarchyOrder(List<SceneObject> deferred)
    {
        var held = deferred.Where(o => o.IsAlive).ToHashSet();
        var tops = held.Where(o => !HasAncestorIn(o, held)).Select(o => (Object: o, Key: HierarchyKey(o))).ToList();
        tops.Sort((a, b) => CompareKeys(a.Key, b.Key));
        return tops.Select(t => t.Object).ToList();
    }

    private static bool HasAncestorIn(SceneObject target, HashSet<SceneObject> held)
    {
        for (var parent = target.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (held.Contains(parent.Object))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The root's creation order, then the sibling index at each level down to the object.</summary>
    private static List<long> HierarchyKey(SceneObject target)
    {
        var key = new List<long>();
        var transform = target.Transform;
        for (; transform.Parent is not null; transform = transform.Parent)
        {
            key.Add(transform.SiblingIndex);
        }

        key.Add(transform.Object.Sequence);
        key.Reverse();
        return key;
    }

    private static int CompareKeys(List<long> a, List<long> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            var order = a[i].CompareTo(b[i]);
            if (order != 0)
            {
                return order;
            }
        }

        return a.Count.CompareTo(b.Count);
    }
}
