using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The new-species marker a lesson's step asks for, lit as its target while no card is held: the table lights a
/// marker only under a held card, so the guide named a place that looked like the one it refuses. Under a held card
/// the table's own glows rule, and they clear the markers again on the drop.
/// </summary>
public sealed class LessonMarkers : ScriptComponent
{
    private readonly List<NewSpeciesAdd> _lit = [];
    private readonly List<NewSpeciesAdd> _wanted = [];
    private SequenceController _runner = null!;
    private Func<TableInput?> _table = () => null;
    private Func<bool> _cardHeld = () => false;

    /// <summary>The markers lit now.</summary>
    public IReadOnlyList<NewSpeciesAdd> Lit => _lit;

    public static LessonMarkers Attach(SceneObject host, SequenceController runner, Func<TableInput?> table, Func<bool> cardHeld)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(runner);
        var markers = host.Add<LessonMarkers>();
        (markers._runner, markers._table, markers._cardHeld) = (runner, table, cardHeld);
        return markers;
    }

    protected override void OnLateFrame()
    {
        if (_cardHeld())
        {
            _lit.Clear();
            return;
        }

        Want();
        foreach (var marker in _lit)
        {
            if (!_wanted.Contains(marker) && marker.Object.IsAlive)
            {
                marker.UpdateGlow(GlowState.None);
            }
        }

        foreach (var marker in _wanted)
        {
            if (marker.Glow != GlowState.Available)
            {
                marker.UpdateGlow(GlowState.Available);
            }
        }

        _lit.Clear();
        _lit.AddRange(_wanted);
    }

    private void Want()
    {
        _wanted.Clear();
        var runner = _runner;
        if (!runner.IsInitialized || runner.HasFailed || runner.HasCompleted || !runner.DoesUserHaveControl || !runner.HasNewSpeciesGlowAnimation
            || _table() is not { Engine.ActivePhase: Phase.TRAIT_PLAY } table)
        {
            return;
        }

        _wanted.AddRange(table.Glows.NewSpeciesMarkers.Where(marker => marker.IsShown && DropRules.CanAddSpecies(table, marker.Position)));
    }
}
