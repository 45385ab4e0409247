using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Driver;

namespace Keshara.TestSupport.Table;

/// <summary>
/// The director's scene wiring for tests: a <see cref="PlaySpaceAnimator"/> with its main and local queues and
/// their record bundles, both queues on one animation database and one speed source.
/// </summary>
public sealed class AnimatorRig
{
    public AnimatorRig(IApi? engine = null, AnimationDatabase? database = null)
    {
        database ??= DefaultAnimationDatabase.Create();
        Animator = new SceneObject("PlaySpace").Add<PlaySpaceAnimator>();
        Animator.Engine = engine;
        Animator.AnimationQueue = Queue("AnimationQueue", database);
        Animator.AnimationDataQueue = Animator.AnimationQueue.Object.Add<AnimationDataQueue>();
        Animator.LocalPlayerAnimationQueue = Queue("LocalPlayerAnimationQueue", database);
        Animator.LocalPlayerAnimationDataQueue = Animator.LocalPlayerAnimationQueue.Object.Add<AnimationDataQueue>();
    }

    public PlaySpaceAnimator Animator { get; }

    public AnimationSpeed Speed { get; } = new();

    public AnimationQueue Main => Animator.AnimationQueue!;

    public AnimationQueue Local => Animator.LocalPlayerAnimationQueue!;

    public AnimationSet MainSet => Animator.MainSet;

    public AnimationSet LocalSet => Animator.LocalSet;

    public bool IsEmpty => Main.IsEmpty() && Local.IsEmpty();

    /// <summary>
    /// A match driver for <paramref name="match"/> on this rig, with its turn timer and <paramref name="hud"/>,
    /// listening to the engine's events while the frame step leaves it alone: the test stages the phases and
    /// raises the events by hand.
    /// </summary>
    public PlaySpaceController HeldDriver(KeshMatch match, IPlaySpaceHud hud)
    {
        var driver = Animator.Object.Add<PlaySpaceController>();
        driver.SceneAnimator = Animator;
        driver.TurnTimer = Animator.Object.Add<TurnTimer>();
        driver.UIController = hud;
        driver.Initialize(match);
        driver.Enabled = false;
        driver.RegisterEvents();
        return driver;
    }

    private AnimationQueue Queue(string name, AnimationDatabase database)
    {
        var queue = new SceneObject(name).Add<AnimationQueue>();
        queue.Animations = database;
        queue.SpeedSource = Speed;
        return queue;
    }
}
