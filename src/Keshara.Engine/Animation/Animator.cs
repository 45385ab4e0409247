using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorGraph"/> on its object: plays the current state's clip at
/// <see cref="Speed"/> times the state's speed, raises the clip's events as messages to the object's scripts,
/// and after each step takes the first transition whose trigger, conditions and exit time allow it (those from
/// any state first). There is one layer; transitions are instant.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedComponent
{
    private readonly ClipPlayhead _head = new();
    private readonly Dictionary<string, float> _parameters = [];
    private readonly HashSet<string> _triggers = [];
    private AnimatorGraph? _graph;
    private AnimState? _state;
    private bool _stopped;

    /// <summary>Setting a graph starts its default state at once.</summary>
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _state = null;
            _head.Clear();
            EnsureState();
        }
    }

    public float Speed { get; set; } = 1;

    /// <summary>Plays on unscaled time, unaffected by the time scale.</summary>
    public bool Unscaled { get; set; }

    /// <summary>
    /// Plays <paramref name="state"/> from <paramref name="normalizedTime"/> (0 the start, 1 the end) at once and
    /// resumes stopped playback. <paramref name="layer"/> -1 means every layer; there is only layer 0.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (layer is not (-1 or 0))
        {
            Log.Warning($"animator on {Name} has only layer 0; layer {layer} was asked for");
        }

        if (_graph is null || !_graph.States.TryGetValue(state, out var target))
        {
            Log.Warning($"animator on {Name} has no state '{state}' in graph {_graph?.Name ?? "(none)"}");
            return;
        }

        _stopped = false;
        Enter(target, normalizedTime);
    }

    /// <summary>Holds the current pose and time until the next <see cref="Play"/>.</summary>
    public void StopPlayback() => _stopped = true;

    /// <summary>Stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value) => _parameters[name] = value ? 1 : 0;

    public void SetFloat(string name, float value) => _parameters[name] = value;

    public void SetInt(string name, int value) => _parameters[name] = value;

    public AnimStateInfo Current(int layer = 0) =>
        _state is null ? new(string.Empty, 0, 0) : new(_state.Name, _head.NormalizedTime, _state.Clip?.Length ?? 0);

    void IAnimatedComponent.Tick(float scaledDelta, float unscaledDelta)
    {
        EnsureState();
        if (_state is null)
        {
            return;
        }

        if (!_stopped)
        {
            _head.Advance((Unscaled ? unscaledDelta : scaledDelta) * Speed * _state.Speed, Object);
        }

        TakeTransition();
    }

    internal override void EnabledStep() => Animators.Add(this);

    internal override void DisabledStep() => Animators.Remove(this);

    private void EnsureState()
    {
        if (_state is null && _graph?.Default is { } name && _graph.States.TryGetValue(name, out var state))
        {
            Enter(state, 0);
        }
    }

    private void Enter(AnimState state, float normalizedTime)
    {
        _state = state;
        _head.Start(state.Clip, normalizedTime * (state.Clip?.Length ?? 0), Object);
    }

    private void TakeTransition()
    {
        foreach (var transition in _graph!.AnyState)
        {
            if ((transition.To != _state!.Name || transition.CanTransitionToSelf) && Allows(transition))
            {
                Take(transition);
                return;
            }
        }

        foreach (var transition in _state!.Transitions)
        {
            if (Allows(transition))
            {
                Take(transition);
                return;
            }
        }
    }

    private bool Allows(AnimTransition transition) =>
        (transition.Trigger is null || _triggers.Contains(transition.Trigger))
        && (transition.ExitTime is not { } exit || _head.NormalizedTime >= exit)
        && (transition.Conditions ?? []).All(c => c.Holds(_parameters.GetValueOrDefault(c.Parameter)));

    private void Take(AnimTransition transition)
    {
        if (transition.Trigger is { } trigger)
        {
            _triggers.Remove(trigger);
        }

        Enter(_graph!.States[transition.To], 0);
    }
}
