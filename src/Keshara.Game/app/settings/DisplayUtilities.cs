using Keshara.Engine.Data;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.App.Settings;

/// <summary>
/// The display settings: window or full screen, the window's size, the safe area, and the size a quality level
/// asks for. The window keeps its size, place and full-screen choice in the stored preferences itself.
/// </summary>
public static class DisplayUtilities
{
    public const string NativeWidthKey = "NativeWidth";
    public const string NativeHeightKey = "NativeHeight";

    private static readonly (float Ratio, int Width, int Height)[] _hdSizes =
    [
        (1.33f, 1280, 962), (1.5f, 1080, 768), (1.6f, 1280, 800), (1.67f, 1280, 768), (2.0f, 1440, 720),
        (2.06f, 1480, 720), (2.11f, 1520, 720), (2.17f, 1560, 720), (1.9f, 1368, 720),
    ];

    public static bool FullScreen => Screen.FullScreen;

    public static Rect SafeArea => Screen.SafeArea;

    public static void SetFullScreen(bool fullScreen) => Screen.SetResolution(Screen.Width, Screen.Height, fullScreen);

    public static void SetWindowSize(int width, int height) => Screen.SetResolution(width, height, fullScreen: false);

    /// <summary>
    /// The low-quality size for a screen of the native size: a 720-line size of the screen's shape, or the screen
    /// itself when it is smaller than 1280 × 720. (The 1.5 row's 1080 × 768 is kept as it is known.)
    /// </summary>
    public static (int Width, int Height) HdResolution(int nativeWidth, int nativeHeight, int currentWidth, int currentHeight)
    {
        if (currentWidth < 1280 || currentHeight < 720 || nativeHeight <= 0)
        {
            return (currentWidth, currentHeight);
        }

        var ratio = (float)Math.Round(nativeWidth / (double)nativeHeight, 2);
        foreach (var (rowRatio, width, height) in _hdSizes)
        {
            if (ratio == rowRatio)
            {
                return (width, height);
            }
        }

        return (1280, 720);
    }

    /// <summary>The size a quality level asks of the screen: the native size at 1 and 2, the HD size at 0, none above.</summary>
    public static (int Width, int Height)? ResolutionForQuality(int quality, int currentWidth, int currentHeight)
    {
        var (nativeWidth, nativeHeight) = (StoredPrefs.GetInt(NativeWidthKey, currentWidth), StoredPrefs.GetInt(NativeHeightKey, currentHeight));
        return quality switch
        {
            1 or 2 => (nativeWidth, nativeHeight),
            0 => HdResolution(nativeWidth, nativeHeight, currentWidth, currentHeight),
            _ => null,
        };
    }
}
