using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The daily challenges the service starts with, before players have submitted their own: thirty tables of ours,
/// each a variant, a number of players and a watering hole, the rest drawn from the row's own seed as the editor's
/// random button would.
/// </summary>
public static class DailySeedScenarios
{
    public const string AUTHOR = "The Field Guide";

    private static readonly (GameType Type, int Players, int Food, int Seed)[] Rows =
    [
        (GameType.Keshara, 2, 6, 101), (GameType.Keshara, 3, 9, 102), (GameType.Keshara, 4, 12, 103), (GameType.Climate, 2, 5, 104), (GameType.Climate, 3, 8, 105),
        (GameType.Keshara, 4, 3, 106), (GameType.Climate, 4, 14, 107), (GameType.Keshara, 2, 0, 108), (GameType.Keshara, 3, 20, 109), (GameType.Climate, 2, 11, 110),
        (GameType.Keshara, 4, 7, 111), (GameType.Climate, 3, 2, 112), (GameType.Keshara, 2, 15, 113), (GameType.Keshara, 3, 4, 114), (GameType.Climate, 4, 9, 115),
        (GameType.Keshara, 4, 18, 116), (GameType.Climate, 2, 6, 117), (GameType.Keshara, 3, 10, 118), (GameType.Climate, 3, 13, 119), (GameType.Keshara, 2, 8, 120),
        (GameType.Keshara, 4, 1, 121), (GameType.Climate, 4, 4, 122), (GameType.Keshara, 3, 16, 123), (GameType.Climate, 2, 9, 124), (GameType.Keshara, 2, 12, 125),
        (GameType.Climate, 3, 7, 126), (GameType.Keshara, 4, 10, 127), (GameType.Keshara, 3, 5, 128), (GameType.Climate, 4, 12, 129), (GameType.Keshara, 2, 3, 130),
    ];

    public static int Count => Rows.Length;

    /// <summary>Every seed scenario, in the order the service first plays them.</summary>
    public static IReadOnlyList<Scenario> All() => [.. Rows.Select(Build)];

    /// <summary>The scenario as the service stores a daily challenge: the daily-challenge state's JSON.</summary>
    public static string StoredJson(Scenario scenario) => Engine.Json.PlainJson.ToJson(new DailyChallengeGameState(ScenarioCodec.ToGameState(scenario)));

    private static Scenario Build((GameType Type, int Players, int Food, int Seed) row)
    {
        var random = new SeededRandom(row.Seed);
        var scenario = ScenarioEditor.Apply(ScenarioEditor.New(row.Type, random), new EditCommand.Randomize(), random).Scenario;
        scenario = ScenarioEditor.Apply(scenario, new EditCommand.SetPlayers(row.Players), random).Scenario;
        return ScenarioEditor.Apply(scenario, new EditCommand.SetFood(row.Food), random).Scenario;
    }
}
