using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Book;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The My Games page over the book, with a list of games as a player with a few running and finished games sees
/// it: the player's turn, another's, the food-card step, a cancelled game and finished ones.
/// </summary>
public abstract class MyGamesDevScene : OnlineBookDevScene
{
    public override int SettleFrames => 60;

    /// <summary>The games listed, and their seats.</summary>
    public static BackendAsyncGames Games()
    {
        BackendSeat Me() => new("me", "Ana Wren", 11, 3);
        var games = new BackendAsyncGames();
        games.ReplaceWith(31,
        [
            new BackendAsyncGameItem("AS31", 31, 1, 1, 4, [], 0, "-1", GameType.Climate, [17, 19], ""),
            new BackendAsyncGameItem("AS29", 29, -1, 0, 2, [], 0, "-1", GameType.Keshara, [], ""),
            new BackendAsyncGameItem("AS27", 27, 2, 2, 6, [], 0, "-1", GameType.Keshara, [], ""),
            new BackendAsyncGameItem("AS26", 26, -2, 0, 3, [], 0, "-1", GameType.Climate, [], ""),
            new BackendAsyncGameItem("AS24", 24, 1, 0, 5, [], 0, "f2", GameType.Keshara, [], ""),
            new BackendAsyncGameItem("AS20", 20, 0, 0, 9, [44, 51, 38, 29], 1, "-1", GameType.Keshara, [18], ""),
            new BackendAsyncGameItem("AS17", 17, 0, 1, 8, [58, 47], 0, "-1", GameType.Climate, [], ""),
        ],
        [
            new BackendAsyncSeats("AS31", [new("f1", "Bo Reed", 4, 2), Me(), new("AI_31", "", 0, 0, "Expert", "Carnivore")], "Tue, 29 Dec 2026 18:42:10 GMT"),
            new BackendAsyncSeats("AS29", [Me(), new("f3", "Dara Finch", 9, 7)], "Wed, 30 Dec 2026 09:15:00 GMT"),
            new BackendAsyncSeats("AS27", [Me(), new("f1", "Bo Reed", 4, 2), new("f4", "Eli Stone", 12, 0), new("AI_27", "", 0, 0, "Intermediate", "Glutton")], "Sun, 27 Dec 2026 20:01:33 GMT"),
            new BackendAsyncSeats("AS26", [new("f0", "Ada Moss", 2, 5), Me()], "Sat, 26 Dec 2026 11:11:11 GMT"),
            new BackendAsyncSeats("AS24", [Me(), new("f3", "Dara Finch", 9, 7), new("f2", "Cal Ortega", 6, 1)], "Thu, 24 Dec 2026 07:30:00 GMT"),
            new BackendAsyncSeats("AS20", [Me(), new("f1", "Bo Reed", 4, 2), new("AI_20", "", 0, 0, "Advanced", "Defender"), new("f0", "Ada Moss", 2, 5)], "Sun, 20 Dec 2026 16:45:00 GMT"),
            new BackendAsyncSeats("AS17", [new("f3", "Dara Finch", 9, 7), Me()], "Thu, 17 Dec 2026 13:05:00 GMT"),
        ]);
        return games;
    }

    protected override IReadOnlyDictionary<string, object?>? Service => new Dictionary<string, object?>(base.Service!)
    {
        ["get_MyBackendId"] = "me",
        ["get_AsyncGames"] = Games(),
    };

    protected abstract string? ChosenGame { get; }

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var scroll = manager.OnlineScroll!;
        scroll.OpenToAsyncMenu = true;
        manager.OpenOnlineScroll();
        if (ChosenGame is { } game && scroll.MyGames is Menus.Online.FieldGuideMyGames page)
        {
            page.Model?.Select(game);
        }
    }
}

/// <summary>My Games with the player's turn in a climate game chosen.</summary>
public sealed class MyGamesTurnDevScene : MyGamesDevScene
{
    public override string Name => "my-games";

    protected override string? ChosenGame => "AS31";
}

/// <summary>My Games with a finished four-player game chosen: places and no marks.</summary>
public sealed class MyGamesFinishedDevScene : MyGamesDevScene
{
    public override string Name => "my-games-finished";

    protected override string? ChosenGame => "AS20";
}

/// <summary>My Games with a game a player left chosen: the left mark and no take-turn button.</summary>
public sealed class MyGamesCancelledDevScene : MyGamesDevScene
{
    public override string Name => "my-games-cancelled";

    protected override string? ChosenGame => "AS24";
}
