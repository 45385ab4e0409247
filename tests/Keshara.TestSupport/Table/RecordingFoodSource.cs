using Keshara.Table.Views;

namespace Keshara.TestSupport.Table;

/// <summary>A recording watering hole or cliff with the food it shows.</summary>
public sealed class RecordingFoodSource : RecordingView, IShownFoodSource
{
    public int ShownFood { get; set; }
}
