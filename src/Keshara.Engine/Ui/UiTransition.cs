namespace Keshara.Engine.UI;

public enum UiTransition
{
    None,

    /// <summary>The target graphic is tinted with the state's colour.</summary>
    ColorTint,

    /// <summary>The state's trigger name ("Normal", "Highlighted", "Pressed", "Selected", "Disabled") is raised for an animator.</summary>
    Animation,
}
