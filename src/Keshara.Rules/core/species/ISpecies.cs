namespace Keshara.Core;

/// <summary>A species on the table, as the engine, the rule scripts, the computer opponent and the table see it.</summary>
public interface ISpecies
{
    int Population { get; }

    int BodySize { get; }

    /// <summary>Working defence value of the current attack evaluation.</summary>
    int Defense { get; set; }

    /// <summary>Working attack value of the current attack evaluation.</summary>
    int Attack { get; set; }

    int BuffedBodySize { get; set; }

    int BuffedPopulation { get; set; }

    int FaceDownTraits { get; }

    /// <summary>Food taken this round from the general supply, the watering hole or the food bag.</summary>
    int FoodTaken { get; set; }

    /// <summary>Food that counts for survival at round end without lying on the population.</summary>
    int BuffedFood { get; set; }

    int InvasivePopCount { get; set; }

    bool HasUsedVenom { get; set; }

    bool HasUsedPounce { get; set; }

    bool UsedDiscard { get; set; }

    bool HasUsedNocturnal { get; set; }

    bool PestUsed { get; set; }

    bool AttackedOnce { get; set; }

    bool AttackedQuills { get; set; }

    int PopulationAdded { get; set; }

    /// <summary>The trait slots; an empty slot holds null.</summary>
    IReadOnlyList<Card?> Traits { get; }

    /// <summary>The known types of the traits in the slots, one bit per <see cref="CardType"/> number.</summary>
    ulong TraitTypes { get; }

    /// <summary>The known types of the face-up traits, one bit per <see cref="CardType"/> number.</summary>
    ulong FaceUpTraitTypes { get; }

    /// <summary>Some trait's name is no known type, so only its name finds what belongs to it.</summary>
    bool HoldsUnknownTraitType { get; }

    /// <summary>The food containers in feeding order (ascending feeding-order key), each findable by its key.</summary>
    SpeciesFoodContainers FoodContainers { get; }

    SpeciesExtinctionInfo ExtinctionInfo { get; }

    SpeciesType SpeciesType { get; set; }

    void ResetSpecies(IPlayer player);

    /// <summary>Moves the species to another owner and keeps everything else.</summary>
    void ChangeOwner(IPlayer player);

    void UpdatePopulation(int value, SpeciesStatChangeType changeType, bool callEvent, Card? discardedCard);

    void UpdateBodySize(int value, SpeciesStatChangeType changeType, bool callEvent, Card? discardedCard);

    void UpdatePopulation(int value, string? scriptName);

    void UpdateBodySize(int value, string? scriptName);

    bool RecentlyLostPopulationToHorns();

    bool RecentlyLostPopulationToLastStand();

    /// <summary>Feeds the species token by token in feeding order; the tokens that went into each container.</summary>
    FedContainers Eat(int val, FoodType foodType, FoodSourceType foodSource);

    int GetMaximumFoodCapacity();

    int GetMaximumHunger();

    bool CanFeed();

    int GetCurrentFoodCapacity(bool overrideTimid = false);

    int GetHunger();

    bool IsHungry();

    bool IsHungerSatisfiedByHibernation();

    bool IsCarnivore();

    bool IsFaceUpCarnivore();

    bool IsCorrectFoodType(FoodType foodType);

    bool IsTimidActive(FoodType foodType);

    void SetFoodOnTrait(int val, string trait);

    void SetFoodOnPopulation(int val);

    void SetFoodOnBodySize(int val);

    void ResetFoodTaken(int amount);

    void AddTrait(Card trait, int traitSlot, bool isFaceDown);

    Card RemoveTrait(int traitSlot);

    Card ReplaceTrait(Card newTrait, int traitSlot, bool isUndo);

    bool IsTraitSlotEmpty(int index);

    bool IsTraitFaceDown(int index);

    bool HasTrait(string traitName);

    /// <summary>The answer of the trait's name, read from the trait set instead of comparing names.</summary>
    bool HasTrait(CardType type);

    bool HasFaceUpTrait(string traitName);

    /// <summary>The answer of the trait's name, read from the face-up trait set instead of comparing names.</summary>
    bool HasFaceUpTrait(CardType type);

    /// <summary>Index of the first face-down slot holding the trait; -1 when none.</summary>
    int HasFaceDownTrait(string traitName);

    void RevealTraits();

    int GetTotalTraits();

    int GetTraitSlot(string traitName);

    bool HasAvailableFood();

    bool HasAvailableFreeFood();

    bool HasAvailableIntelligenceFood();

    bool HasToFeed();

    bool HasToAttackFriendlySpecies(IPlayer player);

    int GetFoodOnPopulation();

    void CollectFoodOnTraits();

    void CollectFoodOnBodySize();

    int GetFoodOnContainer(string foodContainerName);

    void RemoveFood(int val, string foodContainerName);

    void RemoveFoodFromPopulation(int amount);

    int GetRoundEndScores();

    int GetNumberOfActiveTraits();

    ISpecies? GetSpeciesToLeft();

    ISpecies? GetSpeciesToRight();

    bool IsAssignedToAPlayer();

    void OnSpeciesExtinction(int speciesIndex, ExtinctionType extinctionType, IPlayer? preyPlayer, ISpecies? prey);

    bool CanReduceFoodBagScoreForCoprophagia();
}
