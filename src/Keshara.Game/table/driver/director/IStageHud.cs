using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>The match HUD's part of the stage: the phase banner, the seats' nameplates and the hand-over banner.</summary>
public interface IStageHud
{
    IStagePhaseIndicator? PhaseIndicator { get; }

    int NameplateCount { get; }

    /// <summary>The nameplate of a screen seat (0 is the bottom seat).</summary>
    SceneObject? Nameplate(int seat);

    SceneObject? PassAndPlayIndicator { get; }

    /// <summary>Food reached a player's bag (or left it, with a negative amount): the player's nameplate counts it.</summary>
    void ShowFoodScoredThisRound(int playerNumber, int amount);

    /// <summary>The player's nameplate shows <paramref name="score"/> at once: the table caught up with steps that flew no food.</summary>
    void ShowBagScore(int playerNumber, int score);
}
