using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The places a lesson's step asks a card to go that the table lights only under a held card: a new-species marker,
/// a population or a body size. They are lit as the step's target while no card is held, so the guide does not name
/// a place that looks like every other; under a held card the table's own glows rule, and they clear them on the drop.
/// </summary>
public sealed class LessonTargets : ScriptComponent
{
    private readonly HashSet<LessonTarget> _lit = [];
    private readonly HashSet<LessonTarget> _wanted = [];
    private SequenceController _runner = null!;
    private Func<TableInput?> _table = () => null;
    private Func<bool> _cardHeld = () => false;

    /// <summary>The places lit now.</summary>
    public IReadOnlyCollection<LessonTarget> Lit => _lit;

    public static LessonTargets Attach(SceneObject host, SequenceController runner, Func<TableInput?> table, Func<bool> cardHeld)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(runner);
        var targets = host.Add<LessonTargets>();
        (targets._runner, targets._table, targets._cardHeld) = (runner, table, cardHeld);
        return targets;
    }

    protected override void OnLateFrame()
    {
        if (_cardHeld())
        {
            _lit.Clear();
            return;
        }

        Want();
        foreach (var target in _lit.Where(target => !_wanted.Contains(target)))
        {
            target.Light(GlowState.None);
        }

        foreach (var target in _wanted.Where(target => !_lit.Contains(target) || !target.IsLit))
        {
            target.Light(GlowState.Available);
        }

        _lit.Clear();
        _lit.UnionWith(_wanted);
    }

    private void Want()
    {
        _wanted.Clear();
        var runner = _runner;
        if (!runner.IsInitialized || runner.HasFailed || runner.HasCompleted || !runner.DoesUserHaveControl
            || _table() is not { Engine.ActivePhase: Phase.TRAIT_PLAY } table)
        {
            return;
        }

        if (runner.HasNewSpeciesGlowAnimation)
        {
            _wanted.UnionWith(table.Glows.NewSpeciesMarkers.Where(marker => marker.IsShown && DropRules.CanAddSpecies(table, marker.Position)).Select(LessonTarget.Of));
        }

        if (table.LocalRow is not { } row || !(runner.HasPopulationGlowAnimation || runner.HasBodySizeGlowAnimation))
        {
            return;
        }

        for (var i = 0; i < row.Count; i++)
        {
            var badge = row.GetItem(i);
            if (runner.HasPopulationGlowAnimation && DropRules.CanDropPopulation(table, badge))
            {
                _wanted.Add(LessonTarget.Population(badge));
            }

            if (runner.HasBodySizeGlowAnimation && DropRules.CanDropBodySize(table, badge))
            {
                _wanted.Add(LessonTarget.BodySize(badge));
            }
        }
    }
}
