namespace Keshara.Table.Hud.Input;

/// <summary>What a hand card dropped on a trait slot leads to.</summary>
public enum TraitDropOutcome
{
    /// <summary>The card goes back to the hand and nothing is called.</summary>
    ReturnToHand,

    AddTrait,

    ReplaceTrait,

    /// <summary>The species has no type yet in a flight game: the player chooses, and the answer adds the trait.</summary>
    AskSpeciesType,
}
