/*
 * Shows an AsyncGamesModel as a scrolling list with a details side, and passes clicks to it. The
 * page itself holds only the scroll position, _firstRow; selection, the delete question and the
 * turn button's state belong to the model. Each visible frame steps the model and then redraws
 * everything from it, so click handlers change no widgets and their effect appears with the next
 * Draw. Rows remember the line they were last given, which is how a click finds its game.
 */
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The My Games page of the online scroll: the list of asynchronous games on the left (the rows that fit, with
/// arrows for the rest), the chosen game's details on the right with take turn or view and leave. It draws
/// <see cref="AsyncGamesModel"/> every frame while it shows.
/// </summary>
public sealed class FieldGuideMyGames : FieldGuideScrollPage
{
    private AsyncGamesModel? _model;
    private PlatformManager? _hub;
    /// <summary>
    /// Index in the model's lines of the line that the top row shows; both scrolling and drawing
    /// keep it in range.
    /// </summary>
    private int _firstRow;

    /// <summary>The scroll's hub (a scene may give its own), else the running one.</summary>
    public PlatformManager? Hub { get => _hub ??= OnlineScroll?.Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null); set => _hub = value; }

    public FieldGuideOnlineScroll? OnlineScroll => Parent as FieldGuideOnlineScroll;

    public AsyncGamesModel? Model
    {
        // Made on the first read that finds a hub and null before that. The handlers are attached
        // only then, so they run once per event; a hub set later does not replace the one the
        // model holds.
        get
        {
            if (_model is null && Hub is { } hub)
            {
                _model = new AsyncGamesModel(hub);
                _model.LaunchRequested += () => OnlineScroll?.Manager?.LoadGameScene(Vector3.Zero);
                _model.RoomLost += () => OnlineScroll?.Manager?.ShowMessageAlert("Quit_Private_Host_Left");
            }

            return _model;
        }
    }

    public List<FieldGuideAsyncLineView> Rows { get; } = [];

    public SceneObject? UpButton { get; set; }

    public SceneObject? DownButton { get; set; }

    public SceneObject? RightSideParent { get; set; }

    public SceneObject? NoGameNote { get; set; }

    public UiText? GameNumberText { get; set; }

    public UiText? RoundNumberText { get; set; }

    public UiText? GameStartedText { get; set; }

    public UiText? GameTypeText { get; set; }

    public UiText? Promocards { get; set; }

    public List<AsyncSeatPanel> Seats { get; } = [];

    public SceneObject? TakeTurnButtonObject { get; set; }

    public UiButton? TakeTurnButton { get; set; }

    public UiText? TakeTurnText { get; set; }

    public SceneObject? DeleteButton { get; set; }

    public SceneObject? DeleteConfirmWindow { get; set; }

    public SceneObject? OfflineNote { get; set; }

    /// <summary>
    /// The row counts from the top of the visible rows, not of the whole list, so the game is taken
    /// from the line last drawn there. A row without a line ignores the click.
    /// </summary>
    public void OnRowClick(int row)
    {
        if (row < 0 || row >= Rows.Count || Rows[row].Line is not { } line || Model is not { } model)
        {
            return;
        }

        if (line.LineType == FieldGuideAsyncLineType.NewGameType)
        {
            OnClickNewGame();
            return;
        }

        model.Select(line.GameId);
    }

    public void OnClickNewGame()
    {
        // A read-only or missing model blocks starting a new game, whether asked for by button or
        // by the list's new-game line.
        if (Model is { IsReadOnly: false })
        {
            OnlineScroll?.OpenMultiplayer();
        }
    }

    public void OnScroll(int step)
    {
        var count = Model?.Lines.Count ?? 0;
        // With 12 lines and 8 rows the top index runs from 0 to 4. When the lines all fit, the
        // inner Max holds the upper bound at 0, as Clamp throws if it falls below the lower one.
        _firstRow = Math.Clamp(_firstRow + step, 0, Math.Max(0, count - Rows.Count));
    }

    public void OnClickTakeTurnButton() => Model?.TakeTurn();

    /// <summary>
    /// Deleting takes two steps: this only asks, and Draw shows the window while the model is
    /// confirming, until the answer is passed on by confirm or cancel.
    /// </summary>
    public void OnClickDeleteButton() => Model?.AskDelete();

    public void OnConfirmDelete() => Model?.ConfirmDelete();

    public void OnCancelDelete() => Model?.CancelDelete();

    public void BackClick() => OnlineScroll?.OpenMain();

    protected override void OnOpenPage()
    {
        _firstRow = 0;
        Model?.Open();
        // Draws at once, so the page does not show the previous visit's rows until its first
        // frame.
        Draw();
    }

    protected override void OnFrame()
    {
        UpdateOpacity();
        if (!Visible || Model is not { } model)
        {
            return;
        }

        // Stepped before drawing, so the page shows this frame's state.
        model.Step();
        Draw();
    }

    private void Draw()
    {
        if (Model is not { } model)
        {
            return;
        }

        var lines = model.Lines;
        // Clamped again because the list can shrink between frames without a scroll, which would
        // leave the lower rows empty while earlier lines are hidden.
        _firstRow = Math.Clamp(_firstRow, 0, Math.Max(0, lines.Count - Rows.Count));
        for (var i = 0; i < Rows.Count; i++)
        {
            var line = _firstRow + i < lines.Count ? lines[_firstRow + i] : null;
            // The length test keeps a line with an empty id from being marked as selected; with no
            // details open the comparison is false for each line.
            Rows[i].SetData(line, line is not null && line.GameId.Length > 0 && line.GameId == model.Details?.GameId);
        }

        UpButton?.SetActive(_firstRow > 0);
        DownButton?.SetActive(_firstRow + Rows.Count < lines.Count);
        OfflineNote?.SetActive(model.IsReadOnly);
        var details = model.Details;
        RightSideParent?.SetActive(details is not null);
        NoGameNote?.SetActive(details is null);
        DeleteButton?.SetActive(model.DeleteShown);
        DeleteConfirmWindow?.SetActive(model.ConfirmingDelete);
        // With no game chosen, the labels and seats below keep what they last showed.
        if (details is null)
        {
            return;
        }

        Set(GameNumberText, details.GameNumberText);
        Set(RoundNumberText, details.RoundText);
        Set(GameStartedText, details.StartedText);
        Set(GameTypeText, details.GameTypeText);
        Set(Promocards, details.PromoText);
        for (var i = 0; i < Seats.Count; i++)
        {
            // Panels beyond the game's seats are given null, so a game with fewer seats does not
            // keep players from the one shown before.
            Seats[i].Draw(i < details.Seats.Count ? details.Seats[i] : null);
        }

        MyGamesBuilder.PlaceSeats(Seats, details.Seats.Count);

        TakeTurnButtonObject?.SetActive(details.TakeTurnShown);
        Set(TakeTurnText, Loc.Get(details.TakeTurnTerm));
        if (TakeTurnButton is { } button)
        {
            // Separate from being shown: the button can be visible yet not take clicks.
            button.Interactable = model.TakeTurnInteractable;
        }
    }

    private static void Set(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
