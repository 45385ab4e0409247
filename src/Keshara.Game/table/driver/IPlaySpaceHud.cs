using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>What the match driver tells the match HUD: the status bar, the turn buttons, the local hand and the seat timers.</summary>
public interface IPlaySpaceHud
{
    void SetStatusBarText(string text, bool showingName);

    void SetStatusBarTerm(string term);

    void SetEndTurnButtonEnabled(bool enabled);

    void SetUndoButtonEnabled(bool enabled);

    void SetSkipNocturnalEnabled(bool enabled);

    void SetDiscardAreaEnabled(bool enabled);

    /// <summary>Whether the discard mat shows and takes cards, as it was last told.</summary>
    bool IsDiscardAreaEnabled { get; }

    void SetLocalHandEnabled(bool enabled);

    /// <summary>Whether the local hand takes input, as it was last told.</summary>
    bool IsLocalHandEnabled { get; }

    void SetPlayerTimerEnabled(int playerNum, bool enabled);

    void UpdatePlayerTimer(int playerNum, float currentTime, float totalTime, int timeRemaining);

    void PlaySound(string sound);

    /// <summary>The local player's trait play is over, whoever ended it: the turn's controls close and the hand is disabled.</summary>
    void UpdatePlayerUIOnEndTurn(IPlayer? player, bool shouldDisableEndTurn)
    {
    }

    /// <summary>The local player's feeding turn begins: the discards for Intelligence and the event cards open when possible.</summary>
    void OfferFeedingDiscards(IPlayer local)
    {
    }

    /// <summary>A hand-over step was queued; <paramref name="isPhaseStart"/> says whether it starts a phase.</summary>
    void StorePassAndPlayInfo(bool isPhaseStart)
    {
    }

    /// <summary>The seat's player now wears another portrait (an online person's look heard after the start).</summary>
    void SetPlayerAvatar(IPlayer player)
    {
    }

    /// <summary>Points the no-targets tip at the local player's first carnivore with nothing to attack, for <paramref name="timer"/> seconds (0 keeps it up).</summary>
    void ShowCarnivoreToolTip(float timer)
    {
    }
}
