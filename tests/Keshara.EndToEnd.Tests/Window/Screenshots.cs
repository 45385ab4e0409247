namespace Keshara.EndToEnd.Tests.Window;

/// <summary>Measures on decoded screenshots (RGBA rows, top row first).</summary>
internal static class Screenshots
{
    /// <summary>The number of distinct colours in a region; the whole picture when no region is given.</summary>
    public static int DistinctColours(byte[] rgba, int width, int height, int x = 0, int y = 0, int regionWidth = int.MaxValue, int regionHeight = int.MaxValue)
    {
        var colours = new HashSet<int>();
        for (var row = Math.Max(0, y); row < Math.Min(height, (long)y + regionHeight); row++)
        {
            for (var column = Math.Max(0, x); column < Math.Min(width, (long)x + regionWidth); column++)
            {
                var i = ((row * width) + column) * 4;
                colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
            }
        }

        return colours.Count;
    }
}
