namespace Keshara.Tutorial;

/// <summary>Which target of a card the positioned card demonstration points at.</summary>
public enum CardAnimationTrigger
{
    BodySize = 0,
    Population = 1,
    Trait = 2,
    FoodCardDiscard = 3,
}
