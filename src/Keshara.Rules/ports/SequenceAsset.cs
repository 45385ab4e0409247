using Keshara.Core;

namespace Keshara.Ports;

/// <summary>What the match setup reads of a scripted-sequence asset.</summary>
public sealed class SequenceAsset
{
    /// <summary>The resource path the asset was loaded from; the runner finds its full record by it.</summary>
    public string Path { get; init; } = "";

    /// <summary>The table the sequence starts from, with its seats as the asset lists them.</summary>
    public GameState StartState { get; init; } = new();

    /// <summary>A tutorial with steps; without them the asset is a plain scenario.</summary>
    public bool HasScriptedSteps { get; init; }

    public bool IsNewSystem { get; init; }

    /// <summary>The runner starts the game when the introduction ends.</summary>
    public bool HasIntroduction { get; init; }
}
