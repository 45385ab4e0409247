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

    /// <summary>Where the hand-over banner stands, as fractions of the screen (left, top, right, bottom).</summary>
    public static readonly (double Left, double Top, double Right, double Bottom) BannerBox = (0.28, 0.25, 0.72, 0.75);

    private static readonly (int R, int G, int B) Curtain = (
        (int)MathF.Round(Keshara.Table.Hud.PassAndPlayIndicator.CurtainColor.R * 255),
        (int)MathF.Round(Keshara.Table.Hud.PassAndPlayIndicator.CurtainColor.G * 255),
        (int)MathF.Round(Keshara.Table.Hud.PassAndPlayIndicator.CurtainColor.B * 255));

    /// <summary>How far from the curtain's colour a pixel of the closed curtain may be (the blend and the scaling leave a little).</summary>
    public const int DarkLimit = 24;

    /// <summary>The pixels further than <see cref="DarkLimit"/> from the hand-over curtain's colour outside a box given as fractions of the picture.</summary>
    public static int LitOutside(byte[] rgba, int width, int height, (double Left, double Top, double Right, double Bottom) box)
    {
        var lit = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var inBox = x > width * box.Left && x < width * box.Right && y > height * box.Top && y < height * box.Bottom;
                var i = ((y * width) + x) * 4;
                if (!inBox && (Math.Abs(rgba[i] - Curtain.R) > DarkLimit || Math.Abs(rgba[i + 1] - Curtain.G) > DarkLimit || Math.Abs(rgba[i + 2] - Curtain.B) > DarkLimit))
                {
                    lit++;
                }
            }
        }

        return lit;
    }

    /// <summary>KESHARA_SHOTS names a folder to keep a run's pictures in, to look at; each keeps its name after <paramref name="prefix"/>.</summary>
    public static void Keep(string folder, string prefix)
    {
        if (Environment.GetEnvironmentVariable("KESHARA_SHOTS") is not { Length: > 0 } keep)
        {
            return;
        }

        Directory.CreateDirectory(keep);
        foreach (var shot in Directory.GetFiles(folder, "*.png"))
        {
            File.Copy(shot, Path.Combine(keep, prefix + Path.GetFileName(shot)), overwrite: true);
        }
    }
}
