namespace Keshara.Engine.Rendering;

/// <summary>A backend whose window can change size or fill the screen (see <see cref="Screen.SetResolution"/>).</summary>
public interface IDisplayControl
{
    void SetResolution(int width, int height, bool fullScreen);
}
