using Keshara.Core;
using Keshara.Engine;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Replay;

/// <summary>
/// Seeded matches whose final state is stored beside the tests: random-move matches and self-play matches of
/// computer players. A change that is meant to leave every result alone (a faster engine, another way of holding
/// a match's state) must leave these files alone too. KESHARA_WRITE_FINAL_STATES=FOLDER writes the files anew there.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class StoredFinalStateTests : IDisposable
{
    private const string FOLDER = "Replay/FinalStates/";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("keshara-final-").FullName;

    public StoredFinalStateTests() => AppPaths.Configure(_dataDir);

    public void Dispose()
    {
        KeshManager.Reset();
        KeshPorts.Reset();
        AppPaths.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [InlineData(7, 4, GameType.Keshara, false, true)]
    [InlineData(8, 4, GameType.Keshara, true, false)]
    [InlineData(21, 2, GameType.Keshara, false, true)]
    [InlineData(22, 3, GameType.Keshara, true, true)]
    [InlineData(10, 4, GameType.Climate, true, true)]
    [InlineData(31, 2, GameType.Climate, false, false)]
    [InlineData(12, 4, GameType.Flight, true, true)]
    [InlineData(41, 3, GameType.Flight, false, true)]
    public void A_random_move_match_ends_in_its_stored_state(int seed, int players, GameType gameType, bool simultaneous, bool withTable)
    {
        using var match = new ScriptedMatch(seed, simultaneous, withTable, gameType, players);
        match.Start();
        new RandomMoveDriver(match.Api, seed).PlayToEnd();

        Compare("random-" + gameType + "-" + players + "p-" + seed, match.Api.ToJSON());
    }

    [Theory]
    [InlineData(1, GameType.Keshara, "Expert_Balanced,Expert_Balanced,Expert_Balanced,Expert_Balanced")]
    [InlineData(2, GameType.Keshara, "Expert_Carnivore,Beginner_Balanced")]
    [InlineData(3, GameType.Keshara, "Advanced_Defender,Intermediate_Glutton,Expert_Scavenger")]
    [InlineData(4, GameType.Climate, "Expert_Balanced,Advanced_Proliferator,Expert_Defender,Beginner_Carnivore")]
    [InlineData(5, GameType.Flight, "Expert_Glutton,Intermediate_Scavenger,Advanced_Balanced")]
    public void A_self_play_match_ends_in_its_stored_state(int seed, GameType gameType, string seats)
    {
        KeshManager.Reset();
        KeshPorts.Reset();
        var seatList = seats.Split(',').Select(seat => seat.Split('_')).ToList();
        var info = new SimulationInfo
        {
            GameType = gameType,
            Players = seatList.Count,
            MaxNumberOfSimulations = 1000,
            AIDifficulties = seatList.Select(seat => Enum.Parse<AIDifficulty>(seat[0])).ToList(),
            AIPersonalities = seatList.Select(seat => Enum.Parse<AIPersonality>(seat[1])).ToList(),
        };
        var bypass = new PlaySpaceBypass();
        KeshPorts.SimulationHarness = bypass;
        GameRandom.Seed(seed);
        ListExtensions.SeedRandomSeeds(seed);
        var playSpace = new SceneObject("PlaySpace");
        try
        {
            using var match = new SimulationMatch(playSpace.Add<GameController>(), info, bypass);
            match.PlayToEnd();
            Compare("selfplay-" + gameType + "-" + seatList.Count + "p-" + seed, match.Api.ToJSON());
        }
        finally
        {
            EngineObject.DestroyNow(playSpace);
        }
    }

    private static void Compare(string name, string json)
    {
        if (Environment.GetEnvironmentVariable("KESHARA_WRITE_FINAL_STATES") is { Length: > 0 } folder)
        {
            File.WriteAllText(Path.Combine(folder, name + ".json"), json);
            return;
        }

        var stored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, FOLDER, name + ".json"));
        Assert.Equal(stored, json);
    }
}
