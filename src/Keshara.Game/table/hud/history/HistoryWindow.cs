using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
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

    public GameHistoryLog? Log => _log;

    public bool IsOpen => Window is { ActiveSelf: true };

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
        List?.ScrollToEnd();
        Audio.PlaySound(SFX_OPEN);
    }

    public void Close() => Window?.SetActive(false);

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
