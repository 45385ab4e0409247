namespace Keshara.Core;

/// <summary>
/// One recorded trait-play move. The same instance sits on the undo stack, may wait in the hold-back queue and is
/// handed to the relay event.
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

    public TraitAction(IPlayer player, ISpecies species, int newSpeciesDirection, TraitPlayOptions selectedOption, Card traitCard)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(traitCard);
        this.player = player;
        this.species = species;
        this.selectedOption = selectedOption;
        this.traitCard = traitCard;
        NewSpeciesDirection = newSpeciesDirection;
        foodOnReplacedTrait = -1;
        TraitCardIndex = traitCard.Index;
        UpdateSpeciesIndex();
    }

    /// <summary>The ReplaceTrait form.</summary>
    public TraitAction(
        IPlayer player,
        ISpecies species,
        TraitPlayOptions selectedOption,
        Card replacedCard,
        Card newCard,
        int traitSlot,
        int foodOnReplacedTrait)
        : this(player, species, -1, selectedOption, newCard)
    {
        this.replacedCard = replacedCard;
        this.traitSlot = traitSlot;
        this.foodOnReplacedTrait = foodOnReplacedTrait;
    }

    /// <summary>The AddTrait form.</summary>
    public TraitAction(IPlayer player, ISpecies species, TraitPlayOptions selectedOption, Card traitCard, int traitSlot)
        : this(player, species, -1, selectedOption, traitCard)
    {
        this.traitSlot = traitSlot;
    }

    /// <summary>Recomputes <see cref="SpeciesIndex"/> from the owner's current row.</summary>
    public void UpdateSpeciesIndex() => SpeciesIndex = player.AllSpecies.IndexOf(species);
}
