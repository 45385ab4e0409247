namespace Keshara.Tutorial;

/// <summary>The one phase a step that advances on a phase change waits for; None takes any of the four.</summary>
public enum AdvanceOnPhase
{
    None = 0,
    FoodCard = 1,
    TraitPlay = 2,
    Feeding = 3,
    RoundEnd = 4,
}
