namespace Keshara.Desktop.Backend;

/// <summary>
/// Where the window opens and how large: the size and position kept from the last run when they still fit the
/// monitor, else a 16:9 window of two thirds of the monitor, never smaller than 1280 × 720 unless the monitor is,
/// and never larger than the monitor, centred on it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int PreferredWidth = 1280;

    public const int PreferredHeight = 720;

    /// <summary>The placement on a monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>) of the given size.</summary>
    public static WindowPlacement Fit(int monitorX, int monitorY, int monitorWidth, int monitorHeight, WindowPlacement? kept)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return kept ?? new WindowPlacement(0, 0, PreferredWidth, PreferredHeight);
        }

        int width, height;
        if (kept is { Width: > 0, Height: > 0 } size)
        {
            (width, height) = (Math.Min(size.Width, monitorWidth), Math.Min(size.Height, monitorHeight));
        }
        else
        {
            var w = Math.Max(PreferredWidth, monitorWidth * 2 / 3);
            var scale = Math.Min(1, Math.Min(monitorWidth / (double)w, monitorHeight / (w * 9 / 16.0)));
            (width, height) = ((int)(w * scale), (int)(w * 9 / 16.0 * scale));
        }

        var (x, y) = (monitorX + ((monitorWidth - width) / 2), monitorY + ((monitorHeight - height) / 2));
        if (kept is { } placed && placed.X >= monitorX && placed.Y >= monitorY
            && placed.X + width <= monitorX + monitorWidth && placed.Y + height <= monitorY + monitorHeight)
        {
            (x, y) = (placed.X, placed.Y);
        }

        return new WindowPlacement(x, y, width, height);
    }
}
