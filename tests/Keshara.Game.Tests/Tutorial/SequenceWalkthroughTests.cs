/*
 * Walks the shipped lessons from start to finish without a window and checks the boards, words and
 * results met on the way. A walk returns null when it got where it was asked to go and otherwise a
 * text naming the problem, which is why so many checks expect null. Some tests stop at a step to
 * look at the engine, others watch each frame or listen to feedings while the walk goes on. The
 * last ones plant a faulty file in the shipped folder and expect the checks or the walk to refuse
 * it.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Time;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;
using Xunit.Abstractions;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>Every shipped sequence is checked and played to its end by its walk, headless, with its wrong moves first.</summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceWalkthroughTests(ITestOutputHelper output)
{
    /// <summary>
    /// The cases come from the folder's contents, so a newly shipped file is tested without a
    /// change here. Bare file names keep the case names free of machine paths.
    /// </summary>
    public static TheoryData<string> Shipped()
    {
        var data = new TheoryData<string>();
        foreach (var path in SequenceLibrary.ShippedPaths())
        {
            data.Add(Path.GetFileName(path));
        }

        return data;
    }

    [Fact]
    public void Every_shipped_sequence_passes_its_checks()
    {
        // Without this, an empty folder would pass the next check, as no files give no problems.
        Assert.NotEmpty(SequenceLibrary.ShippedPaths());
        // Warnings are let through; the problems are turned into text so that a failure prints
        // them.
        Assert.Empty(SequenceLibrary.LintShipped().Where(problem => !problem.IsWarning).Select(problem => problem.ToString()));
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_sequence_is_played_to_its_end_by_its_walk(string name)
    {
        // A name that cannot be parsed gives null, and reading its value throws, so a misnamed
        // file fails its case.
        var (index, part) = SequenceLint.ParseName(name)!.Value;
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, index, part, Hard: false), seed: 7);

        var problem = walk.WalkToEnd(wrongFirst: true);

        // The log is written before the assertions, so that a failed walk still shows how far it
        // came.
        foreach (var line in walk.Lines)
        {
            output.WriteLine(line);
        }

        Assert.Null(problem);
        Assert.True(walk.Runner.HasCompleted);
    }

    public static TheoryData<int, int> GuidedLessonsAndSeeds()
    {
        // Eight lessons with three seeds each make 24 cases.
        var data = new TheoryData<int, int>();
        foreach (var lesson in new[] { 0, 1, 2, 3, 8, 9, 200, 300 })
        {
            foreach (var seed in new[] { 7, 11, 23 })
            {
                data.Add(lesson, seed);
            }
        }

        return data;
    }

    /// <summary>The pupil who does what the guide asks wins, whatever the seed: the guide's last words are its win lines.</summary>
    [Theory]
    [MemberData(nameof(GuidedLessonsAndSeeds))]
    public void A_guided_lesson_walked_as_its_guide_asks_is_won(int lesson, int seed)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson, 1, Hard: false), seed);

        Assert.Null(walk.WalkToJudged());

        var scores = string.Join(" : ", walk.Match.Engine.Players.Select(player => player.GetTotalScore()));
        Assert.True(walk.Runner.HasWon, $"lesson {lesson}, seed {seed} ended lost ({scores})");
        // Compares the instance, not its content: the runner must stand on the first win step
        // itself.
        Assert.Same(walk.Runner.CurrentSequence.WinConditionSteps[0], walk.Runner.CurrentStep);
    }

    /// <summary>
    /// The last step speaks of the match's end and the match ends a moment after it begins: its lines are typed out
    /// whole and stay a while before the win or lose words replace them (lesson 2's one line, lesson 3's two).
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_lessons_last_lines_are_typed_whole_and_read_before_the_end_words(int lesson)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson, 1, Hard: false), seed: 7);
        var runner = walk.Runner;
        var last = runner.CurrentSequence.SequenceSteps.Count - 1;
        float? wholeAt = null;
        float? judgedAt = null;
        var lastText = "";
        // Runs during the walk, so it must be added before it. Both times keep their first value
        // through ??=, and the judged branch comes first, so a text completed only after the
        // judging leaves wholeAt null.
        walk.Match.Driver.FrameChecks.Add(() =>
        {
            if (runner.IsJudged)
            {
                judgedAt ??= GameTime.Time;
            }
            else if (runner.StepIndex == last && runner.IsInitialized && !runner.IsTyping && runner.CurrentText == runner.CompleteText)
            {
                wholeAt ??= GameTime.Time;
                lastText = runner.CurrentText;
            }
        });

        Assert.Null(walk.WalkToJudged());

        Assert.NotNull(judgedAt);
        Assert.True(wholeAt is not null, $"lesson {lesson}: the last step's lines were never shown whole before the end words");
        // The shown text joins the step's lines with the typewriter's line break, so splitting it
        // gives their number back: 1 for lesson 2 and 2 for lesson 3.
        Assert.Equal(runner.CurrentSequence.SequenceSteps[last].TextLines.Count, lastText.Split(Typewriter.NEW_LINE).Length);
        Assert.True(judgedAt - wholeAt >= 1, $"lesson {lesson}: the last lines were whole for only {judgedAt - wholeAt:0.00} s");
    }

    /// <summary>
    /// The boards the guide speaks of: in the Intelligence lesson the plant-eater's step comes with the watering
    /// hole empty and a paid card feeds it; in the flight lesson the dive comes with the flyer two plants short and
    /// its one feeding takes both.
    /// </summary>
    [Theory]
    [InlineData(8, 6, 1, 1)]
    [InlineData(300, 8, 0, 2)]
    public void The_lessons_intelligence_and_dive_steps_find_the_board_their_texts_describe(int lesson, int step, int species, int plants)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson, 1, Hard: false), seed: 7);
        // Stops as the step begins, before its feeding. Lesson 8 is examined at step 6 with
        // species 1, which lacks one food; lesson 300 at step 8 with species 0, which lacks two.
        Assert.Null(walk.WalkTo(step));
        var engine = walk.Match.Engine;
        var fed = engine.Players[0].AllSpecies[species];
        Assert.Equal(plants, fed.GetCurrentFoodCapacity());
        // Only lesson 8 needs an empty watering hole; for lesson 300 the left side is already
        // true.
        Assert.True(lesson != 8 || engine.WateringHole.GetFood() == 0);
        var feedings = new List<int>();
        // Subscribed only now, so feedings of earlier steps are left out, and other species are
        // filtered away.
        engine.onSpeciesFoodEvent += group => feedings.AddRange(group.Feedings.Where(info => info.Species == fed).Select(info => info.FedFoodContainers.Total));

        Assert.Null(walk.WalkTo(step + 1));

        // The list must hold exactly one entry. For the dive that is [2]; two feedings of one
        // plant each would give [1, 1] and fail.
        Assert.Equal([plants], feedings);
    }

    [Fact]
    public void The_feeding_lessons_second_round_grows_the_pupils_species_while_the_opponent_adds_one_at_the_left()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 1, 1, Hard: false), seed: 7);

        Assert.Null(walk.WalkTo(8));

        var engine = walk.Match.Engine;
        Assert.Equal(2, engine.CurrentRound);
        Assert.Equal(2, engine.Players[1].AllSpecies.Count);
        Assert.Equal(2, engine.Players[0].AllSpecies[0].Population);
    }

    [Fact]
    public void The_neighbours_lesson_swaps_a_trait_by_dropping_the_card_onto_it()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 9, 1, Hard: false), seed: 7);
        var small = walk.Match.Engine.Players[0].AllSpecies[0];
        // Empty trait slots are null and are skipped, so the lists compare only the cards laid.
        Assert.Equal(["FatTissue"], small.Traits.Where(card => card is not null).Select(card => card!.CardType));

        Assert.Null(walk.WalkTo(3));

        // A card added beside the old one would give two entries here; a single one shows that
        // Symbiosis took the place of FatTissue.
        Assert.Equal(["Symbiosis"], small.Traits.Where(card => card is not null).Select(card => card!.CardType));
    }

    [Fact]
    public void A_planted_file_with_an_unknown_key_and_a_missing_term_is_refused_with_its_step()
    {
        // The file carries two faults in one step, a key the format does not know and a term
        // without a text, so both must be reported together.
        using var planted = Plant("Tutorial99", """
            { "FormatVersion": 1, "HasWinCondition": true, "SequenceName": "Seq01_Name", "SequenceDescription": "Seq01_Desc",
              "StartState": { "TotalPlayers": 2, "Players": [ { "Type": "LocalPlayer" }, { "Type": "AI", "Difficulty": "Beginner", "Personality": "Balanced" } ] },
              "HasScriptedSteps": true, "LoseConditionSteps": [ {} ], "WinConditionSteps": [ {} ],
              "SequenceSteps": [ { "TextLines": ["Seq99_Missing"], "TextDelays": [0], "Typo": 1 } ] }
            """);

        var errors = SequenceLibrary.LintShipped("Tutorial99").Select(problem => problem.ToString()).ToList();

        Assert.Contains(errors, error => error.EndsWith("Tutorial99.json: step 0: unknown key \"Typo\" in SequenceStep", StringComparison.Ordinal));
        Assert.Contains(errors, error => error.Contains("Tutorial99.json: step 0 line 0: TextLines: the term \"Seq99_Missing\"", StringComparison.Ordinal));
        // Loading is stricter than linting: it throws where the lint returns a list.
        Assert.Throws<InvalidDataException>(() => SequenceLibrary.Load(SequenceLibrary.FOLDER + "Tutorial99"));
    }

    [Fact]
    public void A_planted_step_that_no_move_can_pass_fails_the_walk_naming_the_step()
    {
        // Lesson 1 asking for a trait the pupil's hand never holds (and with an ordinary opponent, as a level without a script has).
        var lesson = File.ReadAllText(Path.Combine(Assets.Root, SequenceLibrary.FOLDER + "Tutorial01.json"))
            .Replace("\"Traits\": [\n            \"Foraging\"", "\"Traits\": [\n            \"Horns\"", StringComparison.Ordinal)
            .Replace("\"Personality\": \"Sequence\"", "\"Personality\": \"Balanced\"", StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, for instance after the file's
        // indentation or line breaks change. This check stops the test there, before it walks an
        // unaltered lesson.
        Assert.Contains("\"Horns\"", lesson, StringComparison.Ordinal);
        using var planted = Plant("Tutorial98", lesson);
        // The altered lesson must pass the lint, so that the failure below comes from the walk
        // alone.
        Assert.DoesNotContain(SequenceLibrary.LintShipped("Tutorial98"), problem => !problem.IsWarning);

        // Disposal runs in reverse order, so the walk ends before its planted file is deleted.
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 98, 1, Hard: false), seed: 7);

        // A walk that got through would return null and fail this check too.
        Assert.StartsWith("step 2: its walk did not pass it", walk.WalkToEnd(), StringComparison.Ordinal);
    }

    /// <summary>A sequence file among the shipped ones for one test.</summary>
    private static PlantedFile Plant(string name, string json)
    {
        // Use a name no shipped file has: writing replaces an existing file, and disposing of the
        // result deletes it.
        var file = Path.Combine(Assets.Root, SequenceLibrary.FOLDER + name + SequenceLibrary.EXTENSION);
        File.WriteAllText(file, json);
        return new PlantedFile(file);
    }

    /// <summary>
    /// Keep the result in a using declaration, or the file stays in the folder and becomes a case
    /// of the shipped tests.
    /// </summary>
    private sealed class PlantedFile(string file) : IDisposable
    {
        public void Dispose() => File.Delete(file);
    }
}
