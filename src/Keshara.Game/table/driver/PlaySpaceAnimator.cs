using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// The animation director: turns what the rules engine reports into queued steps. Each presentation is a triple:
/// Enqueue… records the event's data on a data queue and enqueues a step; Before…, when the step starts, takes the
/// record and hands it to the view that plays it; After…, when the step has finished, does what must follow.
/// Records and steps are both first in, first out, so the n-th step of a kind reads the n-th record of that kind;
/// nothing is read from a view at enqueue time that a before-step will take later.
/// </summary>
public sealed partial class PlaySpaceAnimator : ScriptComponent
{
    public const string FORAGING = BadgeFeedingData.FORAGING;
    public const string TRAMPLING = BadgeFeedingData.TRAMPLING;
    public const string PEST = BadgeFeedingData.PEST;
    public const string CO_OPERATION = BadgeFeedingData.CO_OPERATION;
    public const string POPULATION = "Population";
    public const string FAT_TISSUE = "FatTissue";

    public AnimationQueue? AnimationQueue;

    public AnimationQueue? LocalPlayerAnimationQueue;

    public AnimationDataQueue? AnimationDataQueue;

    public AnimationDataQueue? LocalPlayerAnimationDataQueue;

    private readonly List<SceneObject> _affectedObject = new(5);
    private bool _unstagedStep;

    /// <summary>The rules engine whose active phase chooses the queue.</summary>
    public IApi? Engine { get; set; }

    /// <summary>
    /// The screen seat of a player as the table shows it; null counts from the local player. In pass-and-play the
    /// table keeps its seats while the device passes round during feeding, so the table's own count is the one to use.
    /// </summary>
    public Func<int, int>? SeatOfPlayer { get; set; }

    /// <summary>The match is a scripted sequence: everything plays on the main queue.</summary>
    public bool IsScriptedSequence { get; set; }

    /// <summary>The match driver whose after-steps the phase, turn and game-end steps call.</summary>
    public PlaySpaceController? PlaySpace { get; set; }

    /// <summary>The player who holds the device now; a board with no match (a developer scene's) is seen from player 0.</summary>
    private int LocalPlayer => PlaySpace?.Match?.LocalSeat ?? 0;

    /// <summary>The seat of a player counted from whoever holds the device now; on a board with no match, its number.</summary>
    private int SeatFromLocal(int playerNumber) => PlaySpace?.Match?.PlayerToUIIndex(playerNumber) ?? playerNumber;

    /// <summary>The views the steps play on; with none the steps play on nothing and only their callbacks run.</summary>
    public IDirectorStage? Stage { get; set; }

    /// <summary>
    /// Brings views that do not take records to the engine's state: each step enqueued while no
    /// <see cref="Stage"/> was set calls it when it starts.
    /// </summary>
    public ITableCatchUp? CatchUp { get; set; }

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

    /// <summary>The stage, as the step playing now may use it: none for a step enqueued before the stage was set.</summary>
    private IDirectorStage? Views => _unstagedStep ? null : Stage;

    private KeshApi? Kesh => Engine as KeshApi;

    private bool IsPassAndPlay => Kesh?.IsPassAndPlay() == true;

    private IStageRow? Row(int playerNumber) => Views?.Row(playerNumber);

    private IStageBadge? Badge(int playerNumber, ISpecies? species) => species is null ? null : Row(playerNumber)?.GetItem(species);

    private IPlayer? Player(int playerNumber) => Engine?.Players.ElementAtOrDefault(playerNumber);

    private IPlayer? OwnerOf(ISpecies species) => Engine?.Players.FirstOrDefault(player => player.AllSpecies.Contains(species));

    /// <summary>The slot holding <paramref name="trait"/>, or -1 (the engine's own lookup throws for a missing trait).</summary>
    private static int SlotOf(ISpecies species, string trait) => species.HasTrait(trait) ? species.GetTraitSlot(trait) : -1;

    /// <summary>A step through the player-type form, with no element of its own: the before-step names them.</summary>
    private void ForPlayer(AnimationSet set, AnimationTrigger trigger, PlayerType playerType, Action<AnimationInstance>? before, Action? after = null) =>
        set.Queue.Enqueue(trigger, (SceneObject?)null, playerType, Before(before), After(after));

    /// <summary>
    /// A step through the list form on <paramref name="elements"/> (copied by the queue). Every step has a
    /// before-step, so one without elements never takes over the elements of the step before it.
    /// </summary>
    private void OnElements(AnimationSet set, AnimationTrigger trigger, List<SceneObject>? elements, Action<AnimationInstance>? before = null, Action? after = null) =>
        set.Queue.Enqueue(trigger, elements ?? [], Before(before), After(after));

    /// <summary>A step on one element, or on none when the table lacks that view.</summary>
    private void OnElement(AnimationSet set, AnimationTrigger trigger, SceneObject? element, Action<AnimationInstance>? before = null, Action? after = null) =>
        OnElements(set, trigger, element is null ? null : [element], before, after);

    /// <summary>
    /// The before-step. A step enqueued while the director had no stage never reaches the stage (its records were
    /// never stored on a view); such a step brings the table to the engine's state instead (<see cref="CatchUp"/>).
    /// </summary>
    private BeforeAnimationInitialization Before(Action<AnimationInstance>? before)
    {
        var staged = Stage is not null;
        return instance => Unstaged(!staged, () =>
        {
            if (!staged)
            {
                CatchUp?.CatchUp();
            }

            before?.Invoke(instance);
        });
    }

    private OnAnimationComplete? After(Action? after)
    {
        if (after is null)
        {
            return null;
        }

        var staged = Stage is not null;
        return () => Unstaged(!staged, after);
    }

    private void Unstaged(bool unstaged, Action action)
    {
        var outer = _unstagedStep;
        _unstagedStep = unstaged;
        try
        {
            action();
        }
        finally
        {
            _unstagedStep = outer;
        }
    }

    private static void Add(AnimationInstance instance, SceneObject? element)
    {
        if (element is not null)
        {
            instance.AffectedElements.Add(element);
        }
    }

    private static InvalidOperationException Unwired(string field) => new($"PlaySpaceAnimator.{field} not assigned");
}
