using Keshara.Core;

namespace Keshara.Script;

/// <summary>Playing an authored scenario on the table before it is submitted, through the one match setup.</summary>
public static class ScenarioPreview
{
    /// <summary>The scenario marked as previewed as it is now; any later counted edit clears the mark.</summary>
    public static Scenario Mark(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        return scenario with { PreviewedHash = ScenarioCodec.ContentHash(scenario) };
    }

    /// <summary>The preview match: the scenario's state, dealt from its own seed.</summary>
    public static MatchDescription Describe(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        return new MatchDescription(GameFormat.Daily_Challenge_Scenario_Tool) { Saved = ScenarioCodec.ToGameState(scenario), Seed = scenario.ShuffleSeed };
    }
}
