namespace Keshara.App.Save;

/// <summary>What the save state's upgrade asks of the screen: its size for the phone test, and the quality reset.</summary>
public interface IDeviceDisplay
{
    int PixelWidth { get; }

    int PixelHeight { get; }

    /// <summary>Dots per inch; 0 when the device reports none.</summary>
    float Dpi { get; }

    void SetQualityLevel(int level);
}
