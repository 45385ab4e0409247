using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// What the feeding animators need of a species badge: the node that jumps, the coin that spins, where food
/// appears and where it settles, and the hover switch. The badge view implements it.
/// </summary>
public interface IFeedingBadge
{
    /// <summary>The badge body that jumps to the food and back.</summary>
    Transform Body { get; }

    /// <summary>The avatar coin that spins while the species eats.</summary>
    Transform AvatarCoin { get; }

    /// <summary>World position at which a fired pip appears.</summary>
    Vector3 FoodSpawnPosition { get; }

    /// <summary>Whether the badge reacts to the pointer; off while it animates.</summary>
    bool CanHoverOver { get; set; }

    /// <summary>The node on which the next food of <paramref name="container"/> settles, or none for an unknown container.</summary>
    Transform? AddFoodOn(string container, FoodType foodType);

    /// <summary>Pips already resting on <paramref name="container"/>.</summary>
    int PipsOn(string container);

    /// <summary>Records <paramref name="pip"/> as resting on <paramref name="container"/>.</summary>
    void AddPipToContainer(string container, FoodPip pip);

    /// <summary>The node of the trait card in <paramref name="slot"/>, or none for an empty slot.</summary>
    Transform? TraitSlot(int slot);

    /// <summary>Whether the badge sits in the top seat's row, whose cards lift the other way.</summary>
    bool IsInTopRow { get; }

    /// <summary>Whether the badge sits in the bottom seat's row, the local player's.</summary>
    bool IsInBottomRow => false;

    /// <summary>The names of the traits the badge shows face up.</summary>
    IReadOnlyCollection<string> FaceUpTraits => [];

    /// <summary>
    /// Takes one food off the trait <paramref name="trait"/>: the pip resting there (food held to be passed on),
    /// or none when the trait shows its food as a count (fat tissue) or holds nothing.
    /// </summary>
    FoodPip? RemoveFoodFromTrait(string trait) => null;

    /// <summary>A carnivore's claws come out for the attack (or tuck back under the coin) over <paramref name="duration"/>.</summary>
    void SetClaws(bool extended, float duration)
    {
    }

    /// <summary>Whether the badge has the trait <paramref name="trait"/> showing.</summary>
    bool HasTrait(string trait) => false;

    /// <summary>How many population the badge shows.</summary>
    int ShownPopulation => 1;

    /// <summary>A flat copy of the badge's coin for a pack hunt's decoys, or none when the badge has none to give.</summary>
    Transform? MakeDecoy() => null;
}
