namespace Keshara.Engine.UI;

public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float padding) => new(padding, padding, padding, padding);

    public float Along(UiAxis axis) => axis == UiAxis.Horizontal ? Left + Right : Top + Bottom;

    /// <summary>The padding at the start of an axis: left, or top (layouts run top to bottom).</summary>
    public float Start(UiAxis axis) => axis == UiAxis.Horizontal ? Left : Top;
}
