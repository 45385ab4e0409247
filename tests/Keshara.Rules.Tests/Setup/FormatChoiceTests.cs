/*
 * Runs the scene entry's choice with several competing selections made at once and checks which
 * GameFormat wins. Select walks the Rule enum from the rule under test to the end and makes the
 * selections, using SavedJson for stored matches and TutorialAsset for levels. Choose then sets
 * the match up, and the tests read the format, the engine and the flags left on the selection. The
 * daily challenge tool reads its scenario from disk, so the constructor points AppPaths at a
 * temporary folder and Dispose undoes that.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Script;

namespace Keshara.Rules.Tests.Setup;

/// <summary>
/// Which format the scene entry sets up: each rule is tried with every later rule's selection also made, so the
/// row fails when a later rule wins over an earlier one.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class FormatChoiceTests : IDisposable
{
    /// <summary>
    /// The 03 belongs to sequence index 3, which Select uses for both the new and the saved
    /// tutorial. The fake runner returns null for a path it does not hold, so path and index must
    /// change together.
    /// </summary>
    private const string TUTORIAL_PATH = MatchSetup.SEQUENCE_FOLDER + "Tutorial/ScriptedSequences/Tutorial03";

    private readonly SetupBench _bench = new();
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the GUID gives each its own
    /// empty folder and no scenario file carries over.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "keshara-setup-" + Guid.NewGuid().ToString("N"));

    public FormatChoiceTests()
    {
        Directory.CreateDirectory(_dataFolder);
        AppPaths.Configure(_dataFolder);
    }

    /// <summary>
    /// The shared path setting is reset before the folder it points at is deleted.
    /// </summary>
    public void Dispose()
    {
        _bench.Dispose();
        AppPaths.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// The declaration order is the priority order, highest first. Select compares members with
    /// &gt;= and takes rule + 1 as the saved game of the same kind, so a moved or inserted member
    /// changes what the rows test.
    /// </summary>
    public enum Rule
    {
        Tutorial,
        SavedTutorial,
        Challenge,
        SavedChallenge,
        PassAndPlay,
        SavedPassAndPlay,
        DailyChallengeTool,
        DailyChallenge,
        DailyChallengeRating,
        SavedGame,
        NewGame,
    }

    [Theory]
    [InlineData(Rule.Tutorial, GameFormat.Sequence)]
    [InlineData(Rule.SavedTutorial, GameFormat.Sequence_Reload)]
    [InlineData(Rule.Challenge, GameFormat.Challenge)]
    [InlineData(Rule.SavedChallenge, GameFormat.Challenge_Reload)]
    [InlineData(Rule.PassAndPlay, GameFormat.PassAndPlay)]
    [InlineData(Rule.SavedPassAndPlay, GameFormat.PassAndPlayReload)]
    [InlineData(Rule.DailyChallengeTool, GameFormat.Daily_Challenge_Scenario_Tool)]
    [InlineData(Rule.DailyChallenge, GameFormat.Daily_Challenge)]
    [InlineData(Rule.DailyChallengeRating, GameFormat.Daily_Challenge_Rating)]
    [InlineData(Rule.SavedGame, GameFormat.SP_Reload)]
    [InlineData(Rule.NewGame, GameFormat.SP_New)]
    public void The_first_selection_that_applies_chooses_the_format(Rule rule, GameFormat expected)
    {
        Select(rule);

        _bench.Choose();

        Assert.Equal(expected, _bench.Format);
        Assert.True(KeshManager.Instance.IsGameInitialized);
    }

    [Fact]
    public void A_saved_tutorial_is_reloaded_only_once_and_resumes_its_own_level()
    {
        Select(Rule.SavedTutorial);
        // Level 9, part 2 differs from the stored level 3, part 0, so the final assertion shows
        // that the reload overwrites the selection with the saved position.
        _bench.Selection.SelectedSequenceIndex = 9;
        _bench.Selection.SelectedSequencePart = 2;

        _bench.Choose();

        Assert.False(_bench.Selection.ReloadSavedSequence);
        Assert.Equal((3, 0), (_bench.Selection.SelectedSequenceIndex, _bench.Selection.SelectedSequencePart));
    }

    [Fact]
    public void A_saved_quick_game_is_reloaded_only_once_and_is_ignored_unless_asked_for()
    {
        Select(Rule.SavedGame);

        _bench.Choose();
        Assert.False(_bench.Selection.ReloadSavedGame);

        // The flag is cleared so the second choice starts from an uninitialised registry. The test
        // does not touch the hub's saved game, and asks for no reload again, so a new game is
        // expected.
        KeshManager.Instance.IsGameInitialized = false;
        _bench.Choose();
        Assert.Equal(GameFormat.SP_New, _bench.Format);
    }

    [Fact]
    public void Without_the_scenario_file_the_daily_challenge_tool_sets_nothing_up()
    {
        // The data folder is empty here, so the tool finds no file. The ordinary daily challenge
        // is selected too, and a null engine shows that the choice does not fall through to it.
        _bench.Selection.IsDailyChallengeScenarioTool = true;
        _bench.Selection.IsDailyChallenge = true;

        _bench.Choose();

        Assert.Null(_bench.Api);
        Assert.False(KeshManager.Instance.IsGameInitialized);
    }

    /// <summary>
    /// Makes the selection of <paramref name="rule"/> and of every rule after it, except that a new game of a kind
    /// leaves out the saved game of the same kind, which it would otherwise reload.
    /// </summary>
    private void Select(Rule rule)
    {
        var selection = _bench.Selection;
        var hub = _bench.Hub;
        Rule[] newGames = [Rule.Tutorial, Rule.Challenge, Rule.PassAndPlay];
        // For Rule.Challenge this is SavedChallenge. For a rule not in the list it is null, which
        // equals no member, so nothing is left out.
        var skipped = newGames.Contains(rule) ? rule + 1 : (Rule?)null;
        // Rule.PassAndPlay, for example, selects itself, skips SavedPassAndPlay, and goes on from
        // DailyChallengeTool to NewGame. NewGame has no case below because it is what remains when
        // no other selection applies.
        foreach (var later in Enum.GetValues<Rule>().Where(later => later >= rule && later != skipped))
        {
            switch (later)
            {
                case Rule.Tutorial:
                    selection.SelectedSequenceType = SequenceType.Tutorial;
                    selection.SelectedSequenceIndex = 3;
                    _bench.Tutorial.Assets[TUTORIAL_PATH] = TutorialAsset();
                    break;
                case Rule.SavedTutorial:
                    selection.SelectedSequenceType = SequenceType.Tutorial;
                    selection.ReloadSavedSequence = true;
                    selection.SavedSequence = SavedJson(GameFormat.Sequence, state =>
                    {
                        state.SequenceType = (int)SequenceType.Tutorial;
                        // Must stay 3 so that the reload asks for the asset registered under
                        // TUTORIAL_PATH.
                        state.SequenceIndex = 3;
                    });
                    _bench.Tutorial.Assets[TUTORIAL_PATH] = TutorialAsset();
                    break;
                case Rule.Challenge:
                    selection.IsChallenge = true;
                    // One opponent needs one personality, so the list length matches AICount.
                    hub.CurrentChallenge = new ChallengeState { AICount = 1, AIPersonilities = [AIPersonality.Balanced] };
                    break;
                case Rule.SavedChallenge:
                    selection.IsChallenge = true;
                    // The challenge is stored inside the game state, which is where a reload gets
                    // it from.
                    hub.ChallengeGameState = SavedJson(GameFormat.Challenge, state => state.ChallengeState = new ChallengeState());
                    break;
                case Rule.PassAndPlay:
                    selection.IsPassAndPlay = true;
                    selection.PassAndPlaySlots.Add(("Friend", 5, AIDifficulty.Beginner, AIPersonality.Balanced));
                    break;
                case Rule.SavedPassAndPlay:
                    selection.IsPassAndPlay = true;
                    hub.PassAndPlayState = SavedJson(GameFormat.PassAndPlay);
                    break;
                case Rule.DailyChallengeTool:
                    selection.IsDailyChallengeScenarioTool = true;
                    var file = _dataFolder + MatchChoice.DAILY_CHALLENGE_TOOL_FILE;
                    // WriteAllText does not create missing folders, so the file's folder has to
                    // exist first.
                    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                    File.WriteAllText(file, PlainJson.ToJson(new GameState(DailyChallengeTests.Scenario())));
                    break;
                case Rule.DailyChallenge:
                    selection.IsDailyChallenge = true;
                    selection.DailyChallenge = DailyChallengeTests.Scenario();
                    break;
                case Rule.DailyChallengeRating:
                    selection.IsDailyChallengeRating = true;
                    selection.BetaDailyChallenge = DailyChallengeTests.Scenario();
                    break;
                case Rule.SavedGame:
                    selection.ReloadSavedGame = true;
                    hub.SavedGame = SavedJson(GameFormat.SP_New);
                    break;
            }
        }
    }

    /// <summary>The JSON of a two-seat match of the format, saved as the engine saves it at its start.</summary>
    private static string SavedJson(GameFormat format, Action<GameState>? configure = null)
    {
        // TotalPlayers must match the two seats added below, the local one first.
        var state = new GameState
        {
            GameFormat = (int)format,
            TotalPlayers = 2,
            Deck = DeckBuilder.GenerateDeck(DeckBuilder.STANDARD_DECK, false, false, 1.0f, null),
            Phase = (int)Phase.GAME_START,
        };
        state.Players.Add(new PlayerState { Name = "Me", Type = MatchSetup.PLAYER_LOCAL });
        state.Players.Add(MatchSetup.ComputerSeat(AIDifficulty.Beginner, "Balanced", KeshPorts.Selection, MatchContext.Current.Random));
        // Runs last, just before the JSON is written, so a caller can add to or replace anything
        // set above.
        configure?.Invoke(state);
        return PlainJson.ToJson(state);
    }

    /// <summary>
    /// The start state names its deck instead of listing cards, and holds a local seat followed by
    /// a computer seat.
    /// </summary>
    private static SequenceAsset TutorialAsset()
    {
        var start = new GameState { TotalPlayers = 2, Phase = (int)Phase.GAME_START, DeckName = "standard" };
        start.Players.Add(new PlayerState { Type = MatchSetup.PLAYER_LOCAL, UseSavedProfile = true });
        start.Players.Add(new PlayerState { Type = MatchSetup.PLAYER_AI, Difficulty = "Beginner", Personality = "Balanced", Name = "Tutor" });
        return new SequenceAsset { StartState = start, HasScriptedSteps = true };
    }
}
