namespace Keshara.Engine.Rendering;

/// <summary>A backend whose window can change size or fill the screen (see <see cref="Screen.SetResolution"/>).</summary>
public interface IDisplayControl
{
    /// <summary>Whether the window fills the screen now: it opens so when it was closed so.</summary>
    bool FullScreen { get; }

    void SetResolution(int width, int height, bool fullScreen);
}
