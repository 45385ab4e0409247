using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>
/// The editor page's state between its panels and the scenario: it opens the stored scenario (or a new one), applies
/// the panels' commands with undo, keeps the file current (at most one write per half second, and on leaving),
/// marks a preview and submits. The panels draw from <see cref="Current"/> after each call.
/// </summary>
public sealed class ScenarioEditorSession
{
    public static readonly TimeSpan SaveInterval = TimeSpan.FromSeconds(0.5);

    private readonly LocalScenarioStore _store;
    private readonly ScenarioSubmission _submission;
    private readonly IRandom _random;
    private readonly Func<DateTime> _utcNow;
    private readonly ScenarioHistory _history;
    private DateTime _lastWrite = DateTime.MinValue;
    private bool _unsaved;

    public ScenarioEditorSession(LocalScenarioStore store, ScenarioSubmission submission, IRandom random, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(submission);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(utcNow);
        (_store, _submission, _random, _utcNow) = (store, submission, random, utcNow);
        var read = store.Load(utcNow());
        foreach (var repair in read.Repairs)
        {
            Log.Warning("The stored scenario was repaired: " + repair);
        }

        _history = new ScenarioHistory(read.Scenario ?? ScenarioEditor.New(GameType.Keshara, random), random);
        if (!read.IsRead)
        {
            SaveNow();
        }
    }

    public Scenario Current => _history.Current;

    public bool CanUndo => _history.CanUndo;

    /// <summary>The refusal of the last command, to show beside the panel that sent it; null when it applied.</summary>
    public string? LastRefusal { get; private set; }

    public ScenarioEdit Apply(EditCommand command)
    {
        var before = Current;
        var edit = _history.Apply(command);
        LastRefusal = edit.Refusal;
        MarkChanged(before);
        return edit;
    }

    public bool Undo()
    {
        var before = Current;
        var undone = _history.Undo();
        MarkChanged(before);
        return undone;
    }

    /// <summary>Whether lowering the player count to <paramref name="count"/> drops a seat the author changed, so the page asks first.</summary>
    public bool WouldDropEditedSeats(int count) => Current.Players.Skip(Math.Max(count, ScenarioLimits.MIN_PLAYERS)).Any(IsEdited);

    /// <summary>Call each frame: writes pending edits once the half second since the last write has passed.</summary>
    public void Update()
    {
        if (_unsaved && _utcNow() - _lastWrite >= SaveInterval)
        {
            SaveNow();
        }
    }

    /// <summary>Writes pending edits at once; the page calls it when it closes.</summary>
    public void Flush()
    {
        if (_unsaved)
        {
            SaveNow();
        }
    }

    /// <summary>Marks the scenario previewed, saves it and answers the match to put on the table; refused when it cannot be played.</summary>
    public (MatchDescription? Match, ScenarioVerdict Verdict) Preview()
    {
        var verdict = ScenarioValidator.Check(ScenarioCodec.ToGameState(Current));
        if (!verdict.IsOk)
        {
            return (null, verdict);
        }

        _history.Replace(ScenarioPreview.Mark(Current));
        SaveNow();
        return (ScenarioPreview.Describe(Current), verdict);
    }

    /// <summary>Submits the scenario; on acceptance the page goes on with a new scenario, otherwise it keeps this one.</summary>
    public void Submit(Action<SubmissionOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Flush();
        _submission.Submit(Current, _random, outcome =>
        {
            if (outcome.Next is { } next)
            {
                _history.Replace(next);
                _unsaved = false;
            }

            done(outcome);
        });
    }

    private void MarkChanged(Scenario before) => _unsaved |= !ReferenceEquals(before, Current);

    private void SaveNow()
    {
        _store.Save(Current);
        _lastWrite = _utcNow();
        _unsaved = false;
    }

    private static bool IsEdited(ScenarioPlayer seat) =>
        seat.Species.Count > 1 || seat.Cards.Count > ScenarioLimits.AI_MIN_CARDS_IN_HAND || seat.Difficulty != AIDifficulty.Advanced
        || seat.Personality != AIPersonality.Balanced || seat.Species.Any(s => s.Traits.Any(t => t != ScenarioLimits.NONE_CARD) || s.Population != 1 || s.BodySize != 1);
}
