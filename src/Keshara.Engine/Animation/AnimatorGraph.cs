namespace Keshara.Engine.Animation;

/// <summary>
/// The states and transitions an <see cref="Animator"/> runs, built in code:
/// <c>new AnimatorGraph("Scroll").State("Closed", null).State("Open", openClip).Transition("Closed", "Open", trigger: "ScrollIn")</c>.
/// The first state added is the default unless <see cref="Default"/> names another.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly Dictionary<string, AnimState> _states = [];

    public AnimatorGraph(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, AnimState> States => _states;

    public string? Default { get; set; }

    /// <summary>Transitions tried from whatever state is current, before that state's own.</summary>
    public List<AnimTransition> AnyState { get; } = [];

    public AnimatorGraph State(string name, AnimClip? clip, float speed = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_states.TryAdd(name, new AnimState(name, clip, speed)))
        {
            throw new ArgumentException($"graph {Name} has a state {name} already", nameof(name));
        }

        Default ??= name;
        return this;
    }

    public AnimatorGraph Transition(string from, string to, string? trigger = null, float? exitTime = null, params AnimCondition[] conditions)
    {
        if (!_states.TryGetValue(from, out var state))
        {
            throw new ArgumentException($"graph {Name} has no state {from}", nameof(from));
        }

        state.Transitions.Add(new AnimTransition(Known(to), trigger, exitTime, conditions));
        return this;
    }

    public AnimatorGraph FromAnyState(string to, string? trigger = null, params AnimCondition[] conditions)
    {
        AnyState.Add(new AnimTransition(Known(to), trigger, null, conditions));
        return this;
    }

    private string Known(string state) =>
        _states.ContainsKey(state) ? state : throw new ArgumentException($"graph {Name} has no state {state}", nameof(state));
}
