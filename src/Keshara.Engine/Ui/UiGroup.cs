using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Fades, blocks or disables everything below it at once (page fades, locked panels).</summary>
public sealed class UiGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below; groups nest by multiplying.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Off, nothing below is hit by pointers: presses pass through to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Off, no widget below reacts, although it is still hit.</summary>
    public bool Interactable { get; set; } = true;
}
