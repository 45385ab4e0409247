using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keshara.Table.Driver.Play;

/// <summary>How a started match went: who won, the scores by seat, how long it ran and what the table's checks saw.</summary>
public sealed record PlayResult
{
    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The winner's player number; -1 when the match did not end.</summary>
    public int Winner { get; init; } = -1;

    public bool Ended { get; init; }

    public string Variant { get; init; } = "";

    public int Seed { get; init; }

    public IReadOnlyList<string> Seats { get; init; } = [];

    /// <summary>Each seat's total score, by player number.</summary>
    public IReadOnlyList<int> Scores { get; init; } = [];

    /// <summary>Each seat's score as the end-of-game tally counted it out, by player number; empty when it did not count.</summary>
    public IReadOnlyList<int> TallyScores { get; init; } = [];

    public int Rounds { get; init; }

    public long Frames { get; init; }

    public double GameSeconds { get; init; }

    /// <summary>Every step that stayed open past the stall limit.</summary>
    public IReadOnlyList<string> Stalls { get; init; } = [];

    public int OracleChecks { get; init; }

    public int OracleMismatches { get; init; }

    /// <summary>Exceptions logged while the match ran.</summary>
    public int Exceptions { get; init; }

    /// <summary>The in-match history as the HUD's log holds it (the history JSON); empty without a HUD.</summary>
    public string History { get; init; } = "";

    /// <summary>Timer messages from the network that were dropped as malformed.</summary>
    [JsonIgnore]
    public int DroppedTimerMessages { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, _json);
}
