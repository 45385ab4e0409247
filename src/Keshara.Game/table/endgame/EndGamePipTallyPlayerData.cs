namespace Keshara.Table.Endgame;

/// <summary>One player's line of the tally: who it is and the four parts of the final score.</summary>
public sealed class EndGamePipTallyPlayerData
{
    public int PlayerIndex { get; init; }

    public string PlayerName { get; set; } = "";

    /// <summary>The profile picture's index; a computer player's number among the computer players.</summary>
    public int AvatarPicture { get; init; }

    /// <summary>A person's profile colour.</summary>
    public int PlayerColor { get; init; }

    /// <summary>A computer player's difficulty and personality, which choose its avatar with its number.</summary>
    public Core.AIDifficulty Difficulty { get; init; }

    public Core.AIPersonality Personality { get; init; }

    /// <summary>The colour pair's index; its two colours paint the avatar.</summary>
    public int AvatarColor { get; init; }

    public bool IsComputer { get; init; }

    /// <summary>A person whose seat a computer player took over.</summary>
    public bool Forfeited { get; init; }

    public int TotalTraits { get; set; }

    public int TotalPopulation { get; set; }

    public int TotalPlantFood { get; set; }

    public int TotalMeatFood { get; set; }

    public int PlayerTotalScore { get; set; }

    public int Count(PipType type) => type switch
    {
        PipType.Traits => TotalTraits,
        PipType.Population => TotalPopulation,
        PipType.Meat => TotalMeatFood,
        _ => TotalPlantFood,
    };
}
