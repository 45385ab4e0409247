/*
 * Checks how scenarios are saved and loaded, and what a submission does before and after its post.
 * Ready supplies a scenario that passes the checks, and each test then spoils one thing or changes
 * the answer to the post. Submit sends it through a new ScenarioSubmission whose post is replaced
 * by a lambda that records the JSON in _posted and returns _answer. The store writes to a
 * temporary folder, which is removed after the test.
 */
using Keshara.App.Hub;
using Keshara.Menus.Online;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Menus.Scenario;

public sealed class ScenarioStorageAndSubmissionTests : OwnMatchContext
{
    private static readonly DateTime _now = new(2027, 1, 1, 12, 30, 0, DateTimeKind.Utc);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kesh-scenario-" + Guid.NewGuid().ToString("N"));
    private readonly LocalScenarioStore _store;
    /// <summary>
    /// Filled on each post, whatever its answer, so an empty list proves that a scenario was
    /// stopped beforehand.
    /// </summary>
    private readonly List<string> _posted = [];
    private ScenarioPostAnswer _answer = ScenarioPostAnswer.Accepted(1);
    private bool _available = true;

    public ScenarioStorageAndSubmissionTests() => _store = new LocalScenarioStore(_folder);

    /// <summary>A scenario with enough edits, previewed as it stands.</summary>
    private static Script.Scenario Ready()
    {
        // The preview mark has to come last, because an edit after it makes the mark stale. Apply
        // returns a new scenario, so the result is carried from one edit to the next.
        var random = new SeededRandom(21);
        var s = ScenarioEditor.New(Core.GameType.Keshara, random);
        foreach (var food in new[] { 1, 2, 3, 4, 5 })
        {
            s = ScenarioEditor.Apply(s, new EditCommand.SetFood(food), random).Scenario;
        }

        return ScenarioPreview.Mark(s);
    }

    private ScenarioSubmission Submission() =>
        new(_store, (json, done) => { _posted.Add(json); done(_answer); }, () => _available, () => _now);

    private SubmissionOutcome Submit(Script.Scenario s)
    {
        // The outcome is set by the time Submit returns, since the posting lambda calls back
        // immediately.
        SubmissionOutcome? outcome = null;
        Submission().Submit(s, new SeededRandom(2), o => outcome = o);
        return outcome!;
    }

    [Fact]
    public void A_saved_scenario_reloads_unchanged_with_its_preview_mark_and_no_temporary_files()
    {
        var s = Ready();
        // Two different saves in a row: the second must win, and the first gives the store a file
        // to keep as the backup.
        _store.Save(s with { Food = 9 });
        _store.Save(s);

        // A second store on the same folder has nothing in memory, so what it loads must come from
        // the file.
        var read = new LocalScenarioStore(_folder).Load(_now);

        Assert.Equal(ScenarioCodec.ToJson(s), ScenarioCodec.ToJson(read.Scenario!));
        Assert.Equal(s.PreviewedHash, read.Scenario!.PreviewedHash);
        Assert.True(File.Exists(_store.CurrentPath + ".bak"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_store.CurrentPath)!, "*.tmp"));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_nothing_is_loaded()
    {
        // Nothing has been saved yet, so the test makes the folder itself before it plants a JSON
        // text that breaks off.
        Directory.CreateDirectory(Path.GetDirectoryName(_store.CurrentPath)!);
        File.WriteAllText(_store.CurrentPath, "{ \"Players\": [ trunc");

        var read = _store.Load(_now);

        Assert.False(read.IsRead);
        Assert.False(File.Exists(_store.CurrentPath));
        // The bad content is kept under another name instead of being deleted.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_store.CurrentPath)!, "DailyChallengeCurrentState.bad-*.json"));
    }

