namespace Keshara.Core;

/// <summary>One side's standing at the end of a game: total score, then traits, then population break ties.</summary>
public readonly record struct ResultScore(int Score, int Trait, int Pop)
{
    /// <summary>Whether this side finished strictly above <paramref name="other"/>.</summary>
    public bool Beats(ResultScore other) =>
        Score != other.Score ? Score > other.Score
        : Trait != other.Trait ? Trait > other.Trait
        : Pop > other.Pop;
}

/// <summary>A finished game against computer opponents: the player's standing and each opponent's difficulty and standing.</summary>
public sealed record SinglePlayerResult(ResultScore Player, IReadOnlyList<(AIDifficulty Difficulty, ResultScore Score)> Opponents);
