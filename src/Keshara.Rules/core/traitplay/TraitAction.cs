using System.Diagnostics.CodeAnalysis;

namespace Keshara.Core;

/// <summary>
/// One recorded trait-play move. The same instance sits on the undo stack, may wait in the hold-back queue and is
/// handed to the relay event. One that no listener was handed serves a later move of the match once it has left
/// the undo stack; one handed to a listener is never used again.
/// </summary>
public class TraitAction
{
    public IPlayer player;
    public ISpecies species;
    public TraitPlayOptions selectedOption;

    /// <summary>The card now in the slot (AddTrait, ReplaceTrait), the card spent (AddPopulation, AddBodysize,
    /// AddSpecies) or the card taken out (RemoveTrait).</summary>
    public Card traitCard;

    /// <summary>ReplaceTrait: the card that was in the slot before.</summary>
    public Card? replacedCard;

    public int traitSlot;

    /// <summary>ReplaceTrait: food on the replaced trait's container; -1 when it has none.</summary>
    public int foodOnReplacedTrait;

    /// <summary>Position of <see cref="species"/> in its owner's row; -1 while it is not in the row.</summary>
    public int SpeciesIndex;

    public int TraitCardIndex;

    /// <summary>AddSpecies: the <see cref="SpeciesPosition"/>; in a flight game 1 when the move made an undefined
    /// species Land, 2 when it made it Avain; otherwise -1.</summary>
    public int NewSpeciesDirection;

    public TraitAction(IPlayer player, ISpecies species, int newSpeciesDirection, TraitPlayOptions selectedOption, Card traitCard) =>
        Restart(player, species, newSpeciesDirection, selectedOption, traitCard);

    /// <summary>Whether a listener of the relay event has been handed this move, so that it may keep it.</summary>
    internal bool Announced { get; set; }

    private bool _isSpare;

    /// <summary>
    /// Lets go of the finished match's player, species and cards until <see cref="Restart"/>; answers false for a
    /// move a listener was handed, which stays as it was, or one already spare.
    /// </summary>
    internal bool Retire()
    {
        if (Announced || _isSpare)
        {
            return false;
        }

        _isSpare = true;
        player = null!;
        species = null!;
        traitCard = null!;
        replacedCard = null;
        return true;
    }

    /// <summary>The move as the first constructor makes it, in a record that no listener holds.</summary>
    [MemberNotNull(nameof(player), nameof(species), nameof(traitCard))]
    internal void Restart(IPlayer player, ISpecies species, int newSpeciesDirection, TraitPlayOptions selectedOption, Card traitCard)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(traitCard);
        this.player = player;
        this.species = species;
        this.selectedOption = selectedOption;
        this.traitCard = traitCard;
        replacedCard = null;
        traitSlot = 0;
        NewSpeciesDirection = newSpeciesDirection;
        foodOnReplacedTrait = -1;
        TraitCardIndex = traitCard.Index;
        Announced = false;
        _isSpare = false;
        UpdateSpeciesIndex();
    }

    /// <summary>Recomputes <see cref="SpeciesIndex"/> from the owner's current row.</summary>
    public void UpdateSpeciesIndex() => SpeciesIndex = SpeciesRow.IndexOf(((Player)player).AllSpecies, species);
}