    public static TheoryData<string, string> Gates => new()
    {
        { "four edits", ScenarioSubmission.MIN_CHANGES_REQUIRED },
        { "never previewed", ScenarioSubmission.PREVIEW_REQUIRED_BEFORE_SUBMISSION },
        { "edited after the preview", ScenarioSubmission.PREVIEW_REQUIRED_BEFORE_SUBMISSION },
        { "no submission left", ScenarioSubmission.ONCE_PER_DAY },
        { "unplayable", ScenarioVerdict.INVALID_HAND },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_scenario_that_may_not_be_submitted_is_never_posted(string fault, string term)
    {
        var s = Ready();
        // The keys must match the first column of Gates exactly, since an unknown one falls
        // through to the unchanged scenario. "no submission left" does so on purpose, as its fault
        // lies in _available below. The unplayable hand, cut to five cards, is marked again so
        // that the missing preview is not what stops it.
        s = fault switch
        {
            "four edits" => s with { ScenarioChanges = 4 },
            "never previewed" => s with { PreviewedHash = null },
            "edited after the preview" => ScenarioEditor.Apply(s, new EditCommand.SetFood(12), new SeededRandom(1)).Scenario,
            "unplayable" => ScenarioPreview.Mark(s with { Players = [s.Players[0] with { Cards = [.. s.Players[0].Cards.Take(5)] }, .. s.Players.Skip(1)] }),
            _ => s,
        };
        _available = fault != "no submission left";

        var outcome = Submit(s);

        Assert.Equal(term, outcome.Term);
        Assert.Empty(_posted);
    }

    /// <summary>
    /// The first two rows are told apart by their code alone. The last two share a code, so there
    /// the message decides: one that begins with the unplayable term gives that verdict, another
    /// the general failure.
    /// </summary>
    [Theory]
    [InlineData(ScenarioSubmission.QUOTA_CODE, "no", ScenarioSubmission.ONCE_PER_DAY)]
    [InlineData(BackendErrors.NoConnection, "no", ScenarioSubmission.NO_INTERNET)]
    [InlineData(1000, "Scenario_Unplayable: stuck in round 1", ScenarioVerdict.UNPLAYABLE)]
    [InlineData(1000, "no", ScenarioSubmission.SUBMISSION_FAILED)]
    public void A_refused_or_failed_post_keeps_the_scenario_and_archives_nothing(int code, string message, string term)
    {
        var s = Ready();
        _store.Save(s);
        _answer = ScenarioPostAnswer.Failed(code, message);

        var outcome = Submit(s);

        Assert.Equal(term, outcome.Term);
        // The scenario did go out once, so these refusals come from the answer and not from the
        // checks before the post.
        Assert.Single(_posted);
        Assert.Equal(ScenarioCodec.ToJson(s), ScenarioCodec.ToJson(_store.Load(_now).Scenario!));
        // Not even the folder for submitted scenarios may exist, as it would after an accepted
        // post.
        Assert.False(Directory.Exists(Path.Combine(_folder, LocalScenarioStore.FOLDER, LocalScenarioStore.SUBMITTED_FOLDER)));
    }

    [Fact]
    public void An_accepted_post_archives_the_scenario_and_starts_a_new_one()
    {
        var s = Ready();
        _store.Save(s);

        var outcome = Submit(s);

        Assert.True(outcome.Ok);
        // The text posted and the text archived are both compared with the scenario as it was
        // before Submit.
        Assert.Equal(ScenarioCodec.ToJson(s), Assert.Single(_posted));
        var archived = Assert.Single(Directory.GetFiles(Path.Combine(_folder, LocalScenarioStore.FOLDER, LocalScenarioStore.SUBMITTED_FOLDER)));
        Assert.Equal(ScenarioCodec.ToJson(s), File.ReadAllText(archived));
        var current = _store.Load(_now).Scenario!;
        // The new scenario begins without edits or a preview mark, so it can't be submitted as it
        // stands.
        Assert.Equal((0, null), (current.ScenarioChanges, current.PreviewedHash));
        // The scenario handed back in Next must be the one on disk, or the editor and the next
        // start would differ.
        Assert.Equal(ScenarioCodec.ToJson(outcome.Next!), ScenarioCodec.ToJson(current));
    }

    protected override void DisposeFixtures()
    {
        // Directory.Delete throws on a missing folder, and some of these tests never write one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
