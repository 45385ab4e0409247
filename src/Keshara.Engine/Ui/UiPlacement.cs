using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Placement helpers for tooltips and pop-ups.</summary>
public static class UiPlacement
{
    /// <summary><paramref name="rect"/> moved (not resized, unless larger) so it lies inside <paramref name="bounds"/>.</summary>
    public static Rect ClampInside(Rect rect, Rect bounds)
    {
        var width = MathF.Min(rect.Width, bounds.Width);
        var height = MathF.Min(rect.Height, bounds.Height);
        var x = MathX.Clamp(rect.X, bounds.XMin, bounds.XMax - width);
        var y = MathX.Clamp(rect.Y, bounds.YMin, bounds.YMax - height);
        return new Rect(x, y, width, height);
    }
}
