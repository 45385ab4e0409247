namespace Keshara.Script;

/// <summary>The result of one edit: the scenario after it, whether it counted as an edit, and why it was refused (null when applied).</summary>
public sealed record ScenarioEdit(Scenario Scenario, bool Counted, string? Refusal = null);
