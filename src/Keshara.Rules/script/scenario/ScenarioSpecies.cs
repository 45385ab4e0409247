namespace Keshara.Script;

/// <summary>A species of a scenario: four trait slots ("None" when empty; the base game uses three), population and body size.</summary>
public sealed record ScenarioSpecies(IReadOnlyList<string> Traits, int Population, int BodySize)
{
    public const int SLOTS = 4;

    public static ScenarioSpecies Empty { get; } = new([.. Enumerable.Repeat(ScenarioLimits.NONE_CARD, SLOTS)], 1, 1);

    public ScenarioSpecies WithTrait(int slot, string trait) =>
        this with { Traits = [.. Traits.Select((t, i) => i == slot ? trait : t)] };
}
