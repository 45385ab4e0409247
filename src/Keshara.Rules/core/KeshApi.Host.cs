using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// Online host bookkeeping: the realtime room's master client runs the computer players and the backup turn
/// timers, people who leave become computer players, and a timed-out feeding turn is played by a stand-in.
/// </summary>
public sealed partial class KeshApi
{
    public const string NO_MASTER_CLIENT_REQUIRED = "There is no master client required for non Multiplayer games";
    public const string ALREADY_AI_PLAYER = "Player is already an AI player";

    /// <summary>The backend id of a computer player made during a match.</summary>
    public const string AI_PLAYER_ID = "AI";

    public bool IsLocalPlayerMasterClient()
    {
        if (!IsMultiplayer())
        {
            LogNoMasterClientRequired();
            return true;
        }

        return Context.Room.IsLocalMasterClient;
    }

    /// <summary>
    /// Whether this device plays <paramref name="player"/>'s timed-out turns: the master backs up every other seat,
    /// and the next master in line backs up the master's own.
    /// </summary>
    public bool IsLocalBackupFor(IPlayer player) =>
        IsLocalPlayerMasterClient() || (Context.Room.IsLocalMastersBackup && IsMasterClient(player));

    public bool IsMasterClient(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!IsMultiplayer())
        {
            LogNoMasterClientRequired();
            return true;
        }

        var master = Context.Room.MasterClientUserId;
        if (string.IsNullOrEmpty(master) || string.IsNullOrEmpty(player.PlayFabID))
        {
            return false;
        }

        return master == player.PlayFabID;
    }

    /// <summary>Whether the account follows the master client in the room's order, and so hosts next.</summary>
    public bool NextMasterClient(string playFabId)
    {
        var room = Context.Room;
        var order = room.PlayerUserIds;
        if (order.Count < 2)
        {
            return false;
        }

        var masterAt = -1;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == room.MasterClientUserId)
            {
                masterAt = i;
                break;
            }
        }

        return masterAt >= 0 && order[(masterAt + 1) % order.Count] == playFabId;
    }

    /// <summary>
    /// A person's look as their device chose it, which may reach the others after the match began: the portrait,
    /// its colour and, when given, the species avatar and its colour. None of it is part of the rules' state.
    /// </summary>
    public void ChangeSeatLook(int playerNum, int playerAvatar, int playerColor, int? speciesAvatar, int? speciesColor)
    {
        if (playerNum < 0 || playerNum >= _players.Count || _players[playerNum] is not Player seat)
        {
            return;
        }

        seat.Wear(playerAvatar, playerColor);
        if (speciesAvatar is { } avatar && speciesColor is { } color && playerNum < _speciesAvatars.Count)
        {
            (_speciesAvatars[playerNum], _speciesColors[playerNum]) = (avatar, color);
            seat.SeatChanged();
        }
    }

    /// <summary>
    /// A person left the room after the match began: the seat is played by the computer from now on. The seat is
    /// looked up by number, so a departure reported again with the person's old object changes nothing.
    /// </summary>
    public void OnDropPlayer(IPlayer droppedPlayer)
    {
        ArgumentNullException.ThrowIfNull(droppedPlayer);
        Log.Info("OnDropPlayer");
        var seat = _players[droppedPlayer.PlayerNum];
        if (seat.IsAI())
        {
            return;
        }

        var isMaster = IsLocalPlayerMasterClient();
        SwitchPlayerToAI(seat, isMaster, isMaster);
        mpOnDropPlayer?.Invoke(seat);
    }

    public void SwitchPlayerToAI(IPlayer player, bool isHostedLocally, bool raiseTakeTurnEvent)
    {
        ArgumentNullException.ThrowIfNull(player);
        Log.Info("SwitchPlayerToAI");
        var replacement = StandInFor(player, isHostedLocally, isTempAIForTimerMove: false);
        _players[player.PlayerNum] = replacement;
        TableVersion.Changed();
        if (raiseTakeTurnEvent && !IsAutoFeedInProgress && CanTakeTurn(replacement))
        {
            onPlayerTakeTurn?.Invoke(replacement, false, false);
        }
    }

    /// <summary>This client has become master client: it runs every computer player from now on.</summary>
    public void MakeMeMasterClient() => HostAllAILocally();

    public void HostAllAILocally()
    {
        foreach (var player in _players.ToList())
        {
            if (player is not AIPlayer { PlayerType: PlayerType.AI } aiPlayer)
            {
                continue;
            }

            aiPlayer.IsHostedLocally = true;
            if (CanTakeTurn(aiPlayer) && !IsAutoFeedInProgress)
            {
                onPlayerTakeTurn?.Invoke(aiPlayer, false, false);
            }
        }
    }

    /// <summary>
    /// The automatic feeding move of a person whose turn timed out: a stand-in outside the player list plays one
    /// move with the person's own hand and species.
    /// </summary>
    public void HaveAITakeLocalPlayerAction(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var standIn = StandInFor(player, isHostedLocally: true, isTempAIForTimerMove: true);
        if (CanTakeTurn(standIn) && !IsAutoFeedInProgress)
        {
            onReCheckAIPlayerTurnEvent?.Invoke(standIn, false, true);
        }
    }

    private AIPlayer StandInFor(IPlayer player, bool isHostedLocally, bool isTempAIForTimerMove)
    {
        if (player.PlayerType == PlayerType.AI)
        {
            throw new InvalidOperationException(ALREADY_AI_PLAYER);
        }

        var standIn = new AIPlayer(
            player.PlayerNum,
            OriginalPlayerType.Human,
            AIDifficulty.Advanced,
            AIPersonality.Balanced,
            player.SpeciesSkin,
            player.PlayerCardTextureType,
            player.PlayerName,
            player.PlayerAvatar,
            isHostedLocally,
            isTempAIForTimerMove,
            this,
            AI_PLAYER_ID);
        standIn.Controller = Context.Registry?.NewStandInController(standIn);
        standIn.CopyDataFromPlayer(player, takeOverSpecies: !isTempAIForTimerMove);
        standIn.IsHostedLocally = isHostedLocally;
        return standIn;
    }

    private void LogNoMasterClientRequired()
    {
        if (!IsDailyChallengeOrDailyChallengeTool())
        {
            Log.Error(NO_MASTER_CLIENT_REQUIRED);
        }
    }
}
