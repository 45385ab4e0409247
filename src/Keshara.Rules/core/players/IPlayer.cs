namespace Keshara.Core;

/// <summary>A seat of the match, as every other part of the program reaches it.</summary>
public interface IPlayer
{
    bool HasSkippedFeeding { get; set; }

    int PlayerNum { get; }

    /// <summary>The rules engine of the match this seat plays in.</summary>
    KeshApi Engine { get; }

    /// <summary>The player whose seat this is: itself, or the person a stand-in for one timed-out move acts for.</summary>
    IPlayer Seat { get; }

    string PlayFabID { get; }

    string PlayerName { get; }

    /// <summary>The food bag: food scored so far.</summary>
    int FoodBagScore { get; set; }

    float TimeLimitPenalty { get; set; }

    /// <summary>The species row, index 0 the leftmost.</summary>
    List<ISpecies> AllSpecies { get; }

    PlayerType PlayerType { get; set; }

    OriginalPlayerType OriginalType { get; set; }

    PlayerSpeciesSkin SpeciesSkin { get; set; }

    /// <summary>The hand, in the order cards were added.</summary>
    List<Card> CardsInHand { get; }

    int PlayerAvatar { get; }

    int PlayerColor { get; }

    PlayerCardTextureType PlayerCardTextureType { get; set; }

    bool HasCardWithType(string cardType);

    bool HasCardWithType(CardType type);

    bool HasMultipleCardsWithType(string cardType);

    int HasOtherCardWithType(Card card);

    bool HasCard(Card card);

    Card? RemoveCardFromHand(Card card, bool shouldAffectImmediately, bool isAutoUndoOnReplace, bool sendEvent);

    void AddCardToHand(Card card, bool isUndo);

    bool HasAvailableFeedingMoves();

    bool CanSkipFeedingTurn();

    bool HasFertileWithIntelligenceOrFatTissue(bool avainOnly);

    bool HasHungrySpeciesWithAvailableIntelligenceFood();

    bool HasHungryOmnivoresWithAvailableIntelligenceFood();

    bool HasHungryCarnivoresWithAvailableIntelligenceFood();

    bool HasHungryCarnivoresWithAvailableFood();

    bool HasOnlyHungryIntelligentOmnivoresToFeed();

    bool HasHungrySpeciesWithAvailableFreeFood();

    bool HasTraitOnSpeciesThatCanFeed(string trait);

    bool HasTraitOnSpeciesThatIsHungry(string trait);

    bool HasTraitOnSpecies(string trait);

    int GetNumberOfSpeciesWithTrait(string trait, bool avainOnly);

    bool IsPotentialGigantismPreyForApexPredator();

    bool HasApexPredatorWithFeedingCapacity();

    bool HasSpeciesWithTraits(string traitType1, string traitType2);

    bool HasActiveNocturnalSpecies();

    void GetHungrySpeciesWithAvailableIntelligenceFood(List<ISpecies> list);

    void GetHungryOmnivoresWithAvailableIntelligenceFood(List<ISpecies> list);

    void GetHungryCarnivoresWithAvailableIntelligenceFood(List<ISpecies> list);

    void GetHungrySpeciesWithAvailableFreeFood(List<ISpecies> list);

    void GetAllHungrySpeciesWithAvailableFood(List<ISpecies> list);

    int GetCurrentPlantFoodCapacity(bool avainOnly);

    bool CanOnlyFeedCarnivoreWithOwnSpecies();

    PlayerStarvationInfo Starvation();

    PlayerStarvationInfo ClimateStarvation();

    void EndRoundScoring(bool isRoundLast);

    void OnRoundStart();

    int GetTotalScore();

    int GetFoodOnFoodBag();

    int GetPopulationOnAllSpecies();

    int GetTraitsOnAllSpecies();

    int GetTraitCount(string traitType);

    ISpecies? GetRightMostSpecies();

    ISpecies? GetLeftMostSpecies();

    /// <summary>How many species could feed by night now; every species is asked, since asking evaluates attacks on it.</summary>
    int CountActiveNocturnalSpecies();

    bool IsLocalPlayer();

    bool IsActivePlayer();

    bool CanTakeTurn();

    bool CanTakeTurnAndInPhase(Phase phase);

    bool IsAI();

    bool IsHost();

    void MakePlayerNewMPHost();

    bool NocturnalFeeding { get; set; }

    bool DiveBombFeeding { get; set; }

    bool CanPlayDiveBomb();

    bool CanPlaySeedDispersal();

    bool HasHungryLandSpeciesCoOperatingFlight();
}
