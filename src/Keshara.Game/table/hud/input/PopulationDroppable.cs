/*
 * Lets a hand card dropped on a species' population gem raise its population, with GemDroppable
 * running the gesture and these overrides supplying the tooltip, place, rule, glow and engine
 * call.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

public sealed class PopulationDroppable : GemDroppable
{
    public const string TOOLTIP_INCREASE_POPULATION = "Tooltip_IncreasePopulation";

    public PopulationDroppable() => DropType = DroppableType.Population;

    protected override string Term => TOOLTIP_INCREASE_POPULATION;

    protected override Vector3 GemPosition => Species.PopulationGemTransform.Position;

    protected override bool Accepts() => DropRules.CanDropPopulation(Table, Species);

    protected override void Glow(GlowState state) => Species.UpdateGlowOnPopulation(state);

    /// <summary>
    /// The type passed along is worked out from the species when the card is spent.
    /// </summary>
    protected override void Spend(KeshApi engine, IPlayer local, ISpecies species, Card card) =>
        engine.AddPopulation(local, species, card, DropRules.TypeForStatMove(species));
}
