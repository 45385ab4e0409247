namespace Keshara.Core;

/// <summary>One seat of a daily-challenge scenario.</summary>
public class DailyChallengePlayerState
{
    public string Type = "";
    public string Difficulty = "";
    public string Personality = "";
    public List<SpeciesState> Species = [];
    public List<CardState> Hand = [];

    public DailyChallengePlayerState()
    {
    }

    /// <summary>The scenario seat of a player; the species and hand lists are shared with the player.</summary>
    public DailyChallengePlayerState(PlayerState player)
    {
        Type = player.Type;
        Difficulty = player.Difficulty;
        Personality = player.Personality;
        Species = player.Species;
        Hand = player.Hand;
    }
}
