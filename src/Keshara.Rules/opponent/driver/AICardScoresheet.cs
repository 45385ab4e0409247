using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>The scores of one hand card in one decision: every way of playing it, and the play selected from them.</summary>
public sealed class AICardScoresheet
{
    public const int LIST_CAPACITY = 5;
    private const int SLOT_CAPACITY = 3;

    private KeshApi? _engine;

    public Card? Card;

    /// <summary>The player's species at reset time, in row order.</summary>
    public readonly List<ISpecies> Species = new(LIST_CAPACITY);

    /// <summary>Per species: +1 body size.</summary>
    public readonly List<float> BodySizeScore = new(LIST_CAPACITY);

    /// <summary>Higher means discard first.</summary>
    public float FeedingDiscardScore;

    /// <summary>As the round's food card or climate card.</summary>
    public float FoodCardScore;

    public float NewSpeciesLeftScore;

    public float NewSpeciesRightScore;

    /// <summary>Keeping the card.</summary>
    public float NoActionScore;

    /// <summary>Per species: +1 population.</summary>
    public readonly List<float> PopulationScore = new(LIST_CAPACITY);

    /// <summary>Per species, one score per trait slot.</summary>
    public readonly List<List<float>> TraitScore = new(LIST_CAPACITY);

    public TraitPlayOptions SelectedAction = TraitPlayOptions.None;

    public float SelectedScore;

    /// <summary>Not meaningful for a new species.</summary>
    public ISpecies? SelectedSpecies;

    /// <summary>The trait slot of the selected play; for a new species 0 is the left end and 1 the right.</summary>
    public int SelectedTraitSlot;

    public AICardScoresheet()
    {
        for (var i = 0; i < APIConstants.MAX_SPECIES_ON_PLAYER; i++)
        {
            TraitScore.Add(new List<float>(SLOT_CAPACITY));
        }
    }

    /// <summary>Makes the sheet as a new one is, for a brain of another match: <see cref="ResetScoresheet"/> leaves the choice and the slots of species beyond the row as they were.</summary>
    public void Renew()
    {
        _engine = null;
        Card = null;
        Species.Clear();
        BodySizeScore.Clear();
        PopulationScore.Clear();
        if (TraitScore.Count > APIConstants.MAX_SPECIES_ON_PLAYER)
        {
            TraitScore.RemoveRange(APIConstants.MAX_SPECIES_ON_PLAYER, TraitScore.Count - APIConstants.MAX_SPECIES_ON_PLAYER);
        }

        foreach (var slots in TraitScore)
        {
            slots.Clear();
        }

        FeedingDiscardScore = 0;
        FoodCardScore = 0;
        NewSpeciesLeftScore = 0;
        NewSpeciesRightScore = 0;
        NoActionScore = 0;
        SelectedAction = TraitPlayOptions.None;
        SelectedScore = 0;
        SelectedSpecies = null;
        SelectedTraitSlot = 0;
    }

    /// <summary>Prepares the sheet for a card of the player: every option barred, keeping the card worth 0.</summary>
    public void ResetScoresheet(Card card, IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Card = card;
        _engine = player.Engine;
        Species.Clear();
        BodySizeScore.Clear();
        PopulationScore.Clear();
        var maximumTraits = _engine.MaximumTraits;
        var row = player.AllSpecies;
        for (var i = 0; i < row.Count; i++)
        {
            Species.Add(row[i]);
            BodySizeScore.Add(AIModule.MINIMUM_SCORE);
            PopulationScore.Add(AIModule.MINIMUM_SCORE);
            if (TraitScore.Count <= i)
            {
                TraitScore.Add(new List<float>(SLOT_CAPACITY));
            }

            var slots = TraitScore[i];
            slots.Clear();
            for (var slot = 0; slot < maximumTraits; slot++)
            {
                slots.Add(AIModule.MINIMUM_SCORE);
            }
        }

        FeedingDiscardScore = AIModule.MINIMUM_SCORE;
        FoodCardScore = AIModule.MINIMUM_SCORE;
        NewSpeciesLeftScore = AIModule.MINIMUM_SCORE;
        NewSpeciesRightScore = AIModule.MINIMUM_SCORE;
        NoActionScore = 0;
    }

    /// <summary>
    /// Picks the best play of the card. Options are visited in a fixed order and replace the choice only when
    /// strictly better, so the earlier option keeps ties. A species with a free slot is offered only its first
    /// free slot, never a replacement; the flight card goes only into the free slot of a species of no type yet.
    /// </summary>
    public void SelectTraitPlayAction()
    {
        var isFlightCard = ReferenceEquals(Card, APIConstants.FLIGHT_CARD);
        SelectedAction = TraitPlayOptions.None;
        SelectedScore = NoActionScore;
        if (!isFlightCard)
        {
            Select(NewSpeciesLeftScore, TraitPlayOptions.AddSpecies, null, 0);
            Select(NewSpeciesRightScore, TraitPlayOptions.AddSpecies, null, 1);
        }

        var maximumTraits = KeshAPI.MaximumTraits;
        for (var i = 0; i < Species.Count; i++)
        {
            var species = Species[i];
            if (!isFlightCard)
            {
                Select(BodySizeScore[i], TraitPlayOptions.AddBodysize, species, 0);
                Select(PopulationScore[i], TraitPlayOptions.AddPopulation, species, 0);
            }

            if (species.GetTotalTraits() < maximumTraits)
            {
                var slot = GetAvailableTraitSlot(species);
                if (!isFlightCard || species.SpeciesType == SpeciesType.Undefined)
                {
                    Select(TraitScore[i][slot], TraitPlayOptions.AddTrait, species, slot);
                }
            }
            else if (!isFlightCard)
            {
                for (var slot = 0; slot < maximumTraits; slot++)
                {
                    Select(TraitScore[i][slot], TraitPlayOptions.ReplaceTrait, species, slot);
                }
            }
        }
    }

    /// <summary>The first empty slot of the species.</summary>
    public static int GetAvailableTraitSlot(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var speciesSlots = TraitSlots.Of(species);
        for (var slot = 0; slot < speciesSlots.Length; slot++)
        {
            if (speciesSlots[slot] == null)
            {
                return slot;
            }
        }

        throw new InvalidOperationException("No empty trait");
    }

    // The engine of the player the sheet was last prepared for.
    private KeshApi KeshAPI => _engine ?? throw new InvalidOperationException("The sheet has not been prepared for a player");

    private void Select(float score, TraitPlayOptions action, ISpecies? species, int slot)
    {
        if (!AIController.ShouldReplace(score, SelectedScore))
        {
            return;
        }

        SelectedAction = action;
        SelectedScore = score;
        SelectedSpecies = species;
        SelectedTraitSlot = slot;
    }
}
