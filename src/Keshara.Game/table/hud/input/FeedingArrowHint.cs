using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The still arrow that shows where a species feeds: from the first hungry species of the local row that the
/// running lesson step points at (any, outside lessons) to its food: the cliff for a flyer that may eat there, the
/// watering hole for another plant-eater, the first prey it may attack for a carnivore. It shows for a moment and,
/// while the driver keeps it looping, again after each pause; it goes as soon as the local player's feeding turn
/// is over or a drag begins.
/// </summary>
public sealed class FeedingArrowHint : ScriptComponent, IFeedingArrowHint
{
    private readonly List<AttackInfo> _targets = [];
    private readonly HintRhythm _rhythm = new();
    private TableInput _table = null!;
    private Func<bool> _isDragging = () => false;
    private bool _aimsAtPrey;

    public KeshArrow Arrow { get; private set; } = null!;

    public bool IsShown => Arrow.Object.ActiveSelf;

    /// <summary>The hint for <paramref name="table"/>'s local row; <paramref name="isDragging"/> says when the player has taken a card or a species.</summary>
    public static FeedingArrowHint Create(TableInput table, Func<bool> isDragging, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        var o = new SceneObject("FeedingArrowHint");
        o.Transform.SetParent(parent, false);
        var hint = o.Add<FeedingArrowHint>();
        (hint._table, hint._isDragging) = (table, isDragging);
        hint.Arrow = KeshArrow.Create(o.Transform);
        return hint;
    }

    public void Play(Func<bool> loops)
    {
        _rhythm.Loop(loops);
        Show();
    }

    /// <summary>The arrow's ends now: from the species' badge to its food; null when no species of the row may feed.</summary>
    public (Vector3 From, Vector3 To)? Aim()
    {
        if (_table.Engine is not { } engine || _table.LocalPlayer is not { } local || _table.LocalRow is not { } row || !DropRules.LocalMayAct(_table, Phase.FEEDING))
        {
            return null;
        }

        var species = local.AllSpecies;
        for (var i = 0; i < species.Count && i < row.Count; i++)
        {
            var feeder = species[i];
            if (!feeder.IsHungry() || _table.Tutorial is { } step && !step.ShouldHighlight(i))
            {
                continue;
            }

            if (Food(engine, feeder) is { } food)
            {
                _aimsAtPrey = feeder.IsCarnivore();
                return (Lifted(row.GetItem(i).Transform.Position), Lifted(food));
            }
        }

        return null;
    }

    protected override void OnFrame()
    {
        var shown = IsShown;
        var beat = _rhythm.Step(GameTime.Delta, shown);
        if (!shown)
        {
            if (beat)
            {
                Show();
            }
        }
        else if (beat || _isDragging() || Aim() is null)
        {
            Arrow.Object.SetActive(false);
            _rhythm.Pause();
        }
    }

    private void Show()
    {
        if (_isDragging() || Aim() is not var (from, to))
        {
            // Nothing to point at yet: look again after the pause while the step wants the arrow.
            _rhythm.Pause();
            return;
        }

        // The colours of the arrow the player drags: red for a hunt, green for plants.
        Arrow.SetArrowColor(_aimsAtPrey ? ArrowColor.Red : ArrowColor.Green);
        Arrow.Transform.Position = from;
        Arrow.Target = to;
        Arrow.Object.SetActive(true);
        _rhythm.Shown();
    }

    private Vector3? Food(KeshApi engine, ISpecies feeder)
    {
        if (feeder.IsCarnivore())
        {
            _targets.Clear();
            engine.CarnivoreTargets(feeder, _targets);
            var prey = _targets.FirstOrDefault(info => info.Species is not null && DropRules.Attack(info) != AttackOutcome.Refused)?.Species;
            return prey is not null && _table.BadgeOf(prey) is { } badge ? badge.Transform.Position : null;
        }

        return DropRules.CanFeedFromCliff(_table, feeder) && _table.Cliff is { } cliff ? cliff.Transform.Position : _table.Pond?.Transform.Position;
    }

    private static Vector3 Lifted(Vector3 at) => at with { Y = KeshArrow.ARROW_HEIGHT };
}
