using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>
/// The animation director: turns what the rules engine reports into queued steps. Each presentation is a triple:
/// Enqueue… records the event's data on a data queue and enqueues a step; Before…, when the step starts, takes the
/// record and hands it to the view that plays it; After…, when the step has finished, does what must follow.
/// </summary>
public sealed partial class PlaySpaceAnimator : ScriptComponent
{
    public AnimationQueue? AnimationQueue;

    public AnimationQueue? LocalPlayerAnimationQueue;

    public AnimationDataQueue? AnimationDataQueue;

    public AnimationDataQueue? LocalPlayerAnimationDataQueue;

    /// <summary>The rules engine whose active phase chooses the queue.</summary>
    public IApi? Engine { get; set; }

    /// <summary>The match is a scripted sequence: everything plays on the main queue.</summary>
    public bool IsScriptedSequence { get; set; }

    /// <summary>The main queue and its records.</summary>
    public AnimationSet MainSet => new(
        AnimationQueue ?? throw Unwired(nameof(AnimationQueue)),
        AnimationDataQueue ?? throw Unwired(nameof(AnimationDataQueue)),
        IsLocal: false);

    /// <summary>The local player's queue and its records.</summary>
    public AnimationSet LocalSet => new(
        LocalPlayerAnimationQueue ?? throw Unwired(nameof(LocalPlayerAnimationQueue)),
        LocalPlayerAnimationDataQueue ?? throw Unwired(nameof(LocalPlayerAnimationDataQueue)),
        IsLocal: true);

    /// <summary>The set for a trait-play event of <paramref name="player"/>, chosen once when the event arrives.</summary>
    public AnimationSet SetFor(IPlayer player) => ShouldUseSeparateQueue(player) ? LocalSet : MainSet;

    internal bool ShouldUseSeparateQueue(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var engine = Engine ?? throw Unwired(nameof(Engine));
        return QueueChoice.ShouldUseSeparateQueue(engine.ActivePhase, player.IsLocalPlayer(), IsScriptedSequence);
    }

    private static InvalidOperationException Unwired(string field) => new($"PlaySpaceAnimator.{field} not assigned");
}
