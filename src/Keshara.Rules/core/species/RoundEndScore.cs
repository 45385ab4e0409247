namespace Keshara.Core;

/// <summary>One player's score at the end of a round, as the in-match history records it.</summary>
public class RoundEndScore
{
    public RoundEndScore(int totalPopulation, int totalActiveTraits, int totalFoodInFoodBag)
    {
        TotalPopulation = totalPopulation;
        TotalActiveTraits = totalActiveTraits;
        TotalFoodInFoodBag = totalFoodInFoodBag;
        TotalScore = totalPopulation + totalActiveTraits + totalFoodInFoodBag;
    }

    public int TotalPopulation { get; }

    public int TotalActiveTraits { get; }

    public int TotalFoodInFoodBag { get; }

    public int TotalScore { get; }
}
