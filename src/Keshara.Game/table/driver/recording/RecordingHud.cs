/*
 * Keeps the latest state the match gives the HUD and writes the calls to the shared log under the
 * name "Hud". Most setters assign their property inside the argument passed to Log, so the state
 * is already updated when the entry is written. Timer readings are the exception: they are stored
 * without a log entry. Sounds and tooltip timers are kept as growing lists, so repeated requests
 * can be counted.
 */
using System.Globalization;
using Keshara.Engine.Time;

namespace Keshara.Table.Driver.Recording;

/// <summary>A match HUD that keeps what it was last told and logs every call with game time.</summary>
public sealed class RecordingHud : IPlaySpaceHud
{
    /// <summary>
    /// Holds the last enabled flag per player number; a player who was never set has no entry.
    /// </summary>
    private readonly Dictionary<int, bool> _timers = [];
    private readonly Dictionary<int, (float Elapsed, int SecondsLeft)> _timerReadings = [];

    public ViewLog ViewLog { get; set; } = new();

    public string StatusText { get; private set; } = "";

    public string StatusTerm { get; private set; } = "";

    public bool IsEndTurnEnabled { get; private set; }

    public bool IsUndoEnabled { get; private set; }

    public bool IsSkipNocturnalEnabled { get; private set; }

    public bool IsDiscardAreaEnabled { get; private set; }

    public bool IsLocalHandEnabled { get; private set; }

    public IReadOnlyDictionary<int, bool> Timers => _timers;

    /// <summary>What each player's timer last showed; not logged, since it changes every frame.</summary>
    public IReadOnlyDictionary<int, (float Elapsed, int SecondsLeft)> TimerReadings => _timerReadings;

    public List<string> Sounds { get; } = [];

    /// <summary>The timers of each no-targets tip asked for, in order.</summary>
    public List<float> CarnivoreToolTips { get; } = [];

    /// <summary>
    /// The assignment's value is also the logged detail; showingName is not recorded.
    /// </summary>
    public void SetStatusBarText(string text, bool showingName) => Log(nameof(SetStatusBarText), StatusText = text);

    public void SetStatusBarTerm(string term) => Log(nameof(SetStatusBarTerm), StatusTerm = term);

    /// <summary>
    /// Flag receives the value just assigned, so the property and the log entry cannot differ.
    /// </summary>
    public void SetEndTurnButtonEnabled(bool enabled) => Log(nameof(SetEndTurnButtonEnabled), Flag(IsEndTurnEnabled = enabled));

    public void SetUndoButtonEnabled(bool enabled) => Log(nameof(SetUndoButtonEnabled), Flag(IsUndoEnabled = enabled));

    public void SetSkipNocturnalEnabled(bool enabled) => Log(nameof(SetSkipNocturnalEnabled), Flag(IsSkipNocturnalEnabled = enabled));

    public void SetDiscardAreaEnabled(bool enabled) => Log(nameof(SetDiscardAreaEnabled), Flag(IsDiscardAreaEnabled = enabled));

    public void SetLocalHandEnabled(bool enabled) => Log(nameof(SetLocalHandEnabled), Flag(IsLocalHandEnabled = enabled));

    public void SetPlayerTimerEnabled(int playerNum, bool enabled)
    {
        // The indexer adds or overwrites, so calling twice for one player leaves one entry but two
        // log lines.
        _timers[playerNum] = enabled;
        Log(nameof(SetPlayerTimerEnabled), FormattableString.Invariant($"player={playerNum} {Flag(enabled)}"));
    }

    /// <summary>
    /// Keeps the elapsed time and the seconds left; totalTime is dropped.
    /// </summary>
    public void UpdatePlayerTimer(int playerNum, float currentTime, float totalTime, int timeRemaining) =>
        _timerReadings[playerNum] = (currentTime, timeRemaining);

    public void ShowCarnivoreToolTip(float timer)
    {
        CarnivoreToolTips.Add(timer);
        Log(nameof(ShowCarnivoreToolTip), timer.ToString(CultureInfo.InvariantCulture));
    }

    public void PlaySound(string sound)
    {
        Sounds.Add(sound);
        Log(nameof(PlaySound), sound);
    }

    /// <summary>
    /// Gives "True" or "False", the text that log comparisons have to match.
    /// </summary>
    private static string Flag(bool value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Passes the current game time explicitly, because the HUD is not a RecordingView; the speed
    /// is 0, as no animation plays.
    /// </summary>
    private void Log(string operation, string detail) => ViewLog.Add("Hud", operation, 0, detail, GameTime.Time);
}
