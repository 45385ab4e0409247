using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The running step's highlight on the table, one of the effect pool's tutorial glows: switched on when the step
/// begins (after its delay), off when the step is left, fails or the lesson ends. A glow the step places itself
/// stands where it says; one that marks a control of the HUD follows that control over the table.
/// </summary>
public sealed class TutorialHighlights : ScriptComponent
{
    private SequenceController _runner = null!;
    private FXPool _pool = null!;
    private Func<TutorialFX, (Vector3 Centre, Vector2 Size)?> _controlOnTable = _ => null;
    private Func<TutorialFX, bool> _controlShown = _ => true;
    private Tween? _delay;
    private bool _followsControl;

    /// <summary>
    /// Follows <paramref name="runner"/>'s steps with <paramref name="pool"/>'s glows; <paramref name="controlOnTable"/>
    /// gives the table rectangle under the HUD control a glow marks (its middle and size), or null for a glow of the table itself;
    /// <paramref name="controlShown"/> whether that control shows (a hidden one's glow hides with it).
    /// </summary>
    public static TutorialHighlights Attach(SceneObject host, SequenceController runner, FXPool pool, Func<TutorialFX, (Vector3 Centre, Vector2 Size)?> controlOnTable, Func<TutorialFX, bool>? controlShown = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(pool);
        var highlights = host.Add<TutorialHighlights>();
        (highlights._runner, highlights._pool, highlights._controlOnTable) = (runner, pool, controlOnTable);
        highlights._controlShown = controlShown ?? (_ => true);
        runner.OnSequenceAdvance += highlights.StepBegan;
        runner.OnSequenceFailure += highlights.Clear;
        runner.OnSequenceComplete += highlights.Clear;
        highlights.StepBegan();
        return highlights;
    }

    /// <summary>The glow showing now; <see cref="TutorialFX.None"/> for none.</summary>
    public TutorialFX Shown => _pool.TutorialFXEnabled;

    protected override void OnLateFrame()
    {
        // The camera pans and zooms under the HUD: the glow of a control keeps to it, and goes when the control
        // does (the end turn pressed hides its button while the step is still being judged).
        if (_followsControl && _pool.TutorialFXEnabledObject is { } glow)
        {
            glow.SetActive(_controlShown(_pool.TutorialFXEnabled));
            if (_controlOnTable(_pool.TutorialFXEnabled) is { } control)
            {
                Ring(glow, control);
            }
        }
    }

    protected override void OnDestroyed()
    {
        _runner.OnSequenceAdvance -= StepBegan;
        _runner.OnSequenceFailure -= Clear;
        _runner.OnSequenceComplete -= Clear;
        _delay?.Kill();
    }

    private void StepBegan()
    {
        Clear();
        if (!_runner.IsInitialized || _runner.HasFXAnimation is not (not TutorialFX.None and var fx))
        {
            return;
        }

        var delay = _runner.DelayBeforeFX;
        if (delay > 0)
        {
            _delay = Tweens.DelayedCall(delay, () => Show(fx));
        }
        else
        {
            Show(fx);
        }
    }

    private void Show(TutorialFX fx)
    {
        if (_runner.HasFailed || _runner.HasCompleted)
        {
            return;
        }

        var placed = _runner.IsNewSystem && _runner.CurrentStep is { } step && step.FXPos != Vector3.Zero ? step.FXPos : (Vector3?)null;
        var control = placed is null ? _controlOnTable(fx) : null;
        _followsControl = control is not null;
        if ((placed ?? control?.Centre) is { } at)
        {
            _pool.EnableTutorialFX(fx, at);
        }
        else
        {
            _pool.EnableTutorialFX(fx);
        }

        if (control is { } marked && _pool.TutorialFXEnabledObject is { } glow)
        {
            Ring(glow, marked);
        }
    }

    // Sized to the control as the camera shows it now: a ring of fixed table size hid under the button when the
    // camera stood back.
    private static void Ring(SceneObject glow, (Vector3 Centre, Vector2 Size) control)
    {
        glow.Transform.Position = control.Centre;
        if (glow.Get<SpriteVisual>() is { } ring)
        {
            ring.Size = TutorialFXLooks.RingAround(control.Size);
        }
    }

    private void Clear()
    {
        _delay?.Kill();
        _delay = null;
        _followsControl = false;
        _pool.DisableTutorialFX();
    }
}
