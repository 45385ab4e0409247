namespace Keshara.Table.Driver;

/// <summary>
/// Maps each trigger to the animation it plays. Stored as two lists taken pairwise (key i belongs to value i); the
/// lookup is rebuilt from them and never stored.
/// </summary>
public sealed class AnimationDatabase
{
    public List<AnimationTrigger> _animationKeys = [];

    public List<AnimationObject> _animationValues = [];

    private Dictionary<AnimationTrigger, AnimationObject>? _animationObjects;

    /// <summary>The trigger's object; a trigger the table lacks gets a new default object, which the table keeps.</summary>
    public AnimationObject GetAnimationObject(AnimationTrigger trigger)
    {
        var objects = Lookup();
        if (!objects.TryGetValue(trigger, out var found))
        {
            found = AnimationObject.Default(trigger);
            objects[trigger] = found;
        }

        return found;
    }

    /// <summary>Sets the trigger's object, replacing any earlier one.</summary>
    public void SetAnimationObject(AnimationObject animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        Lookup()[animation.Trigger] = animation;
    }

    /// <summary>Refills the two stored lists from the lookup, in trigger order, before the database is written.</summary>
    public void OnBeforeSerialize()
    {
        var objects = Lookup();
        _animationKeys = [.. objects.Keys.Order()];
        _animationValues = [.. _animationKeys.Select(key => objects[key])];
    }

    /// <summary>Rebuilds the lookup from the stored lists after the database is read.</summary>
    public void OnAfterDeserialize()
    {
        if (_animationKeys.Count != _animationValues.Count)
        {
            throw new InvalidOperationException($"animation database has {_animationKeys.Count} keys but {_animationValues.Count} values");
        }

        _animationObjects = [];
        for (var i = 0; i < _animationKeys.Count; i++)
        {
            _animationObjects[_animationKeys[i]] = _animationValues[i];
        }
    }

    private Dictionary<AnimationTrigger, AnimationObject> Lookup()
    {
        if (_animationObjects is null)
        {
            OnAfterDeserialize();
        }

        return _animationObjects!;
    }
}
