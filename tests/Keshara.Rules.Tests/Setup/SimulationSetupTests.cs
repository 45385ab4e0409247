/*
 * Checks the set-up of simulation batches, in which computers hold all the seats. Most tests build
 * settings with the helper below, run them through the bench and read the state given to the fake
 * table, or the registry and hub where the format has no table. Two tests go through the settings
 * file instead, which is why the application's paths point to a temporary folder while a test
 * runs. The last test covers other formats too: a description lacking its data must be refused.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Setup;

/// <summary>
/// The simulation formats' set-up: computer seats from the batch settings, the deck of the named table, the
/// table registered only where the format has one, and the settings file read when there is one.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SimulationSetupTests : IDisposable
{
    private readonly SetupBench _bench = new();
    /// <summary>
    /// A folder of its own for each test case, so a settings file written by one is not found by
    /// another.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("keshara-simulation-setup-").FullName;

    /// <summary>
    /// Field initialisers run before this body, so the bench has already reset the registry. The
    /// bypass has to be set afterwards, or that reset would remove it.
    /// </summary>
    public SimulationSetupTests()
    {
        AppPaths.Configure(_dataFolder);

        // The harness stands in for the table, so the match waits at its first phase change instead of playing out.
        TestSession.Registry.PlaySpaceBypass = new PlaySpaceBypass();
    }

    /// <summary>
    /// The match is released first and the paths are reset before the folder they point to is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _bench.Dispose();
        AppPaths.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// Takes the player count from the seats, so it agrees with the two parallel lists, where entry
    /// i describes seat i. The batch size of 6 is what the hub is later expected to hold.
    /// </summary>
    private static SimulationInfo Settings(GameType gameType, int bottomPlayer, params (AIDifficulty, AIPersonality)[] seats) => new()
    {
        GameType = gameType,
        MaxNumberOfSimulations = 6,
        Players = seats.Length,
        BottomPlayerIndex = bottomPlayer,
        AIDifficulties = seats.Select(seat => seat.Item1).ToList(),
        AIPersonalities = seats.Select(seat => seat.Item2).ToList(),
    };

    /// <summary>
    /// No difficulty or personality occurs twice, so seats filled in the wrong order would fail the
    /// comparison.
    /// </summary>
    private static readonly (AIDifficulty, AIPersonality)[] ThreeSeats =
    [
        (AIDifficulty.Beginner, AIPersonality.Glutton),
        (AIDifficulty.Advanced, AIPersonality.Defender),
        (AIDifficulty.Expert, AIPersonality.Scavenger),
    ];

    private GameState StateOfTable() => _bench.Table.Initialized[^1].State;

    [Theory]
    [InlineData(GameFormat.Simulation, true)]
    [InlineData(GameFormat.Simulation_No_PlaySpace, false)]
    public void Only_the_format_with_a_play_space_registers_the_table_and_both_start_with_the_batch_size_in_the_hub(
        GameFormat format, bool registersTable)
    {
        var info = Settings(GameType.Keshara, 0, ThreeSeats);

        _bench.SetupHardAISimulation(format, info);

        Assert.Equal(format, _bench.Format);
        Assert.Equal(registersTable, _bench.Table.Initialized.Count == 1);
        // Without a play space the controller stays null, although the match starts and has
        // statistics in both formats.
        Assert.Equal(registersTable, TestSession.Registry.PlaySpaceController != null);
        Assert.True(TestSession.Registry.IsGameInitialized);
        Assert.Equal(6, _bench.Hub.MaxNumberOfSimulations);
        // The match keeps the very settings object it was given, not a copy.
        Assert.Same(info, _bench.Match!.Description.Simulation!);
        Assert.NotNull(_bench.Match?.Statistics);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Each_seat_is_the_computer_player_of_its_number_with_a_distinct_avatar_other_than_the_local_one(int bottomPlayer)
    {
        // The local player's avatar, which no simulated seat may take even though a computer sits
        // at the bottom.
        _bench.Selection.SelectedAvatar = 5;

        _bench.SetupHardAISimulation(GameFormat.Simulation, Settings(GameType.Keshara, bottomPlayer, ThreeSeats));

        var seats = StateOfTable().Players;
        Assert.Equal(bottomPlayer, TestSession.Registry.LocalPlayerIndex);
        // Seats follow the order of the settings whichever player is at the bottom; that choice
        // changes only the local player index.
        Assert.Equal(
            ThreeSeats.Select(seat => (MatchSetup.PLAYER_AI, seat.Item1.ToString(), seat.Item2.ToString(), true, "AI_" + seat.Item1 + "_" + seat.Item2 + "_Name", 0)),
            seats.Select(seat => (seat.Type, seat.Difficulty, seat.Personality, seat.IsLocal, seat.Name, seat.AvatarColor)));
        // Avatars come from the whole set here, not from a range per difficulty, and no two seats
        // share one.
        Assert.Equal(3, seats.Select(seat => seat.Avatar).Distinct().Count());
        Assert.All(seats, seat => Assert.InRange(seat.Avatar, 0, HeadlessMatchSetupHub.AVATAR_COUNT - 1));
        Assert.DoesNotContain(5, seats.Select(seat => seat.Avatar));
    }

    [Fact]
    public void A_random_personality_plays_as_a_concrete_one_and_is_named_by_it()
    {
        var info = Settings(GameType.Keshara, 0, (AIDifficulty.Expert, AIPersonality.RandomExpert), (AIDifficulty.Beginner, AIPersonality.RandomBeginner));

        _bench.SetupHardAISimulation(GameFormat.Simulation, info);

        string[] concrete = ["Balanced", "Carnivore", "Defender", "Glutton", "Proliferator", "Scavenger"];
        Assert.All(StateOfTable().Players, seat =>
        {
            Assert.Contains(seat.Personality, concrete);
            Assert.Equal("AI_" + seat.Difficulty + "_" + seat.Personality + "_Name", seat.Name);
        });
        // The engine's players hold a personality of their own beside the seat's, so both must be
        // concrete. The cast also fails if any player is not a computer.
        Assert.All(_bench.Api!.Players.Cast<AIPlayer>(), player => Assert.Contains(player.Personality.ToString(), concrete));
    }

    [Theory]
    [InlineData(GameType.Keshara, 3)]
    [InlineData(GameType.Flight, 3)]
    public void The_deck_is_the_whole_table_shuffled_with_the_seed_the_state_keeps(GameType gameType, int maximumTraits)
    {
        _bench.SetupHardAISimulation(GameFormat.Simulation, Settings(gameType, 0, ThreeSeats));

        var state = StateOfTable();
        // Builds the same deck independently and shuffles it with the seed the state recorded.
        // Equal names in equal order show that the stored seed is enough to reproduce the deck.
        var expected = DeckBuilder.GenerateDeck(DeckBuilder.GetDeck("standard", gameType), false, gameType == GameType.Flight, 1.0f, null);
        expected.Shuffle(state.ShuffleSeed);
        Assert.Equal(expected.Select(card => card.Name), state.Deck.Select(card => card.Name));
        Assert.Empty(state.Discard);
        Assert.Equal(maximumTraits, state.MaximumTraits);
        // The starting player is drawn, so only its range is checked: 0 to 2 for three seats.
        Assert.InRange(state.StartingPlayer, 0, 2);
    }

    [Fact]
    public void The_entry_without_settings_reads_the_settings_file_of_the_data_folder()
    {
        // The settings path may lie in a subfolder of the new data folder, and writing a file does
        // not create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(SimulationInfo.SettingsPath)!);
        // Enums are stored as numbers: difficulties 3 and 0 read back as Expert and Beginner, in
        // seat order.
        File.WriteAllText(
            SimulationInfo.SettingsPath,
            "{\"GameType\":0,\"MaxNumberOfSimulations\":2,\"Players\":2,\"AIDifficulties\":[3,0],\"AIPersonalities\":[2,3]}");

        _bench.SetupSimulationFromSettings();

        Assert.Equal(["Expert", "Beginner"], StateOfTable().Players.Select(seat => seat.Difficulty));
        Assert.Equal(2, _bench.Match!.Description.Simulation!.Players);
        Assert.Equal(2, _bench.Hub.MaxNumberOfSimulations);
    }

    /// <summary>
    /// Three ways to have no usable settings: JSON that breaks off, three players with only one
    /// difficulty and no personalities, and no file at all, which null stands for.
    /// </summary>
    [Theory]
    [InlineData("{\"Players\":")]
    [InlineData("{\"Players\":3,\"AIDifficulties\":[0]}")]
    [InlineData(null)]
    public void An_unusable_or_missing_settings_file_is_logged_and_sets_nothing_up(string? json)
    {
        if (json != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SimulationInfo.SettingsPath)!);
            File.WriteAllText(SimulationInfo.SettingsPath, json);
        }

        // Reading yields no description in these cases, so the bench starts nothing and the error
        // in the log is the only trace.
        _bench.SetupSimulationFromSettings();

        Assert.Null(_bench.Api);
        Assert.False(TestSession.Registry.IsGameInitialized);
        Assert.Contains(_bench.Host.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("simulation settings", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GameFormat.Simulation)]
    [InlineData(GameFormat.SP_Reload)]
    [InlineData(GameFormat.Challenge)]
    [InlineData(GameFormat.MP)]
    [InlineData(GameFormat.MP_Reload)]
    [InlineData(GameFormat.Sequence)]
    public void A_description_without_what_its_format_needs_is_refused_before_an_engine_is_built(GameFormat format)
    {
        // Only the format is given. Assert.Throws accepts this exact exception type, so a derived
        // one such as ArgumentNullException would fail.
        Assert.Throws<ArgumentException>(() => _bench.Start(new MatchDescription(format)));

        // The missing engine shows that the check comes before anything is built.
        Assert.Null(_bench.Api);
    }
}
