/*
 * Runs editor sessions against a real store in a temporary folder, with a clock and a post answer
 * that the tests control. Open builds a session on the shared store, so calling it again stands
 * for a restart of the app, and Stored shows what has reached the disk. Edits go through Apply,
 * time moves by changing _now, and Update or Flush gives the session its chance to write.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Online;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Menus.Scenario;

public sealed class ScenarioEditorSessionTests : OwnMatchContext
{
    /// <summary>
    /// A new name for each test instance keeps parallel runs out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kesh-session-" + Guid.NewGuid().ToString("N"));
    private readonly LocalScenarioStore _store;
    private DateTime _now = new(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc);
    private ScenarioPostAnswer _answer = ScenarioPostAnswer.Accepted(1);

    public ScenarioEditorSessionTests() => _store = new LocalScenarioStore(_folder);

    /// <summary>
    /// The lambdas read _now and _answer when they are called, so a test can change either after
    /// opening. The post answers at once, before Submit returns.
    /// </summary>
    private ScenarioEditorSession Open() =>
        new(_store, new ScenarioSubmission(_store, (_, done) => done(_answer), () => true, () => _now), new SeededRandom(3), () => _now);

    private string Stored() => File.ReadAllText(_store.CurrentPath);

    [Fact]
    public void Edits_are_written_at_most_every_half_second_and_on_leaving_and_reload_after_a_restart()
    {
        var session = Open();
        var first = Stored();
        // Moves past the half second since opening, so the first edit may be written at the next
        // Update. The second edit comes at the same instant and has to wait until the clock has
        // moved another 0.6 seconds.
        _now += TimeSpan.FromSeconds(0.6);

        session.Apply(new EditCommand.SetFood(3));
        session.Update();
        var afterFirstEdit = Stored();
        session.Apply(new EditCommand.SetFood(4));
        session.Update();
        var tooSoon = Stored();
        _now += TimeSpan.FromSeconds(0.6);
        session.Update();
        session.Apply(new EditCommand.SetPlayers(2));
        // No time has passed since the last write, so only Flush can bring the change of players
        // to disk.
        session.Flush();

        Assert.NotEqual(first, afterFirstEdit);
        Assert.Equal(afterFirstEdit, tooSoon);
        var reopened = Open();
        Assert.Equal(ScenarioCodec.ToJson(session.Current), ScenarioCodec.ToJson(reopened.Current));
        // Three changes were applied: food 3, food 4 and two players. The superseded food 3 still
        // counts.
        Assert.Equal((2, 4, 3), (reopened.Current.Players.Count, reopened.Current.Food, reopened.Current.ScenarioChanges));
    }

    [Fact]
    public void A_preview_needs_a_playable_scenario_and_an_edit_afterwards_asks_for_another()
    {
        var session = Open();
        // Five edits reach the number that a submission requires; with four it is refused.
        for (var food = 1; food <= 5; food++)
        {
            session.Apply(new EditCommand.SetFood(food));
        }

        var (match, verdict) = session.Preview();

        Assert.True(verdict.IsOk, verdict.ToString());
        Assert.Equal(GameFormat.Daily_Challenge_Scenario_Tool, match!.Format);
        Assert.Equal(session.Current.ShuffleSeed, match.Seed);
        // Gate gives null when nothing stands in the way. Reading through Open shows that the
        // preview mark was saved without a Flush.
        Assert.Null(new ScenarioSubmission(_store, (_, _) => { }, () => true, () => _now).Gate(Open().Current));
        session.Apply(new EditCommand.SetFood(6));
        Assert.Equal(ScenarioSubmission.PREVIEW_REQUIRED_BEFORE_SUBMISSION, new ScenarioSubmission(_store, (_, _) => { }, () => true, () => _now).Gate(session.Current));
    }

    [Fact]
    public void Undo_and_the_question_before_dropping_edited_seats()
    {
        var session = Open();
        session.Apply(new EditCommand.SetSpeciesCount(3, 2));

        // Seats count from 0, so the edited seat 3 is the fourth: going down to 3 players would
        // drop it, staying at 4 would not.
        Assert.True(session.WouldDropEditedSeats(3));
        Assert.False(session.WouldDropEditedSeats(4));
        Assert.True(session.Undo());
        Assert.False(session.WouldDropEditedSeats(2));
        Assert.NotNull(session.Apply(new EditCommand.SetTrait(0, 0, 0, "Wings")).Refusal);
        Assert.NotNull(session.LastRefusal);
    }

    [Fact]
    public void A_refused_submission_keeps_the_scenario_and_an_accepted_one_starts_afresh()
    {
        var session = Open();
        for (var food = 1; food <= 5; food++)
        {
            session.Apply(new EditCommand.SetFood(food));
        }

        session.Preview();
        var authored = ScenarioCodec.ToJson(session.Current);
        _answer = ScenarioPostAnswer.Failed(BackendErrors.NoConnection, "offline");
        SubmissionOutcome? outcome = null;
        session.Submit(o => outcome = o);
        Assert.Equal((ScenarioSubmission.NO_INTERNET, authored), (outcome!.Term, ScenarioCodec.ToJson(session.Current)));

        _answer = ScenarioPostAnswer.Accepted(1);
        // No new preview is needed, because the failed post left the scenario and its mark as they
        // were.
        session.Submit(o => outcome = o);

        Assert.True(outcome.Ok);
        Assert.Equal(0, session.Current.ScenarioChanges);
        // The fresh scenario is on disk already, without an Update or a Flush.
        Assert.Equal(ScenarioCodec.ToJson(session.Current), Stored());
    }

    protected override void DisposeFixtures()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
