using Keshara.Core;

namespace Keshara.Table.Hud.History;

/// <summary>
/// One line of the history as the views show it: the display fields of its players (one entry per player, in
/// player-number order) over its round record. Lines are never stored; their records are.
/// </summary>
public abstract class KeshHistoryLine
{
    protected KeshHistoryLine(KeshHistoryLineType lineType)
    {
        LineType = lineType;
    }

    public KeshHistoryLineType LineType { get; }

    /// <summary>The row's height, read and written by the list.</summary>
    public float Height { get; set; }

    /// <summary>The local player when the line was made; the views draw that player's entries highlighted.</summary>
    public int LocalPlayer { get; set; }

    public List<string> PlayerNames { get; set; } = [];

    /// <summary>The log's own list (shared by every line), the avatar index of each player.</summary>
    public List<int> PlayerAvatars { get; set; } = [];

    /// <summary>The log's own list (shared by every line), the colour index of each player.</summary>
    public List<int> PlayerColors { get; set; } = [];

    public List<bool> PlayerAI { get; set; } = [];

    /// <summary>A computer player's difficulty; a placeholder for a person.</summary>
    public List<AIDifficulty> AIDifficulties { get; set; } = [];

    /// <summary>A computer player's personality; <see cref="AIPersonality.Balanced"/> for a person.</summary>
    public List<AIPersonality> AIPersonalities { get; set; } = [];

    /// <summary>The round the line tells of, 1 for the first.</summary>
    public abstract int Round { get; }

    /// <summary>Appends one player's display fields.</summary>
    public void AddPlayer(string name, bool isAI, AIDifficulty difficulty, AIPersonality personality)
    {
        PlayerNames.Add(name);
        PlayerAI.Add(isAI);
        AIDifficulties.Add(isAI ? difficulty : AIDifficulty.Beginner);
        AIPersonalities.Add(isAI ? personality : AIPersonality.Balanced);
    }
}
