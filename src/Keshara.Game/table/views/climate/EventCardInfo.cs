using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// The art of one kind of climate event card: its effect and zone, the terms of its title and rules lines, the
/// body sizes it hurts, the population it costs and its food change as printed ("-2", "3"; empty or "0" shows no
/// food badge). <see cref="Key"/> names its baked face.
/// </summary>
public sealed record EventCardInfo(
    ClimateEffect ClimateEffect,
    ClimateZone ClimateZone,
    string TopText,
    string BottomTopText,
    string BottomCenterText,
    string BottomBottomText,
    string BodySizeRange,
    int PopulationLoss,
    string FoodCount)
{
    public bool IsCold => ClimateZone < ClimateZone.Warm;

    public bool ShowsFood => FoodCount.Length > 0 && FoodCount != "0";

    public bool ShowsBodySize => BodySizeRange.Length > 0;

    public string Key => $"event-card-{ClimateEffect}-{ClimateZone}-{FoodCount}-{BodySizeRange}-{PopulationLoss}";
}
