using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The pupil's hand lit for the running step. Cards a step deals come in unlit, and the hand lit itself only when it
/// was enabled, before the deal: each time the step, the phase, a retry or the hand's cards change, the enabled
/// hand glows again by the table's rule, under which a step that names its card lights that card alone.
/// </summary>
public sealed class LessonHandGlow : ScriptComponent
{
    private SequenceController _runner = null!;
    private Func<CardContainer?> _hand = () => null;
    private Func<Phase> _phase = () => Phase.GAME_START;
    private (int Step, int Cards, Phase Phase, bool Failed)? _lit;

    public static LessonHandGlow Attach(SceneObject host, SequenceController runner, Func<CardContainer?> hand, Func<Phase> phase)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(runner);
        var glow = host.Add<LessonHandGlow>();
        (glow._runner, glow._hand, glow._phase) = (runner, hand, phase);
        return glow;
    }

    protected override void OnLateFrame()
    {
        if (!_runner.IsInitialized || _runner.HasCompleted || _hand() is not { IsDisabled: false } hand)
        {
            _lit = null;
            return;
        }

        var now = (_runner.StepIndex, hand.Count, _phase(), _runner.HasFailed);
        if (now != _lit)
        {
            _lit = now;
            hand.UpdateGlowOnCards(GlowState.Available, true);
        }
    }
}
