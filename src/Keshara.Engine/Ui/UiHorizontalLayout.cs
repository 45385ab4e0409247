namespace Keshara.Engine.UI;

/// <summary>Children left to right.</summary>
public sealed class UiHorizontalLayout : UiLinearLayout
{
    internal override UiAxis MainAxis => UiAxis.Horizontal;
}
