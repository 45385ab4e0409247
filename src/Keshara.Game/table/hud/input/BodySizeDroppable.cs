/*
 * Supplies the body-size specifics of a gem drop target: its tooltip term, gem position,
 * acceptance rule, glow and engine call. DropRules decides whether the drop is accepted and picks,
 * from the species, the type that Spend passes to AddBodySize.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

public sealed class BodySizeDroppable : GemDroppable
{
    public const string TOOLTIP_INCREASE_BODYSIZE = "Tooltip_IncreaseBodySize";

    public BodySizeDroppable() => DropType = DroppableType.Bodysize;

    protected override string Term => TOOLTIP_INCREASE_BODYSIZE;

    protected override Vector3 GemPosition => Species.BodySizeGemTransform.Position;

    protected override bool Accepts() => DropRules.CanDropBodySize(Table, Species);

    protected override void Glow(GlowState state) => Species.UpdateGlowOnBodySize(state);

    protected override void Spend(KeshApi engine, IPlayer local, ISpecies species, Card card) =>
        engine.AddBodySize(local, species, card, DropRules.TypeForStatMove(species));
}
