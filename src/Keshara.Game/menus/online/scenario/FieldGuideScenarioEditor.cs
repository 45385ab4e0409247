using System.Globalization;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>
/// The scenario editor's spread: the table and climate on the left, the seats on the right. Each control turns a
/// press into an edit command of the session and the page draws again from the scenario it answers; a refusal is
/// shown beside the controls with its reason. Preview puts the scenario on the table as a match and the book opens
/// here again after it; submission asks first and shows the service's answer.
/// </summary>
public sealed class FieldGuideScenarioEditor : FieldGuidePages
{
    public const string MenuName = "ScenarioEditor";

    private ScenarioEditorSession? _session;
    private ScenarioSubmission? _submission;
    private int _seat;

    public PlatformManager? Hub { get; set; }

    /// <summary>Where the scenario is kept; the data folder of the run unless a developer scene gives its own.</summary>
    public string? DataFolder { get; set; }

    public ScenarioStepper? Players { get; set; }

    public ScenarioStepper? GameKind { get; set; }

    public ScenarioStepper? Food { get; set; }

    public ScenarioStepper? StartingPlayer { get; set; }

    public SceneObject? ClimateGroup { get; set; }

    public ScenarioStepper? Zone { get; set; }

    public ScenarioStepper? HotCard { get; set; }

    public ScenarioStepper? ColdCard { get; set; }

    public UiText? StatusText { get; set; }

    public UiText? RefusalText { get; set; }

    public UiButton? UndoButton { get; set; }

    public UiButton? SubmitButton { get; set; }

    public ScenarioSeatPanel? Seats { get; set; }

    public TraitPicker? Picker { get; set; }

    public ScenarioQuestion? Question { get; set; }

    /// <summary>Where the page goes back to: the daily challenge page when the book has one.</summary>
    public Action? Leave { get; set; }

    public ScenarioEditorSession? Session => _session;

    /// <summary>The seat the right-hand page shows.</summary>
    public int ShownSeat => _seat;

    /// <summary>A submission waits for the service's answer.</summary>
    public bool IsSubmitting { get; private set; }

    /// <summary>Nothing waits and no sheet is open over the book.</summary>
    public bool IsIdle => !IsSubmitting && Picker is not { IsShowing: true } && Question is not { IsShowing: true };

