namespace Keshara.Engine.UI;

/// <summary>Children top to bottom.</summary>
public sealed class UiVerticalLayout : UiLinearLayout
{
    internal override UiAxis MainAxis => UiAxis.Vertical;
}
