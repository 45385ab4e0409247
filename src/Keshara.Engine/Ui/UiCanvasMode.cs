namespace Keshara.Engine.UI;

public enum UiCanvasMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenOverlay,

    /// <summary>Sized to the screen like an overlay; kept for screens that name a camera.</summary>
    ScreenCamera,

    /// <summary>A rectangle in the world, drawn by the cameras that see its layer.</summary>
    World,
}
