using Keshara.Engine.Data;
using Keshara.Engine.Rendering;

namespace Keshara.App;

/// <summary>
/// The device a run pretends to be (<c>--device-profile</c>): the screen's size and density and the pointers it
/// has, so the layouts for tablets and phones (a diagonal below 6.5 inches) can be run on the desktop.
/// </summary>
public sealed record DeviceProfile(string Name, int Width, int Height, float Dpi, bool TouchSupported, bool MousePresent)
{
    public static readonly DeviceProfile Desktop = new("desktop", Screen.DefaultWidth, Screen.DefaultHeight, Screen.DefaultDpi, TouchSupported: false, MousePresent: true);

    /// <summary>A 9.7-inch tablet held in landscape.</summary>
    public static readonly DeviceProfile Tablet = new("tablet", 2048, 1536, 264, TouchSupported: true, MousePresent: false);

    /// <summary>A 5.6-inch phone held in landscape.</summary>
    public static readonly DeviceProfile Phone = new("phone", 2340, 1080, 460, TouchSupported: true, MousePresent: false);

    public static IReadOnlyList<DeviceProfile> All { get; } = [Desktop, Tablet, Phone];

    public static DeviceProfile Of(string name) =>
        All.FirstOrDefault(p => p.Name == name)
        ?? throw new ArgumentException($"there is no device profile \"{name}\"; there are {string.Join(", ", All.Select(p => p.Name))}", nameof(name));

    /// <summary>The window a run of this profile opens when the executable asks for no other.</summary>
    public WindowOptions Window => new() { Width = Width, Height = Height };

    /// <summary>
    /// The window of a run that draws pictures to be looked at rather than played (the gallery, the developer scenes,
    /// the art sheet): smooth edges even where a software renderer would draw the window at its own size.
    /// </summary>
    public WindowOptions PictureWindow => Window with { Supersample = 2 };

    /// <summary>
    /// Tells the engine the device's facts: density and pointers (the size comes with the window). With
    /// <paramref name="keepDensity"/> the density the display reported stays.
    /// </summary>
    public void Apply(bool keepDensity = false)
    {
        if (!keepDensity)
        {
            Screen.Dpi = Dpi;
        }

        AppInfo.TouchSupported = TouchSupported;
        AppInfo.MousePresent = MousePresent;
    }
}
