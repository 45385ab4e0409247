
using Keshara.Engine.Animation;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// The base of every animated view: the animation queue waits on it to learn that the view has finished its part
/// of a step. A view calls <see cref="OnComplete"/> (or sets <see cref="IsComplete"/>) when it is done.
/// </summary>
public class AnimationEventHandler : ScriptComponent
{
    /// <summary>The view's animator, played by steps with an animator state.</summary>
    public Animator? ObjectAnimator;

    public bool IsComplete { get; set; }

    /// <summary>Called by the queue when a step that waits for this view starts.</summary>
    public virtual void ResetHandler() => IsComplete = false;

    public void OnComplete() => IsComplete = true;
}
