using System.Globalization;

namespace Keshara.Table.Hud.Matchmaker;

/// <summary>
/// The background search while a game against the computer runs, as timed steps: a compass while searching
/// (its parchment rolled out while the pointer is on it), the portraits of the players found, a countdown once
/// enough are in the room (shown expanded for two seconds, then folded), and once the online match starts, one
/// hand-over of the table. Changes wait while an animation runs, then the rule is applied to the count as it is.
/// </summary>
public sealed class BackgroundMatchmakerModel(IMatchmakerWatch watch)
{
    public const int MINIMUM_PLAYERS = 2;
    public const int SLOTS = 3;

    private readonly List<(float At, Action Run)> _scheduled = [];
    private float _now;

    public BackgroundMatchmakerStates State { get; private set; }

    /// <summary>Players shown, the local player included.</summary>
    public int PlayersInRoom { get; private set; }

    public int CachedPlayersInRoom { get; private set; }

    public bool IsFocused { get; set; }

    public bool RolledOut { get; private set; }

    public bool IsTransitioning { get; private set; }

    public bool IsExpanded { get; private set; }

    public bool WaitingForAutoClose { get; private set; }

    public bool HasStartedGame { get; private set; }

    /// <summary>The countdown as shown, whole seconds, never below 0.</summary>
    public string CountdownText { get; private set; } = "";

    /// <summary>The portrait slots of the other players: name (as received), portrait, colour, and whether shown.</summary>
    public (string Name, int Avatar, int Color, bool Shown)[] Portraits { get; } = new (string, int, int, bool)[SLOTS];

    /// <summary>The animations named as they start, newest last; the view plays them.</summary>
    public List<string> Played { get; } = [];

    public void SetInitialSearchingState()
    {
        State = BackgroundMatchmakerStates.Searching;
        (PlayersInRoom, CachedPlayersInRoom) = (1, 1);
    }

    public void ManuallyExpandWindow()
    {
        if (!IsTransitioning && PlayersInRoom >= MINIMUM_PLAYERS)
        {
            Expand();
        }
    }

    public void ManuallyContractWindow()
    {
        if (!IsTransitioning)
        {
            Collapse(delay: false);
        }
    }

    public void Step(float now)
    {
        _now = now;
        if (!watch.InMatchmaker)
        {
            State = BackgroundMatchmakerStates.Off;
        }

        if (State == BackgroundMatchmakerStates.Off)
        {
            return;
        }

        if (watch.IsInGame)
        {
            if (State is BackgroundMatchmakerStates.CountingDownExpanded or BackgroundMatchmakerStates.CountingDownMinimized)
            {
                CountdownText = Math.Max(Math.Ceiling(watch.TimeToStart - now), 0).ToString(CultureInfo.CurrentCulture);
            }

            if (watch.HasMatchStarted && !HasStartedGame)
            {
                State = BackgroundMatchmakerStates.Off;
                HasStartedGame = true;
                watch.HandOverToOnlineMatch();
                return;
            }

            BringCountToRoom();
        }

        RunDue();
        if (State == BackgroundMatchmakerStates.Searching && !IsTransitioning && RolledOut != IsFocused)
        {
            Roll(IsFocused);
        }

        if (PlayersInRoom != CachedPlayersInRoom && !IsTransitioning)
        {
            PlayersChanged();
        }
    }

    private void BringCountToRoom()
    {
        var target = Math.Clamp(watch.PlayersInRoom, 1, SLOTS + 1);
        while (PlayersInRoom < target)
        {
            var n = PlayersInRoom++;
            var (slot, player) = (n - 1, n);
            // The first player found shows a second later, as the parchment opens for them.
            After(n == 1 ? 1 : 0, () =>
            {
                var (name, avatar, color) = watch.Player(player);
                Portraits[slot] = (name, avatar, color, true);
                Played.Add("RevealPlayer");
            });
        }

        while (PlayersInRoom > target)
        {
            var slot = --PlayersInRoom - 1;
            Portraits[slot] = Portraits[slot] with { Shown = false };
            Played.Add("HidePlayer");
        }
    }

    private void PlayersChanged()
    {
        switch (State)
        {
            case BackgroundMatchmakerStates.Searching when PlayersInRoom >= MINIMUM_PLAYERS:
                Expand();
                WaitingForAutoClose = true;
                After(2, () =>
                {
                    if (WaitingForAutoClose)
                    {
                        Collapse(delay: false);
                    }
                });
                break;
            case BackgroundMatchmakerStates.CountingDownExpanded when PlayersInRoom < MINIMUM_PLAYERS:
                // This fold is coming already: the automatic one must not run as well.
                (WaitingForAutoClose, IsTransitioning) = (false, true);
                Collapse(delay: true);
                break;
            case BackgroundMatchmakerStates.CountingDownMinimized when PlayersInRoom < MINIMUM_PLAYERS:
                (RolledOut, IsTransitioning, CachedPlayersInRoom) = (false, true, PlayersInRoom);
                Played.Add("StartingInOutro");
                After(0.5f, () => (IsTransitioning, IsExpanded, State) = (false, false, BackgroundMatchmakerStates.Searching));
                break;
        }
    }

    private void Roll(bool outwards)
    {
        IsTransitioning = true;
        Played.Add(outwards ? "SearchingParchmentIntro" : "SearchingParchmentOutro");
        After(outwards ? 0.6f : 0.5f, () => (RolledOut, IsTransitioning) = (outwards, false));
    }

    private void Expand()
    {
        (RolledOut, IsTransitioning, CachedPlayersInRoom) = (false, true, PlayersInRoom);
        Played.Add("ExpandedViewNoParchment");
        After(1.2f, () => (State, IsTransitioning, IsExpanded) = (BackgroundMatchmakerStates.CountingDownExpanded, false, true));
    }

    private void Collapse(bool delay) => After(delay ? 1 : 0, () =>
    {
        (WaitingForAutoClose, RolledOut, IsTransitioning, CachedPlayersInRoom) = (false, false, true, PlayersInRoom);
        var searching = PlayersInRoom < MINIMUM_PLAYERS;
        Played.Add(searching ? "CollapsedViewToCompass" : "CollapsedViewStartingIn");
        After(1, () => (State, IsTransitioning, IsExpanded) =
            (searching ? BackgroundMatchmakerStates.Searching : BackgroundMatchmakerStates.CountingDownMinimized, false, false));
    });

    // A step due now runs at once, so a routine without a wait acts in the same frame.
    private void After(float seconds, Action run)
    {
        if (seconds <= 0)
        {
            run();
            return;
        }

        _scheduled.Add((_now + seconds, run));
    }

    private void RunDue()
    {
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].At <= _now)
            {
                var (_, run) = _scheduled[i];
                _scheduled.RemoveAt(i--);
                run();
            }
        }
    }
}
