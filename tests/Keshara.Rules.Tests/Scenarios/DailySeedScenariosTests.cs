using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scenarios;

/// <summary>The service's own thirty daily challenges: each passes both stages of the check as the service stores it, and no two are the same.</summary>
public class DailySeedScenariosTests : OwnMatchContext
{
    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, DailySeedScenarios.Count)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Each_seed_scenario_is_accepted_and_played_to_its_end_as_the_service_stores_it(int index)
    {
        var stored = DailySeedScenarios.StoredJson(DailySeedScenarios.All()[index]);

        var verdict = ScenarioValidator.Check(new GameState(PlainJson.FromJson<DailyChallengeGameState>(stored)));

        Assert.True(verdict.IsOk, verdict.ToString());
    }

    [Fact]
    public void There_are_thirty_different_seed_scenarios_in_both_variants()
    {
        var all = DailySeedScenarios.All();

        Assert.Equal(30, all.Count);
        Assert.Equal(30, all.Select(DailySeedScenarios.StoredJson).Distinct().Count());
        Assert.Contains(all, s => s.GameType == GameType.Climate);
        Assert.Contains(all, s => s.GameType == GameType.Keshara);
    }
}
