using Keshara.Engine.Time;
using Keshara.Menus.Book;

namespace Keshara.Dev.Scenes;

/// <summary>The matchmaker page with two other players found, the start countdown running and a line of room chat.</summary>
public sealed class MatchmakerDevScene : OnlineBookDevScene
{
    public override string Name => "matchmaker";

    /// <summary>Long enough for the scroll to roll out and the found card to hand its player to the slots.</summary>
    public override int SettleFrames => 150;

    protected override IReadOnlyDictionary<string, object?>? Service => new Dictionary<string, object?>(base.Service!)
    {
        ["get_MyBackendId"] = "me",
        ["get_PlayersInRoom"] = 3,
        ["get_MatchIDs"] = new List<string> { "me", "f1", "f3" },
        ["get_MatchNames"] = new List<string> { "Ana Wren", "Bo Reed", "Dara Finch" },
        ["get_MatchAvatars"] = new List<int> { 11, 4, 9 },
        ["get_MatchColors"] = new List<int> { 3, 2, 7 },
        ["get_MatchReadyCheckStates"] = new List<bool> { false, false, true },
        ["get_TimeToStart"] = GameTime.RealSinceStartup + 14,
    };

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        manager.OnlineScroll!.OpenToMatchmaker = true;
        manager.OpenOnlineScroll();
        manager.Hub?.OnGameMessagesReceived(["f1", "f3"], ["Good luck, all!", "Climate or base? Either is fine by me."]);
    }
}

/// <summary>The matchmaker page without the service: only a game against the computer is offered.</summary>
public sealed class MatchmakerOfflineDevScene : OnlineBookDevScene
{
    public override string Name => "matchmaker-offline";

    public override int SettleFrames => 60;

    protected override IReadOnlyDictionary<string, object?>? Service => null;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        manager.OnlineScroll!.OpenToMatchmaker = true;
        manager.OnlineScroll.OpenScroll();
    }
}
