/*
 * Destroys objects and components in two stages: dooming, which marks the target and stops its
 * routines, and teardown, which runs the remaining steps and marks it gone. Request dooms at once
 * or parks the target until its delay has passed; RunEndOfFrame dooms what has come due and
 * flushes the queue, while Now does both stages in one call. The IsDoomed and IsGone flags let the
 * same target turn up in several entries or calls without its steps running twice.
 */
using Keshara.Engine.Hosting;
using Keshara.Engine.Time;

namespace Keshara.Engine.Objects;

/// <summary>
/// Deferred destroys. A destroy takes effect at once (the target is no longer alive, its routines stop) and is
/// torn down at the end of the frame: disable steps, then destroy steps, children before parents.
/// </summary>
internal static class Destruction
{
    private static readonly List<EngineObject> _queue = [];
    /// <summary>
    /// Targets in here are not doomed yet, so they stay alive and keep running until their due
    /// time.
    /// </summary>
    private static readonly List<(EngineObject Target, double Due)> _delayed = [];

    public static void Request(EngineObject target, float delaySeconds)
    {
        Check(target);
        if (target.IsDoomed)
        {
            return;
        }

        // A zero or negative delay dooms immediately. With a delay of 0.5 at game time 10, the
        // entry is due at 10.5: a frame ending at 10.48 leaves it, one ending at 10.52 takes it.
        if (delaySeconds > 0)
        {
            _delayed.Add((target, GameTime.TimeExact + delaySeconds));
        }
        else
        {
            Doom(target);
        }
    }

    public static void Now(EngineObject target)
    {
        Check(target);
        // This also queues a target that was not doomed before; the next Flush meets that entry
        // and skips it, because the target is gone by then.
        Doom(target);
        TearDown(target);
    }

    /// <summary>The last phase of a frame: delayed destroys that are due take effect, then everything doomed is torn down.</summary>
    public static void RunEndOfFrame()
    {
        if (_delayed.Count > 0)
        {
            var now = GameTime.TimeExact;
            // ToList matters: a lazy query would run only in the loop below, after RemoveAll had
            // already taken the due entries out.
            var due = _delayed.Where(d => d.Due <= now).ToList();
            _delayed.RemoveAll(d => d.Due <= now);
            foreach (var (target, _) in due)
            {
                Doom(target);
            }
        }

        Flush();
    }

    /// <summary>Tears down everything doomed, including what the teardown steps themselves destroy.</summary>
    public static void Flush()
    {
        // Indexed, with Count read again on each pass, because a teardown step may destroy more
        // and append to the queue; a foreach would throw.
        for (var i = 0; i < _queue.Count; i++)
        {
            TearDown(_queue[i]);
        }

        _queue.Clear();
    }

    /// <summary>Marks a tree gone without running any step: an engine reset drops every object this way.</summary>
    public static void Abandon(SceneObject root)
    {
        root.IsDoomed = true;
        root.IsGone = true;
        foreach (var component in root.Components)
        {
            component.IsDoomed = true;
            component.IsGone = true;
        }

        foreach (var child in root.Transform.ChildList)
        {
            Abandon(child.Object);
        }
    }

    public static void Reset()
    {
        _queue.Clear();
        _delayed.Clear();
    }

    private static void Check(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Transform)
        {
            throw new ArgumentException($"destroy the object {target.Name}, not its transform", nameof(target));
        }
    }

    private static void Doom(EngineObject target)
    {
        switch (target)
        {
            case SceneObject root:
                DoomTree(root);
                break;
            case Component component when !component.IsDoomed:
                DoomComponent(component);
                _queue.Add(component);
                break;
        }
    }

    private static void DoomTree(SceneObject target)
    {
        // Children get queue entries of their own. For a parent P with child C the queue holds P,
        // C: tearing down P covers C, whose own entry is then skipped.
        if (!target.IsDoomed)
        {
            target.IsDoomed = true;
            _queue.Add(target);
            foreach (var component in target.Components)
            {
                DoomComponent(component);
            }
        }

        // Children are visited even under a doomed parent: one may have been attached after the destroy.
        foreach (var child in target.Transform.ChildList)
        {
            DoomTree(child.Object);
        }
    }

    private static void DoomComponent(Component component)
    {
        component.IsDoomed = true;
        if (component is ScriptComponent script)
        {
            script.StopAllRoutines();
        }
    }

    private static void TearDown(EngineObject target)
    {
        if (target.IsGone)
        {
            return;
        }

        switch (target)
        {
            case SceneObject root:
                TearDownTree(root);
                break;
            case Component component:
                if (component.IsOn)
                {
                    LifeCycle.TurnOff(component);
                }

                Finish(component);
                component.Object.RemoveComponent(component);
                break;
        }
    }

    private static void TearDownTree(SceneObject root)
    {
        // Repeated to catch children attached between the destroy and this teardown.
        DoomTree(root);
        var objects = new List<SceneObject>();
        CollectChildrenFirst(root, objects);
        foreach (var target in objects)
        {
            foreach (var component in target.Components.ToArray())
            {
                if (component.IsOn)
                {
                    LifeCycle.TurnOff(component);
                }
            }
        }

        // A second pass, so the whole tree's disable steps come before its first destroy step.
        foreach (var target in objects)
        {
            foreach (var component in target.Components.ToArray())
            {
                Finish(component);
            }
        }

        foreach (var target in objects)
        {
            target.IsGone = true;
        }

        root.Transform.DetachFromHierarchy();
    }

    private static void CollectChildrenFirst(SceneObject target, List<SceneObject> objects)
    {
        foreach (var child in target.Transform.ChildList)
        {
            CollectChildrenFirst(child.Object, objects);
        }

        // Added after its children: A with children B and C, where B holds D, gives D, B, C, A.
        if (!target.IsGone)
        {
            objects.Add(target);
        }
    }

    private static void Finish(Component component)
    {
        if (component.IsGone)
        {
            return;
        }

        // Set before the destroy step, so a step that calls DestroyNow on its own component or
        // object does not run again.
        component.IsGone = true;
        if (component is ScriptComponent script)
        {
            ObjectRegistry.Unregister(script);
        }

        // A component whose object was never active has had no creation step, so it gets no
        // destroy step either.
        if (component.IsCreated)
        {
            try
            {
                component.DestroyedStep();
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }
}
