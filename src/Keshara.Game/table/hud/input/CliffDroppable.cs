using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>The cliff of the flight variant: only a flying plant eater's arrow feeds there, and no one tramples at the cliff.</summary>
public sealed class CliffDroppable : WateringHoleDroppable
{
    public CliffDroppable() => DropType = DroppableType.Cliff;

    protected override bool IsCliff => true;

    protected override bool Accepts(ISpecies? feeder) => DropRules.CanFeedFromCliff(Table, feeder);

    protected override void Feed(ISpecies species) => FeedingMoves.FeedFromCliff(Table, species);
}
