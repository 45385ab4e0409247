using Keshara.Engine.Art;
using Keshara.Engine.Input;

namespace Keshara.Engine.Rendering;

/// <summary>
/// No window and no native code: input comes from a source given to it (none: an idle mouse), drawing keeps the
/// last render list for tests to read, baking records the calls.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private WindowOptions _options = new();
    private InputState? _idle;

    public bool HasWindow => false;

    public ITextureBaker Baker { get; } = new HeadlessTextureBaker();

    public string? ClipboardText { get; set; }

    /// <summary>The last frame handed to <see cref="Render"/>.</summary>
    public RenderList? LastFrame { get; private set; }

    public void Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>Nothing is ever held: one still state for the window's size, polled every frame.</summary>
    public InputState Poll()
    {
        if (_idle is not { } idle || idle.ScreenWidth != _options.Width || idle.ScreenHeight != _options.Height)
        {
            _idle = new InputState { ScreenWidth = _options.Width, ScreenHeight = _options.Height };
        }

        return _idle;
    }

    public void Render(RenderList frame)
    {
        LastFrame = frame;
    }

    /// <summary>There are no pixels without a window.</summary>
    public byte[]? CapturePng(int maxWidth, int maxHeight) => null;

    public void Dispose()
    {
    }
}
