namespace Keshara.Engine.Rendering;

public sealed record WindowOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "Keshara";

    /// <summary>Frames a second the window is held to; 0 runs unthrottled.</summary>
    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Pixels drawn per window pixel along each side: 2 smooths edges; 1 draws a quarter of the pixels, for
    /// software renderers where filling them is most of a frame's cost. Null leaves it to the backend: 2, or 1
    /// when the window draws with a software renderer.
    /// </summary>
    public int? Supersample { get; init; }
}
