namespace Keshara.Table.Views;

/// <summary>The three feeding animators every badge carries.</summary>
public enum FeedingAnimatorKind
{
    /// <summary>The jump to the watering hole or the cliff (and the set-up feedings).</summary>
    Herbivore,

    /// <summary>The leap at the prey.</summary>
    Carnivore,

    /// <summary>The pulse of the trait card the food comes through.</summary>
    Trait,
}
