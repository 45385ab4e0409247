namespace Keshara.Table.Views;

/// <summary>Why pips fly to a food bag; the end-of-round and end-of-game collections pause before the snap.</summary>
public enum PipCollectionType
{
    Individual = 0,
    RoundEndFood = 1,
    GameEndPopulation = 2,
    GameEndTraits = 3,
}
