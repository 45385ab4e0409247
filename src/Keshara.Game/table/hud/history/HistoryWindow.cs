using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud.History;

/// <summary>
/// The history window of the match HUD: the book button in the corner opens and closes it; it shows the log's
/// lines in the scrolling list and keeps the newest in view as lines arrive.
/// </summary>
public sealed class HistoryWindow : ScriptComponent
{
    /// <summary>What an input script may wait for: "history-lines N", the history shows N lines or more.</summary>
    public const string LINES_CONDITION = "history-lines";

    public const string SFX_OPEN = "Book Page Flip";

    private GameHistoryLog? _log;

    public SceneObject? Window { get; set; }

    public KeshHistoryView? List { get; set; }

    public UiButton? OpenButton { get; set; }

    public UiButton? CloseButton { get; set; }

    /// <summary>The page's words while it holds no line yet.</summary>
    public SceneObject? EmptyNote { get; set; }

    public GameHistoryLog? Log => _log;

    public bool IsOpen => Window is { ActiveSelf: true };

    /// <summary>The top of the person's hand, in screen pixels up from the foot, while it holds cards; the HUD over a table sets it.</summary>
    public Func<float?> HandTop { get; set; } = () => null;

    /// <summary>
    /// Told the share of the screen's width, from its left edge, the window takes while open (0 once it closes),
    /// so the table can be framed beside it rather than under it; the HUD over a table sets it.
    /// </summary>
    public Action<float> LeftShareChanged { get; set; } = _ => { };

    /// <summary>
    /// Starts the history of the match <paramref name="playSpace"/> plays, with the history it was set up with;
    /// every format keeps one but a first-run tutorial. Whoever attached the HUD stops the log when the match goes.
    /// </summary>
    public void Attach(GameState gameState, PlaySpaceController playSpace, IHudHub? hub = null)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(playSpace);
        if ((GameFormat)gameState.GameFormat == GameFormat.Sequence || playSpace.Match is not { } match)
        {
            Object.SetActive(false);
            return;
        }

        _log?.DisableEvents();
        var log = new GameHistoryLog();
        log.InitializeLog(match, playSpace.HistorySave, playSpace, hub);
        Bind(log);
        ScriptConditions.Register(LINES_CONDITION, words => words.Count == 1
            && int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var least) && log.Lines.Count >= least);
    }

    /// <summary>Shows <paramref name="log"/>'s lines from now on.</summary>
    public void Bind(GameHistoryLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (_log is { } old)
        {
            old.LineAdded -= OnLineAdded;
        }

        _log = log;
        log.LineAdded += OnLineAdded;
        if (List is { } list)
        {
            list.DataSource = log.Lines;
        }
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        Window?.SetActive(true);
        FitAboveHand();
        ReportLeftShare();
        ShowEmptyNote();
        List?.ScrollToEnd();
        Audio.PlaySound(SFX_OPEN);
    }

    public void Close()
    {
        Window?.SetActive(false);
        LeftShareChanged(0);
    }

    // The table goes on while the history is open, and the person may play from the hand meanwhile: the window
    // ends above it, as the hand rises in the close view and sinks again.
    protected override void OnLateFrame()
    {
        if (IsOpen)
        {
            FitAboveHand();
            ReportLeftShare();
            ShowEmptyNote();
        }
    }

    private void ShowEmptyNote() => EmptyNote?.SetActive(List?.DataSource is not { Count: > 0 });

    /// <summary>The window's right edge with a gap, as a share of the screen's width, from the canvas's scale.</summary>
    private void ReportLeftShare()
    {
        if (Window?.GetInParent<UiCanvas>() is { ScaleFactor: > 0 } canvas && Screen.Width > 0)
        {
            LeftShareChanged((HistoryWindowBuilder.WINDOW_LEFT + HistoryWindowBuilder.WINDOW_WIDTH + HistoryWindowBuilder.HAND_GAP) * canvas.ScaleFactor / Screen.Width);
        }
    }

    private void FitAboveHand()
    {
        if (Window?.Transform is not UiTransform window)
        {
            return;
        }

        var height = HistoryWindowBuilder.WINDOW_HEIGHT;
        // The canvas's scale from the screen's size, which holds also before the frame's layout has sized the canvas.
        if (HandTop() is { } handTop && Window.GetInParent<UiCanvas>() is { ScaleFactor: > 0 } canvas)
        {
            var handFromTop = (Screen.Height - handTop) / canvas.ScaleFactor;
            height = Math.Clamp(handFromTop - HistoryWindowBuilder.WINDOW_TOP - HistoryWindowBuilder.HAND_GAP, HistoryWindowBuilder.WINDOW_MIN_HEIGHT, HistoryWindowBuilder.WINDOW_HEIGHT);
        }

        if (window.SizeDelta.Y != height)
        {
            window.SizeDelta = window.SizeDelta with { Y = height };
        }
    }

    protected override void OnDestroyed()
    {
        if (_log is { } log)
        {
            log.LineAdded -= OnLineAdded;
            log.DisableEvents();
        }
    }

    private void OnLineAdded(KeshHistoryLine line)
    {
        if (IsOpen)
        {
            List?.ScrollToEnd();
        }
    }
}
