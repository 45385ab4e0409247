/*
 * Plays fixed, seeded matches to their end and compares the final JSON with a stored file,
 * character for character. Each row of the two data sets gives a match and, through a name helper,
 * its file. The two theories play in the session's current context, while the threaded test plays
 * all the rows at once, each in a context of its own, and expects the same files. `PlaySelf` does
 * no seeding, so its caller must have prepared the context first.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Localization;
using Keshara.Engine.Scenes;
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
    /// <summary>
    /// Resolved against the test output folder, so the files must be copied there by the build.
    /// </summary>
    private const string FOLDER = "Replay/FinalStates/";

    /// <summary>
    /// Each test instance has a data folder of its own, so whatever a match saves stays apart from
    /// other tests and goes with the folder.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("keshara-final-").FullName;

    public StoredFinalStateTests()
    {
        AppPaths.Configure(_dataDir);

        // Computer players are named from the game's own term table, whichever table a test before put in place.
        Loc.Use(TermTable.Parse(Assets.LoadText(Loc.TablePath)!, Loc.TablePath));
    }

    public void Dispose()
    {
        // Session and paths are put back before the folder is deleted, so that nothing still
        // points into it.
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        AppPaths.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [MemberData(nameof(RandomMatches))]
    public void A_random_move_match_ends_in_its_stored_state(int seed, int players, GameType gameType, bool simultaneous, bool withTable) =>
        Compare(RandomName(seed, players, gameType), PlayRandom(seed, players, gameType, simultaneous, withTable));

    /// <summary>
    /// Seed 7 with four players gives "random-Keshara-4p-7". Simultaneous play and the table are
    /// not in the name, so two rows differing only in those would share one file.
    /// </summary>
    private static string RandomName(int seed, int players, GameType gameType) => "random-" + gameType + "-" + players + "p-" + seed;

    /// <param name="keepsSaveSlots">Off, the match writes no save slot on the way, and must end the same.</param>
    private static string PlayRandom(int seed, int players, GameType gameType, bool simultaneous, bool withTable, bool keepsSaveSlots = true)
    {
        using var match = new ScriptedMatch(seed, simultaneous, withTable, gameType, players);
        // Set after the match is built and before it starts, so the choice about save slots holds
        // from the first phase on.
        TestSession.Current.Hub = new HeadlessPlatformHub { KeepsSaveSlots = keepsSaveSlots };
        match.Start();
        // The driver takes the match's seed too; with any other seed it would choose other moves
        // and reach another final state.
        new RandomMoveDriver(match.Api, seed).PlayToEnd();
        return match.Api.ToJSON();
    }

    [Theory]
    [MemberData(nameof(SelfPlayMatches))]
    public void A_self_play_match_ends_in_its_stored_state(int seed, GameType gameType, string seats)
    {
        // What an earlier test left in the registry and ports is cleared first, then both sources
        // of chance are seeded: the general generator and the shuffle seeds. The threaded test
        // gets this from `ForMatch` instead.
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Current.Random.Seed(seed);
        TestSession.Current.SeedShuffleSeeds(seed);
        Compare(SelfPlayName(seed, gameType, seats), PlaySelf(gameType, seats));
    }

    [Fact]
    public void Matches_on_several_threads_at_once_each_in_a_context_of_its_own_and_keeping_no_save_slot_end_in_their_stored_states()
    {
        // The matches are kept as delegates so that each one is built and played on its own
        // thread, inside the context entered there.
        var matches = new List<(string Name, int Seed, Func<string> Play)>();
        foreach (var row in RandomMatches)
        {
            // The casts follow the column order of the data set, so a changed column must be
            // changed here as well.
            var (seed, players, gameType, simultaneous, withTable) = ((int)row[0], (int)row[1], (GameType)row[2], (bool)row[3], (bool)row[4]);
            matches.Add((RandomName(seed, players, gameType), seed, () => PlayRandom(seed, players, gameType, simultaneous, withTable, keepsSaveSlots: false)));
        }

        foreach (var row in SelfPlayMatches)
        {
            var (seed, gameType, seats) = ((int)row[0], (GameType)row[1], (string)row[2]);
            matches.Add((SelfPlayName(seed, gameType, seats), seed, () => PlaySelf(gameType, seats)));
        }

        var results = new string[matches.Count];
        // Each thread writes only its own slot of `results`, so no lock is needed. The list must
        // be built before starting: a lazy query would create new, unstarted threads for the join.
        // Each thread gets a stack of 16 MiB.
        var threads = matches.Select((match, index) => new Thread(() =>
        {
            using var entered = TestSession.Enter(TestSession.Current.ForMatch(match.Seed));
            results[index] = match.Play();
        }, 16 * 1024 * 1024)).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        // Compared on the test's thread once all have finished. `Stored` is read directly, so this
        // test compares even while the others are writing files.
        for (var m = 0; m < matches.Count; m++)
        {
            Assert.Equal(Stored(matches[m].Name), results[m]);
        }
    }

    public static TheoryData<int, int, GameType, bool, bool> RandomMatches => new()
    {
        { 7, 4, GameType.Keshara, false, true },
        { 8, 4, GameType.Keshara, true, false },
        { 21, 2, GameType.Keshara, false, true },
        { 22, 3, GameType.Keshara, true, true },
        { 10, 4, GameType.Climate, true, true },
        { 31, 2, GameType.Climate, false, false },
        { 12, 4, GameType.Flight, true, true },
        { 41, 3, GameType.Flight, false, true },
    };

    /// <summary>
    /// Seats are separated by commas, each as difficulty, underscore, personality, in seat order. A
    /// new row needs a stored file as well.
    /// </summary>
    public static TheoryData<int, GameType, string> SelfPlayMatches => new()
    {
        { 1, GameType.Keshara, "Expert_Balanced,Expert_Balanced,Expert_Balanced,Expert_Balanced" },
        { 2, GameType.Keshara, "Expert_Carnivore,Beginner_Balanced" },
        { 3, GameType.Keshara, "Advanced_Defender,Intermediate_Glutton,Expert_Scavenger" },
        { 4, GameType.Climate, "Expert_Balanced,Advanced_Proliferator,Expert_Defender,Beginner_Carnivore" },
        { 5, GameType.Flight, "Expert_Glutton,Intermediate_Scavenger,Advanced_Balanced" },
    };

    /// <summary>
    /// Seed 2 with two seats gives "selfplay-Keshara-2p-2"; the seats' difficulties and
    /// personalities do not show in the name.
    /// </summary>
    private static string SelfPlayName(int seed, GameType gameType, string seats) => "selfplay-" + gameType + "-" + seats.Split(',').Length + "p-" + seed;

    /// <summary>A self-play match in the current context, whose generators the caller has seeded.</summary>
    private static string PlaySelf(GameType gameType, string seats)
    {
        // "Expert_Carnivore,Beginner_Balanced" becomes two pairs, the first part parsed as
        // difficulty and the second as personality. A misspelt part throws instead of falling back
        // to a default.
        var seatList = seats.Split(',').Select(seat => seat.Split('_')).ToList();
        var info = new SimulationInfo
        {
            GameType = gameType,
            Players = seatList.Count,
            MaxNumberOfSimulations = 1000,
            AIDifficulties = seatList.Select(seat => Enum.Parse<AIDifficulty>(seat[0])).ToList(),
            AIPersonalities = seatList.Select(seat => Enum.Parse<AIPersonality>(seat[1])).ToList(),
        };
        // The session and the match must share this one instance.
        var bypass = new PlaySpaceBypass();
        TestSession.Current.SimulationHarness = bypass;
        using var match = new SimulationMatch(info, bypass, TestSession.Current);
        match.PlayToEnd();
        return match.Api.ToJSON();
    }

    private static void Compare(string name, string json)
    {
        // An unset or empty variable means compare. With a folder given, the file is written and
        // the test passes without checking anything.
        if (Environment.GetEnvironmentVariable("KESHARA_WRITE_FINAL_STATES") is { Length: > 0 } folder)
        {
            File.WriteAllText(Path.Combine(folder, name + ".json"), json);
            return;
        }

        Assert.Equal(Stored(name), json);
    }

    private static string Stored(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, FOLDER, name + ".json"));
}
