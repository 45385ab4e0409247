using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The empty trait spaces a lesson's step points at, drawn and lit as its target while the step asks for a trait.
/// An empty space is drawn only while a card is held over the row, so the guide named a space the person could
/// not see; under a held card the table's own glows rule the row, and they clear it again on the drop.
/// </summary>
public sealed class LessonTraitSpaces : ScriptComponent
{
    private readonly List<(PSSpecies Badge, int Slot)> _lit = [];
    private readonly List<(PSSpecies Badge, int Slot)> _wanted = [];
    private SequenceController _runner = null!;
    private Func<BadgeContainer?> _row = () => null;
    private Func<KeshApi?> _engine = () => null;
    private Func<bool> _cardHeld = () => false;

    /// <summary>The spaces lit now, as (badge, slot).</summary>
    public IReadOnlyList<(PSSpecies Badge, int Slot)> Lit => _lit;

    public static LessonTraitSpaces Attach(SceneObject host, SequenceController runner, Func<BadgeContainer?> row, Func<KeshApi?> engine, Func<bool> cardHeld)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(runner);
        var spaces = host.Add<LessonTraitSpaces>();
        (spaces._runner, spaces._row, spaces._engine, spaces._cardHeld) = (runner, row, engine, cardHeld);
        return spaces;
    }

    protected override void OnLateFrame()
    {
        if (_cardHeld())
        {
            _lit.Clear();
            return;
        }

        Want();
        foreach (var (badge, slot) in _lit)
        {
            if (!_wanted.Contains((badge, slot)) && badge.Object.IsAlive && slot < badge.Traits.Count)
            {
                badge.UpdateGlowOnTrait(GlowState.None, slot);
            }
        }

        foreach (var (badge, slot) in _wanted)
        {
            if (!_lit.Contains((badge, slot)))
            {
                badge.UpdateGlowOnTrait(GlowState.Available, slot);
            }
        }

        _lit.Clear();
        _lit.AddRange(_wanted);
    }

    private void Want()
    {
        _wanted.Clear();
        var runner = _runner;
        if (!runner.IsInitialized || runner.HasFailed || runner.HasCompleted || !runner.DoesUserHaveControl || !runner.HasTraitGlowAnimation
            || _engine() is not { ActivePhase: Phase.TRAIT_PLAY } engine || _row() is not { } row)
        {
            return;
        }

        for (var i = 0; i < row.Count; i++)
        {
            var badge = row.GetItem(i);
            if (!runner.ShouldHighlight(i))
            {
                continue;
            }

            for (var slot = 0; slot < Math.Min(badge.Traits.Count, engine.MaximumTraits); slot++)
            {
                if (!DropRules.IsBlockedSlot(engine, slot) && badge.Traits[slot].TraitType.Length == 0)
                {
                    _wanted.Add((badge, slot));
                }
            }
        }
    }
}
