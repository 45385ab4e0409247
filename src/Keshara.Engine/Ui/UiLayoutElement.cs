using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Overrides the sizes layout groups and fitters read from an object; a negative value leaves that size alone.</summary>
public sealed class UiLayoutElement : Behaviour
{
    /// <summary>Groups leave the object where it is and give it no room.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of the extra room a group hands out; negative or zero takes none.</summary>
    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}
