using Keshara.Core;

namespace Keshara.Table.Driver.Play;

/// <summary>A tutorial or campaign level to set up from its sequence file, new or from its saved state.</summary>
public sealed record SequenceStart(SequenceType Type, int Index, int Part, bool Hard)
{
    /// <summary>The level's state saved at a hand-over, to resume at its step; null starts it new.</summary>
    public GameState? Saved { get; init; }
}
