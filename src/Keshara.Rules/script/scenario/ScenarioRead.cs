namespace Keshara.Script;

/// <summary>A scenario read from a file: the scenario (null when the text could not be read at all), what was repaired, and why reading failed.</summary>
public sealed record ScenarioRead(Scenario? Scenario, IReadOnlyList<string> Repairs, string? Error = null)
{
    public bool IsRead => Scenario is not null;
}
