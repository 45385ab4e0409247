using Keshara.Engine.Art;
using Keshara.Engine.Input;

namespace Keshara.Engine.Rendering;

/// <summary>The one seam between the engine and a device: window, input, drawing, baking, capture, clipboard.</summary>
public interface IPlatformBackend : IInputSource, IDisposable
{
    bool HasWindow { get; }

    /// <summary>Opens the window (headless: takes the size). Throws <see cref="NoDisplayException"/> when there is no display.</summary>
    void Open(WindowOptions options);

    /// <summary>Draws one frame: into an offscreen frame target, then to the window.</summary>
    void Render(RenderList frame);

    ITextureBaker Baker { get; }

    /// <summary>The last frame drawn as a PNG, scaled down to fit the limits; null when there are no pixels to read.</summary>
    byte[]? CapturePng(int maxWidth, int maxHeight);

    string? ClipboardText { get; set; }
}
