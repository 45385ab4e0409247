namespace Keshara.App.Hub;

/// <summary>The kind of online room a reconnection rejoins.</summary>
public enum MultiplayerType
{
    MatchMade = 0,
    Private = 1,
    Async = 2,
}
