using Keshara.App.Hub;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;

namespace Keshara.Menus.Online;

/// <summary>
/// Which of the invitation and your-turn dialogs a scene shows, one at a time: a pending invitation of this
/// client's realtime version comes first, then the first game in which it is the player's turn. Each answer acts on
/// the id the dialog shows, whatever the service sent since; a shown item is not offered again until the service
/// drops it. The turn dialog offers nothing more once an invitation was accepted.
/// </summary>
public sealed class DialogArbiter
{
    public const string TERM_ASYNC_TURN = "Async_YourTurn";
    public const string INVITE_ASYNC = "Invite_Async";
    public const string INVITE_PRIVATE = "Invite_Private";

    private readonly PlatformManager _hub;
    private string? _rememberedInvitation;
    private bool _invitationAccepted;
    private bool _pressedTakeTurn;
    private bool _hasEntered;
    private bool _hasStarted;
    private bool _leftForInvitation;

    public DialogArbiter(PlatformManager hub, DialogScene scene)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        Scene = scene;
    }

    /// <summary>An accepted invitation took effect: the book opens the private lobby, the other scenes the main menu.</summary>
    public event Action? InvitationTookEffect;

    /// <summary>An accepted invitation's room could not be entered: the scene tells the person why (a term); they stay where they were.</summary>
    public event Action<string>? InvitationNotEntered;

    /// <summary>The turn's room was joined: the play space loads (reloads in the play space).</summary>
    public event Action? TurnLaunched;

    /// <summary>The client is too old to join: the book shows its out-of-date alert.</summary>
    public event Action? OutOfDate;

    public DialogScene Scene { get; }

    public ShownDialog Shown { get; private set; }

    /// <summary>The invitation the dialog shows; the answer goes to it.</summary>
    public BackendInvitation? Invitation { get; private set; }

    public string InvitationTerm => Invitation?.GameId.StartsWith("AS", StringComparison.Ordinal) == true ? INVITE_ASYNC : INVITE_PRIVATE;

    /// <summary>The game the turn dialog shows (kept after a snooze, so it is not offered again).</summary>
    public string CurrentTurnGameId { get; private set; } = "";

    public string YourTurnText { get; private set; } = "";

    /// <summary>The other players of the turn's game, in seat order.</summary>
    public IReadOnlyList<AsyncSeatView> TurnPlayers { get; private set; } = [];

    /// <summary>The play-space dialog says the single-player progress is kept.</summary>
    public bool ProgressSavedShown => Scene == DialogScene.PlaySpace;

    public void Step(DialogSceneState state)
    {
        StepInvitation(state);
        if (!_pressedTakeTurn)
        {
            CheckAsyncTurn(state);
        }

        StepTurnRoom(state);
    }

    public void Accept()
    {
        if (Shown != ShownDialog.Invitation || Invitation is not { } invitation)
        {
            return;
        }

        Hide();
        if (_hub.IsLoggedIn && _hub.OutOfDate && Scene == DialogScene.MainMenu)
        {
            _rememberedInvitation = null;
            OutOfDate?.Invoke();
            return;
        }

        _hub.AcceptInvitation(invitation.GameId);
        _invitationAccepted = true;
        CurrentTurnGameId = "";
    }

    public void Decline()
    {
        if (Shown != ShownDialog.Invitation || Invitation is not { } invitation)
        {
            return;
        }

        Hide();
        _hub.DeclineInvitation(invitation.GameId);
    }

    public void TakeTurn()
    {
        if (Shown != ShownDialog.AsyncTurn || CurrentTurnGameId.Length == 0)
        {
            return;
        }

        _hub.AcknowledgeAsyncTurn(CurrentTurnGameId);
        _hub.RejoinPrivateAsyncGame(CurrentTurnGameId);
        _pressedTakeTurn = true;
        Shown = ShownDialog.None;
    }

    public void Snooze()
    {
        if (Shown != ShownDialog.AsyncTurn)
        {
            return;
        }

        _hub.AcknowledgeAsyncTurn(CurrentTurnGameId);
        Shown = ShownDialog.None;
    }

    private void StepInvitation(DialogSceneState state)
    {
        if (_rememberedInvitation is { } remembered && !_hub.HasInvitation(remembered) && _hub.AcceptedInvitation?.GameId != remembered)
        {
            _rememberedInvitation = null;
            if (Shown == ShownDialog.Invitation)
            {
                Hide();
            }
        }

        var current = _hub.CurrentInvitation;
        var allowed = Scene != DialogScene.PlaySpace || !state.OnlineMatch;
        if (allowed && current is not null && current.GameId != _rememberedInvitation
            && (current.RealtimeVersion.Length == 0 || current.RealtimeVersion == _hub.RealtimeVersion))
        {
            _rememberedInvitation = current.GameId;
            Invitation = current;
            Shown = ShownDialog.Invitation;
        }
        else if (_invitationAccepted && !_leftForInvitation && (_hub.InPrivateGame || _hub.InAsyncPrivateGame))
        {
            _leftForInvitation = true;
            InvitationTookEffect?.Invoke();
        }
        else if (_invitationAccepted && !_leftForInvitation && _hub.RoomNotEnteredTerm is { } why)
        {
            // Leaving the game forgets it and its failure; turns are offered again.
            _invitationAccepted = false;
            _hub.LeavePrivateGame();
            InvitationNotEntered?.Invoke(why);
        }
    }

    private void CheckAsyncTurn(DialogSceneState state)
    {
        if ((Scene == DialogScene.MainMenu && state.OnlinePageOpen) || (Scene == DialogScene.PlaySpace && (!state.HasMatch || state.OnlineMatch)))
        {
            return;
        }

        if (_hub.CurrentInvitation is not null)
        {
            if (Shown == ShownDialog.AsyncTurn)
            {
                Shown = ShownDialog.None;
            }

            CurrentTurnGameId = "";
            return;
        }

        if (Shown == ShownDialog.Invitation || _hub.CurrentActiveAsyncTurn is not { Length: > 0 } turn || _hub.HasInvitation(turn))
        {
            return;
        }

        if (turn != CurrentTurnGameId && !_invitationAccepted)
        {
            CurrentTurnGameId = turn;
            if (Populate(turn))
            {
                Shown = ShownDialog.AsyncTurn;
            }
        }
    }

    private void StepTurnRoom(DialogSceneState state)
    {
        if (_hasEntered)
        {
            if (_pressedTakeTurn && !_hasStarted)
            {
                _hasStarted = true;
                _hub.ClearModesForOnlineMatch();
                if (Scene == DialogScene.PlaySpace || !state.MyGamesOpen)
                {
                    TurnLaunched?.Invoke();
                }
            }
            else if (!_hub.IsInGame)
            {
                _hasEntered = false;
            }
        }
        else if (_hub.IsInGame)
        {
            _hasEntered = true;
        }
    }

    private bool Populate(string gameId)
    {
        var game = _hub.AsyncGames.Games.Find(g => g.GameId == gameId);
        var seats = _hub.AsyncGames.SeatsOf(gameId);
        if (game is null || seats is null)
        {
            Log.Error("Async database can't be null");
            return false;
        }

        var players = new List<AsyncSeatView>();
        for (var s = 0; s < AsyncSeats.GetCount(seats); s++)
        {
            if (AsyncSeats.IsPlayerLocal(s, seats, _hub.MyBackendId))
            {
                continue;
            }

            var seat = seats.Seat(s);
            var difficulty = AsyncSeats.GetAIDifficulty(s, seats);
            var personality = AsyncSeats.GetAIPersonality(s, seats);
            players.Add(new AsyncSeatView(seat, seat.IsComputer ? Loc.Get(AsyncSeats.ComputerNameTerm(difficulty, personality)) : seat.Name,
                seat.IsComputer, difficulty, personality, false, false, 0, false));
        }

        TurnPlayers = players;
        YourTurnText = Loc.Format("Async_YourTurn_Number", game.AsyncIndex);
        return true;
    }

    private void Hide()
    {
        Shown = ShownDialog.None;
        Invitation = null;
    }
}
