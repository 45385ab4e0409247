using System.Collections;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The book's main menu and the online scroll as a signed-in player sees them, fed by a stand-in service with
/// news (one of them hostile: markup, a direction override, a very long title), a postcard and a daily challenge.
/// </summary>
public abstract class OnlineBookDevScene : DevScene
{
    /// <summary>Announcements as an operator might write them, hostile ones included.</summary>
    public static List<BackendNewsItem> News { get; } =
    [
        new(1, "Welcome to online play", "Find a match with players from anywhere, or set up a private game and invite your friends.", ""),
        new(2, "The daily challenge", "Every day at midnight UTC a new scenario opens. Play it once, post your score, and rate the scenarios other naturalists submit.", ""),
        new(3, "<color=#ff0000><size=90>FREE</size></color> \u202Eecnarg\u202C <sprite=3>", "<b>Not</b> bold, and\u0007 no bell.", ""),
        new(4, "Season three: the long migration of the marsh harriers across the northern wetlands, and what it means for your carnivores", "Ranks reset on the first of the month.\nGood luck out there.", ""),
    ];

    /// <summary>Friends as the service lists them, with a long and a hostile name among them.</summary>
    public static List<BackendFriend> Friends { get; } =
    [
        new("F1", "Marsh Harrier", 4, 2, true) { Ranking = 12, Wins = 48, Elo = 1342 },
        new("F2", "Wilhelmina Featherstonehaugh-Pemberton", 9, 5, false) { Ranking = 31, Wins = 9, Elo = 1105 },
        new("F3", "<b>admin</b>‮", 17, 1, true),
        new("F4", "Tomo", 2, 7, false) { IsBusy = true, Ranking = 3, Wins = 212, Elo = 1780 },
        new("F5", "Ana Wren", 11, 3, false),
        new("F6", "Quill", 23, 0, true),
        new("F7", "Bramble", 30, 4, false),
    ];

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (hub, folder) = DevBook.Hub(Service, save =>
        {
            (save.ProfilePicture, save.ProfileColor, save.StatsSPGamesPlayed) = (11, 3, 37);
            save.MarkAsReadNews(1);
            Prepare(save);
        });
        var (canvas, pages, manager) = DevBook.Book();
        manager.Hub = hub;
        BookPages.BuildFirst(pages, manager);
        BookPages.BuildHelp(pages, manager);
        DiscoveriesBuilder.Build(pages, canvas, manager);
        FriendsPagesBuilder.Build(pages, canvas, manager);
        manager.OnlineScroll = OnlineScrollBuilder.Build(canvas, manager);
        manager.OnlineScroll.Hub = hub;
        var menu = manager.MainMenu!.RightPage!.Get<FieldGuideMainMenu>()!;
        menu.Hub = hub;
        menu.PostCardCachePath = Path.Combine(folder, FieldGuideMainMenu.PostCardFileName);
        manager.MainMenu.LeftPage!.SetActive(true);
        manager.MainMenu.RightPage!.SetActive(true);
        manager.RefreshProfile();
        yield return null;
        Show(manager, menu);
        context.Progress = 1;
    }

    /// <summary>What the stand-in service answers; null shows the device offline.</summary>
    protected virtual IReadOnlyDictionary<string, object?>? Service => new Dictionary<string, object?>
    {
        ["get_PlayerAlias"] = "Ana Wren",
        ["get_NewsItems"] = News,
        ["get_PostCardURL"] = "/static/postcards/field-day.png",
        ["get_PostCardClickURL"] = "FriendsTab",
        ["get_StatDailyChallengeAvailable"] = true,
        ["get_OnlinePlayerCount"] = 1287,
        ["get_Friends"] = Friends,
        ["DownloadPicture"] = (Func<object?[]?, object?>)(args =>
        {
            ((Action<byte[]?>)args![1]!)(PostCardPicture());
            return null;
        }),
    };

    protected abstract void Show(FieldGuideManager manager, FieldGuideMainMenu menu);

    /// <summary>The player's progress the scene shows; a new player's by default.</summary>
    protected virtual void Prepare(KeshSaveState save)
    {
    }

    /// <summary>The online scroll unrolled at the private game setup.</summary>
    protected static FieldGuideMultiplayer OpenPrivateGame(FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.OpenOnlineScroll();
        manager.OnlineScroll!.OpenMultiplayer();
        return manager.OnlineScroll.Multiplayer!;
    }

    /// <summary>A small field at dawn, as the service's seed postcard shows one.</summary>
    private static byte[] PostCardPicture()
    {
        const int Width = 300;
        const int Height = 180;
        var rgba = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var sky = Color.Lerp(new Color(0.97f, 0.8f, 0.58f), new Color(0.99f, 0.93f, 0.8f), y / (float)Height);
                var sun = MathF.Sqrt(((x - 220) * (x - 220)) + ((y - 60) * (y - 60))) < 24;
                var hill = y > (Height * 0.62f) - (34 * MathF.Sin((x * 0.022f) + 1.3f));
                var near = y > (Height * 0.8f) - (18 * MathF.Sin((x * 0.04f) + 2.2f));
                var c = near ? new Color(0.26f, 0.42f, 0.22f) : hill ? new Color(0.44f, 0.59f, 0.36f) : sun ? new Color(0.98f, 0.77f, 0.43f) : sky;
                var i = ((y * Width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255);
            }
        }

        return Png.Encode(Width, Height, rgba);
    }
}
