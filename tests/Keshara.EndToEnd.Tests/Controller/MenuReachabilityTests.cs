using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Data;
using Keshara.Engine.Json;
using Keshara.Engine.Rendering;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// Every page of the book and every kind of dialog is reached from the main menu by pad presses alone, every
/// widget a player can see there takes the focus, and from everywhere B leads back to the main menu in a few
/// presses. The pages and dialog kinds come from the book as it is built, so pages added later join the walk.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MenuReachabilityTests(ITestOutputHelper output) : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<Uri> _opened = [];
    private int _runs;

    public void Dispose() => _folder.Dispose();

    /// <summary>The states the menus are walked in: what the facade answers (null offline); offline a game waits to be resumed.</summary>
    private static readonly (string Name, IReadOnlyDictionary<string, object?>? SignedIn)[] States =
    [
        ("offline with a game to resume", null),
        ("signed in", new Dictionary<string, object?>
        {
            ["get_PlayerAlias"] = "Ana Wren",
            ["get_Email"] = "ana.wren@example.org",
            ["get_MyBackendId"] = "4F1C9A2E7B30D815",
            ["get_IsDeviceLinked"] = true,
            ["get_LinkedLoginKinds"] = (IReadOnlyList<string>)["Email", "Device"],
            ["get_CommunityUrl"] = "https://example.org/community",
            ["get_Friends"] = Enumerable.Range(0, 24).Select(i => new BackendFriend($"F{i:D2}", $"Friend {i}", i, i % 4, i % 3 == 0)).ToList(),
        }),
        ("signed in on this device only", new Dictionary<string, object?>
        {
            ["get_PlayerAlias"] = "Guest 4F1C",
            ["get_MyBackendId"] = "4F1C9A2E7B30D815",
            ["get_IsDeviceLinked"] = true,
            ["get_LinkedLoginKinds"] = (IReadOnlyList<string>)["Device"],
        }),
    ];

    /// <summary>The short form: the first 25 screens a walk from the offline main menu meets are reached, every widget on them focused, and each left with B.</summary>
    [Fact]
    public void The_first_screens_from_the_main_menu_are_reached_by_pad_and_left_with_B()
    {
        var walk = new MenuWalk(() => Start(signedIn: null), output.WriteLine);
        walk.Run(maxScreens: 25);

        var problems = walk.Failures.Concat(walk.Seen.SelectMany(s => s.Value.Except(walk.Focused[s.Key]).Select(w => $"never focused: {w} on {s.Key}"))).ToList();
        Assert.True(walk.Screens.Count >= 25, $"only {string.Join(", ", walk.Screens)} reached");
        Assert.Empty(problems);
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Every_page_and_dialog_is_reached_by_pad_and_left_with_B()
    {
        List<string> pages = [];
        HashSet<string> kinds = [];
        HashSet<string> reachedPages = [];
        HashSet<string> reachedKinds = [];
        List<string> problems = [];
        foreach (var (name, signedIn) in States)
        {
            var walk = new MenuWalk(() => Start(signedIn), output.WriteLine);
            walk.Started += () =>
            {
                // A start clears the engine's listeners, this one too.
                AppInfo.UrlOpenRequested += Open;
                if (Engine.Objects.SceneObject.FindFirst<FieldGuideManager>() is { } book)
                {
                    pages.AddRange(book.FieldGuidePages.Where(p => !p.IsSamePage(book.TitlePage) && !pages.Contains(p.MenuName)).Select(p => p.MenuName));
                    kinds.UnionWith(PadMenu.All<ModalScope>(includeInactive: true).Select(s => s.Kind).Where(k => k != "LocalScroll"));
                }
            };
            walk.Run();

            output.WriteLine($"{name}: {walk.Screens.Count} screens, {walk.Presses} presses; left the menus: {string.Join("; ", walk.Left)}");
            reachedPages.UnionWith(walk.Screens.Select(s => s.Split('/')[0]));
            reachedKinds.UnionWith(walk.Screens.SelectMany(s => s.Split('/').Skip(1)));
            problems.AddRange(walk.Failures.Select(f => $"{name}: {f}"));
            problems.AddRange(walk.Seen.SelectMany(s => s.Value.Except(walk.Focused[s.Key]).Select(w => $"{name}: never focused: {w} on {s.Key}")));
        }

        problems.AddRange(pages.Except(reachedPages).Select(p => $"page not reached: {p}"));
        // The keyboard and the address dialog are made when asked for, so the book does not list them.
        kinds.UnionWith([OnScreenKeyboard.RootName, AddressDialog.RootName]);
        problems.AddRange(kinds.Except(reachedKinds).Except(StateOnly).Select(k => $"dialog not reached: {k}"));
        if (!_opened.Contains(new Uri("https://example.org/community")))
        {
            problems.Add("the address dialog's Open never opened the link");
        }
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        Assert.NotEmpty(pages);
        Assert.Empty(problems);
    }

    // Shown by what the hub holds at the start, not by a press: an update, a review request, the notifications
    // offer, the climate lesson's invitation. No press opens the book's own quit confirmation: the settings ask
    // in their panel.
    private static readonly string[] StateOnly = ["UpdateVersionAlert", "ReviewAlert", "EnableNotificationAlert", "ClimateTutorialPanel", "QuitConfirmation"];

    private void Open(Uri address) => AddressDialog.Opener(_opened.Add)(address);

    private GameSession Start(IReadOnlyDictionary<string, object?>? signedIn)
    {
        var data = _folder.File($"run{_runs++}");
        OnboardedSave.Write(data);

        // Enough sketches for both list pages of the discoveries.
        var save = KeshSaveState.Load(new SaveFile(data, new InstallKeyProtector(new InstallKey(Path.GetFullPath(data) + ".key"))), new HeadlessDeviceDisplay());
        var creatures = new CreatureCreatorDatabase();
        creatures.CreatureCreatorData.ForEach(entry => entry.IsUnlocked = true);
        save.SetCreatureCreatorDatabase(PlainJson.ToJson(creatures), true);
        if (signedIn is null)
        {
            save.SavedGame = "{}";
        }
        var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, NoAudio = true, Controller = true, Seed = 5, DataDir = data };
        var hub = signedIn is null ? null : GameStartup.DefaultSetup(options, backend => SignedInStandIn.Create(backend, signedIn));
        return GameSession.Start(options, new HeadlessBackend(), script: [], hub: hub);
    }
}
