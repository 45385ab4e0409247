namespace Keshara.Script;

/// <summary>A hand card of a scenario: its trait and its food and climate values.</summary>
public sealed record ScenarioCard(string Trait, int Food, int Climate);
