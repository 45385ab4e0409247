/*
 * Fills a food-card row from one round's reveal: the watering hole's change and total first, then
 * a card picture and value per seat. SetData overwrites the same widgets on each call, so a seat
 * without a card is cleared explicitly. The seat lists are parallel and must be filled before
 * SetData runs, while the three watering-hole texts may be null and are then skipped.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>The food-card row: each player's revealed card with its value, and the change of the watering hole.</summary>
public sealed class KeshHistoryFoodCardView : KeshHistoryLayout
{
    public const string FOOD_CARD_TERM = "GHL_TEXT_FOOD_CARD";

    public override KeshHistoryLineType LineType => KeshHistoryLineType.FoodCard;

    public List<UiText> FoodValueTexts { get; } = [];

    public List<UiImage> FoodCards { get; } = [];

    public UiText? FoodChangeInWHText { get; set; }

    public UiText? FoodChangeInWHValue { get; set; }

    public UiText? FoodTotalInWHValue { get; set; }

    public override void SetData(KeshHistoryLine item)
    {
        var line = (KeshHistoryFoodCardLine)item;
        var info = line.FoodCardRoundInfo;
        if (FoodTotalInWHValue is { } total)
        {
            total.Text = info.TotalFoodInWH.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (FoodChangeInWHValue is { } change)
        {
            change.Text = HistoryFormat.Signed(info.FoodChangeInWH);
        }

        if (FoodChangeInWHText is { } changeText)
        {
            // The wording is chosen from the change itself, so it has to be looked up again for
            // each line.
            changeText.Text = Loc.Get(HistoryFormat.FoodChangeTerm(info.FoodChangeInWH));
        }

        // One entry per player, so the value under each seat is that player's own.
        SetSeatHeaders(line, hideFurther: true, "\n" + Loc.Get(FOOD_CARD_TERM));
        var players = Math.Min(line.PlayerNames.Count, Seats.Count);
        for (var p = 0; p < players; p++)
        {
            // An empty type name or a list shorter than the player count both mean no card, which
            // keeps a real card worth 0 distinct from none.
            var hasCard = p < info.FoodCardTypes.Count && info.FoodCardTypes[p].Length > 0;
            FoodValueTexts[p].Text = hasCard ? HistoryFormat.Signed(KeshHistoryTraitPlayView.At(info.FoodCardValues, p)) : string.Empty;
            FoodCards[p].Object.SetActive(hasCard);
            if (hasCard)
            {
                // Looked up only for a shown card, as an empty name has no picture to find.
                FoodCards[p].Sprite = HistoryArt.GetCardSprite(info.FoodCardTypes[p]);
            }
        }
    }
}
