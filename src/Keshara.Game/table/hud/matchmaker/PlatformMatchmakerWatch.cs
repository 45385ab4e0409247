using Keshara.App.Hub;
using Keshara.Core;

namespace Keshara.Table.Hud.Matchmaker;

/// <summary>The search as the hub has it; the hand-over clears the local game's modes and reloads the table for the online match.</summary>
public sealed class PlatformMatchmakerWatch(PlatformManager hub) : IMatchmakerWatch
{
    public bool InMatchmaker => hub.InMatchmaker;

    public bool IsInGame => hub.IsInGame;

    public float TimeToStart => hub.TimeToStart;

    public bool HasMatchStarted => hub.HasMatchStarted;

    public int PlayersInRoom => hub.PlayersInRoom;

    public (string Name, int Avatar, int Color) Player(int index) =>
        (hub.MatchNames.ElementAtOrDefault(index) ?? "", hub.MatchAvatars.ElementAtOrDefault(index), hub.MatchColors.ElementAtOrDefault(index));

    public void HandOverToOnlineMatch()
    {
        (hub.IsPassAndPlay, hub.IsChallenge, hub.IsDailyChallenge, hub.IsDailyChallengeScenarioTool, hub.IsDailyChallengeRating) = (false, false, false, false, false);
        hub.SelectedSequenceType = SequenceType.None;
        hub.ReloadPlaySpace();
    }
}
