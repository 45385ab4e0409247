using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>One food change of the watering hole by the climate: never zero; positive adds food.</summary>
public readonly record struct FoodChangeInfo(int FoodAmount, ClimateFoodChangeType ClimateFoodChangeType);
