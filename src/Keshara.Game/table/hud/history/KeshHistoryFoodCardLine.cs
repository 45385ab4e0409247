namespace Keshara.Table.Hud.History;

/// <summary>The reveal of a round's food cards and the change it made to the watering hole.</summary>
public sealed class KeshHistoryFoodCardLine : KeshHistoryLine
{
    public KeshHistoryFoodCardLine(KeshHistoryFoodCardRoundInfo? info = null)
        : base(KeshHistoryLineType.FoodCard)
    {
        FoodCardRoundInfo = info ?? new KeshHistoryFoodCardRoundInfo();
    }

    public KeshHistoryFoodCardRoundInfo FoodCardRoundInfo { get; }

    public override int Round => FoodCardRoundInfo.Round;
}