    private PlatformManager? ActiveHub => Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null);

    /// <summary>Opens the stored scenario (or a new one) as the page turns in.</summary>
    public void OnPageInit()
    {
        if (_session is null)
        {
            var store = new LocalScenarioStore(DataFolder ?? AppPaths.PersistentData);
            _submission = new ScenarioSubmission(store, Post, SubmissionAvailable, () => DateTime.UtcNow);
            _session = new ScenarioEditorSession(store, _submission, new SeededRandom(GameRandom.Range(1, int.MaxValue)), () => DateTime.UtcNow);
        }

        Refresh();
    }

    public void Apply(EditCommand command)
    {
        if (_session is null || IsSubmitting)
        {
            return;
        }

        var edit = _session.Apply(command);
        Refresh(edit.Refusal);
    }

    public void OnPlayersChosen(int count)
    {
        if (_session is { } session && count < session.Current.Players.Count && session.WouldDropEditedSeats(count))
        {
            Question?.Ask("Scenario_Drop_Seats", () => Apply(new EditCommand.SetPlayers(count)));
            return;
        }

        Apply(new EditCommand.SetPlayers(count));
    }

    public void OnSeatPressed(int seat)
    {
        _seat = seat;
        Refresh();
    }

    public void OnSlotPressed(int species, int slot)
    {
        if (_session?.Current is not { } scenario || Picker is null)
        {
            return;
        }

        var seat = _seat;
        Picker.Open([ScenarioLimits.NONE_CARD, .. scenario.Cards], scenario.Players[seat].Species[species].Traits[slot],
            trait => Apply(new EditCommand.SetTrait(seat, species, slot, trait)));
    }

    public void OnCardPressed(int card)
    {
        if (_session?.Current is not { } scenario || Picker is null)
        {
            return;
        }

        var seat = _seat;
        Picker.Open(scenario.Cards, scenario.Players[seat].Cards[card].Trait, trait => Apply(new EditCommand.SetCard(seat, card, trait)));
    }

    public void OnUndo()
    {
        if (_session is { } session && !IsSubmitting)
        {
            session.Undo();
            Refresh();
        }
    }

    /// <summary>Starts over from an empty scenario; the one being edited stays one undo away.</summary>
    public void OnNew() => Apply(new EditCommand.Reset(Randomly: false));

    public void OnRandom() => Apply(new EditCommand.Randomize());

    /// <summary>Checks the scenario and, when it can be played, puts it on the table; the book opens here after the match.</summary>
    public void OnPreview()
    {
        if (_session is not { } session || IsSubmitting || ActiveHub is not { } hub)
        {
            return;
        }

        var (match, verdict) = session.Preview();
        if (match is null)
        {
            ShowMessage(Loc.Get(verdict.Term ?? ScenarioVerdict.UNPLAYABLE) + "\n" + verdict.Detail);
            Refresh();
            return;
        }

        hub.PreviewScenarioRequired = false;
        hub.IsDailyChallenge = false;
        hub.IsDailyChallengeRating = false;
        hub.IsPassAndPlay = false;
        hub.IsChallenge = false;
        hub.IsDailyChallengeScenarioTool = true;
        hub.LoadPlaySpace();
    }

    /// <summary>Refused at once with the first gate the scenario fails; otherwise asks, then posts.</summary>
    public void OnSubmit()
    {
        if (_session is not { } session || _submission is null || IsSubmitting)
        {
            return;
        }

        if (_submission.Gate(session.Current) is { } term)
        {
            ShowMessage(Loc.Get(term));
            return;
        }

        Question?.Ask("Scenario_Submit_Confirm", Submit);
    }

    public void OnBack()
    {
        _session?.Flush();
        if (ActiveHub is { } hub)
        {
            hub.IsDailyChallengeScenarioTool = false;
        }

        Leave?.Invoke();
    }

    /// <summary>Draws every control from the scenario; <paramref name="refusal"/> is the reason the last edit was refused.</summary>
    public void Refresh(string? refusal = null)
    {
        if (_session?.Current is not { } s)
        {
            return;
        }

        _seat = Math.Clamp(_seat, 0, s.Players.Count - 1);
        Players?.Show(s.Players.Count, ScenarioLimits.MIN_PLAYERS, ScenarioLimits.MAX_PLAYERS);
        GameKind?.Show(s.GameType == GameType.Climate ? 1 : 0, 0, 1, Loc.Get(s.GameType == GameType.Climate ? "Game_type_climate" : "Game_type_base"));
        Food?.Show(s.Food, 0, ScenarioLimits.MAX_INITIAL_FOOD);
        StartingPlayer?.Show(s.StartingPlayer, 0, s.Players.Count - 1, ScenarioSeatPanel.SeatName(s.StartingPlayer, -1));
        ClimateGroup?.SetActive(s.GameType == GameType.Climate);
        Zone?.Show((int)s.ClimateZone, (int)ClimateZone.IceAge, (int)ClimateZone.Scorching, Loc.Get("PS_Climate_" + s.ClimateZone));
        HotCard?.Show(ScenarioLimits.HOT_EVENT_CARDS.ToList().IndexOf(s.HotEventCard), 0, ScenarioLimits.HOT_EVENT_CARDS.Count - 1, ScenarioEventLabels.Label(s.HotEventCard));
        ColdCard?.Show(ScenarioLimits.COLD_EVENT_CARDS.ToList().IndexOf(s.ColdEventCard), 0, ScenarioLimits.COLD_EVENT_CARDS.Count - 1, ScenarioEventLabels.Label(s.ColdEventCard));
        Seats?.Show(s, _seat);
        if (StatusText is not null)
        {
            var previewed = s.PreviewedHash == ScenarioCodec.ContentHash(s);
            StatusText.Text = string.Format(CultureInfo.InvariantCulture, Loc.Get("Scenario_Status"), s.ScenarioChanges, ScenarioLimits.MIN_CHANGE_TO_SUBMIT)
                + "   " + Loc.Get(previewed ? "Scenario_Previewed" : "Scenario_Not_Previewed");
        }

        if (RefusalText is not null)
        {
            RefusalText.Text = refusal ?? "";
        }

        if (UndoButton is not null)
        {
            UndoButton.Interactable = _session.CanUndo && !IsSubmitting;
        }

        if (SubmitButton is not null)
        {
            SubmitButton.Interactable = !IsSubmitting;
        }
    }

    protected override void OnFrame() => _session?.Update();

    protected override void OnDisabled() => _session?.Flush();

    private void Submit()
    {
        if (_session is not { } session)
        {
            return;
        }

        IsSubmitting = true;
        Refresh();
        session.Submit(outcome =>
        {
            IsSubmitting = false;
            Refresh();
            ShowMessage(outcome.Ok ? Loc.Get("Scenario_Submitted") : Loc.Get(outcome.Term ?? ScenarioSubmission.SUBMISSION_FAILED) + (outcome.Detail.Length > 0 ? "\n" + outcome.Detail : ""));
        });
    }

    private void Post(string json, Action<ScenarioPostAnswer> done)
    {
        if (ActiveHub is { } hub)
        {
            hub.PostDailyChallengeScenarioToBackend(json, done);
        }
        else
        {
            done(ScenarioPostAnswer.Failed(BackendErrors.NoConnection, BackendErrors.NoInternetLine));
        }
    }

    // Offline the post itself fails and says so; only the service's own count refuses a fourth submission.
    private bool SubmissionAvailable() => ActiveHub is not { Online: true } hub || hub.StatDailyChallengeSubmissionAvailable;

    private void ShowMessage(string text) => FieldGuideManager?.MessageDialog?.ShowMessage(text, Loc.Get("Button_Continue"), null);
}
