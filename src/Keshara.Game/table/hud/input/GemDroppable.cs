/*
 * Turns a hand card dropped on a species' gem into one engine call, while subclasses supply the
 * tooltip term, position, acceptance test, glow and the call itself. Hovering only gives feedback;
 * CanDrop gives the verdict, and OnDrop then runs Spend through InputMoves.TryCall. Species must
 * be set before hover or drop.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>A badge's population or body-size gem as the target of a hand card in trait play: the card buys one more.</summary>
public abstract class GemDroppable : DroppableComponent
{
    public PSSpecies Species { get; set; } = null!;

    protected abstract string Term { get; }

    protected abstract Vector3 GemPosition { get; }

    protected abstract bool Accepts();

    protected abstract void Glow(GlowState state);

    /// <summary>The engine call that spends <paramref name="card"/> on the gem.</summary>
    protected abstract void Spend(KeshApi engine, IPlayer local, ISpecies species, Card card);

    public override void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
        if (Table.Phase == Phase.TRAIT_PLAY && Table.IsLocalBadge(Species) && CanDrop(selectObject, dragObject))
        {
            Show(Term, GemPosition);
            Glow(GlowState.Selected);
        }
    }

    public override void OnHoverOut()
    {
        // Falls back to Available, not None, even when the hover before it was refused and showed
        // nothing.
        Glow(GlowState.Available);
        Table.ToolTip.SetToolTipEnabled(false, 0);
    }

    public override bool CanDrop(Selectable? selectObject, Draggable? dragObject) =>
        selectObject is CardSelectable && dragObject is CardDraggable && Accepts();

    /// <summary>
    /// Anything but Population counts as the other gem, so DropType must be set for the right
    /// reason.
    /// </summary>
    public override string RefusalText(Selectable? selectObject, Draggable? dragObject) =>
        Refusals.Text(selectObject is CardSelectable ? Refusals.Gem(Table, Species, DropType == DroppableType.Population) : Refusals.PhaseHint(Table));

    public override void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        // CanDrop checks neither the card's value nor the species lookup, so both are resolved
        // here before any glow changes.
        if (selectObject is not CardSelectable cardSelectable || cardSelectable.CardSelectObject.card is not { } card || Table.SpeciesOf(Species) is not { } species)
        {
            return;
        }

        Table.Glows.OnCardDeselectedOrDropped(cardSelectable.CardSelectObject, false);
        Table.ToolTip.SetToolTipEnabled(false, 0);
        Glow(GlowState.Action);
        var local = Table.LocalPlayer!;
        var taken = InputMoves.TryCall(GetType().Name, () => Spend(Table.Engine!, local, species, card));
        // A call that returns normally but leaves the card in hand counts as refused too.
        if (!taken || local.HasCard(card))
        {
            Glow(GlowState.None);
            cardSelectable.OnDeselect();
        }
    }
}
