using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>A recording watering hole or cliff with the food it shows.</summary>
public sealed class RecordingFoodSource : RecordingView, IShownFoodSource
{
    public int ShownFood { get; set; }
}
