namespace Keshara.Table.Views;

/// <summary>The pooled short effects of the badges; each kind has its own stack in <see cref="FXPool"/>.</summary>
public enum SpeciesFXKind
{
    GemNumber,
    NewPop,
    Starvation,
    TraitPip,
    FoodBagScore,
    BodySizeModifier,
    BodySizeModifiedTell,
}
