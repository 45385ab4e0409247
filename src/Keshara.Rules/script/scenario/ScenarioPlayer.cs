using Keshara.Core;

namespace Keshara.Script;

/// <summary>One seat of a scenario: for a computer player its difficulty and personality, and every seat's species and hand.</summary>
public sealed record ScenarioPlayer(
    AIDifficulty Difficulty,
    AIPersonality Personality,
    IReadOnlyList<ScenarioSpecies> Species,
    IReadOnlyList<ScenarioCard> Cards)
{
    public ScenarioPlayer WithSpecies(int index, ScenarioSpecies species) =>
        this with { Species = [.. Species.Select((s, i) => i == index ? species : s)] };

    public ScenarioPlayer WithCard(int index, ScenarioCard card) =>
        this with { Cards = [.. Cards.Select((c, i) => i == index ? card : c)] };
}
