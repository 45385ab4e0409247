using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Data;
using Keshara.Engine.Json;
using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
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

    /// <summary>
    /// The short form: the first 25 screens a walk from the offline main menu meets are reached, every widget on them
    /// focused, and each left with B. Among them the offline Friends page, whose Go Online button a press of A sets
    /// the sign-in going, as the page then says.
    /// </summary>
    [Fact]
    public void The_first_screens_from_the_main_menu_are_reached_by_pad_and_left_with_B()
    {
        var walk = new MenuWalk(() => Start(signedIn: null), output.WriteLine);
        var goOnline = new List<(bool Retrying, string? Says)>();
        walk.Pressed += (screen, widget, key) =>
        {
            if (key == "UIAButton" && widget?.EndsWith("/" + GoOnlineButton, StringComparison.Ordinal) == true)
            {
                goOnline.Add((PlatformManager.Instance.IsRetryingLogin, Engine.Objects.SceneObject.FindFirst<FieldGuideFriends>()?.GoOnlineState?.Text));
            }
        };
        walk.Run(maxScreens: 25);

        var problems = walk.Failures.Concat(walk.Seen.SelectMany(s => s.Value.Except(walk.Focused[s.Key]).Select(w => $"never focused: {w} on {s.Key}"))).ToList();
        Assert.True(walk.Screens.Count >= 25, $"only {string.Join(", ", walk.Screens)} reached");
        Assert.Empty(problems);
        Assert.Contains(walk.Focused[FieldGuideFriends.FrontName], w => w.EndsWith("/" + GoOnlineButton, StringComparison.Ordinal));
        Assert.NotEmpty(goOnline);
        Assert.All(goOnline, pressed =>
        {
            Assert.True(pressed.Retrying, "the press did not set the sign-in going");
            Assert.Equal(Loc.Get(FriendsModel.GOING_ONLINE), pressed.Says);
        });
    }

    private const string GoOnlineButton = "GoOnlineButton";

    /// <summary>Every button's words lie inside the button on every screen a walk of the signed-in menus meets.</summary>
    [Fact]
    public void Every_buttons_words_lie_inside_it_on_the_screens_of_the_menus()
    {
        var outside = new SortedSet<string>(StringComparer.Ordinal);
        var walk = new MenuWalk(() => Start(States[1].SignedIn), output.WriteLine);
        walk.ScreenNoted += screen => outside.UnionWith(ButtonLabels.Outside(screen));
        walk.Run(maxScreens: 40);

        Assert.True(walk.Screens.Count >= 25, $"only {string.Join(", ", walk.Screens)} reached");
        Assert.True(outside.Count == 0, string.Join('\n', outside));
    }

    /// <summary>
    /// The whole walk, in every state. <c>KESHARA_WALK_STATE=N</c> walks only state N and records what it reached in
    /// the folder <c>KESHARA_WALK_RECORDS</c> names; <c>KESHARA_WALK_UNION=1</c> then walks nothing and judges the
    /// records together, so the states can be walked side by side in processes of their own.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void Every_page_and_dialog_is_reached_by_pad_and_left_with_B()
    {
        var records = Environment.GetEnvironmentVariable("KESHARA_WALK_RECORDS");
        var union = Environment.GetEnvironmentVariable("KESHARA_WALK_UNION") == "1";
        var only = Environment.GetEnvironmentVariable("KESHARA_WALK_STATE") is { Length: > 0 } state
            ? int.Parse(state, System.Globalization.CultureInfo.InvariantCulture)
            : (int?)null;
        Assert.True((only is null && !union) || records is not null, "KESHARA_WALK_STATE and KESHARA_WALK_UNION need KESHARA_WALK_RECORDS");

        var reached = new List<WalkRecord>();
        if (union)
        {
            reached.AddRange(Enumerable.Range(0, States.Length).Select(i => WalkRecord.Read(RecordPath(records!, i))));
        }
        else
        {
            foreach (var i in only is { } one ? [one] : Enumerable.Range(0, States.Length))
            {
                var record = Walk(States[i].Name, States[i].SignedIn);
                if (only is not null)
                {
                    record.Write(RecordPath(records!, i));
                    Assert.Empty(record.Problems);
                    return;
                }

                reached.Add(record);
            }
        }

        var problems = WalkRecord.Together(reached).ToList();
        problems.ForEach(output.WriteLine);
        Assert.Empty(problems);
    }

    private static string RecordPath(string folder, int state) => Path.Combine(folder, $"walk-state-{state}.json");

    /// <summary>Walks the menus in one state; what it found wrong there, and what it reached.</summary>
    private WalkRecord Walk(string name, IReadOnlyDictionary<string, object?>? signedIn)
    {
        var record = new WalkRecord();
        _opened.Clear();
        var walk = new MenuWalk(() => Start(signedIn), output.WriteLine);
        walk.Started += () =>
        {
            // A start clears the engine's listeners, this one too.
            AppInfo.UrlOpenRequested += Open;
            if (Engine.Objects.SceneObject.FindFirst<FieldGuideManager>() is { } book)
            {
                // The scenario editor opens from the daily page's right half, which a pad sees as the placeholder
                // saying that rating and the editor are used with the mouse.
                record.Pages.UnionWith(book.FieldGuidePages.Where(p => !p.IsSamePage(book.TitlePage)).Select(p => p.MenuName)
                    .Where(p => p != FieldGuideScenarioEditor.MenuName));
                // The stand-in service opens no online scroll, so the walk never stands on its pages: the online
                // decks' builder, the options over the private game setup and the customiser before a search have tests
                // of their own.
                record.Kinds.UnionWith(PadMenu.All<ModalScope>(includeInactive: true).Select(s => s.Kind).Where(k => k is not ("LocalScroll" or "OnlineDeckBuilder" or "PrivateGameOptions" or "OnlineDeckCustomizer")));
            }
        };
        walk.Run();

        output.WriteLine($"{name}: {walk.Screens.Count} screens, {walk.Presses} presses; left the menus: {string.Join("; ", walk.Left)}");
        record.ReachedPages.UnionWith(walk.Screens.Select(s => s.Split('/')[0]));
        record.ReachedKinds.UnionWith(walk.Screens.SelectMany(s => s.Split('/').Skip(1)));
        record.Problems.AddRange(walk.Failures.Select(f => $"{name}: {f}"));
        record.Problems.AddRange(walk.Seen.SelectMany(s => s.Value.Except(walk.Focused[s.Key]).Select(w => $"{name}: never focused: {w} on {s.Key}")));
        record.OpenedCommunityLink = _opened.Contains(CommunityLink);
        record.Problems.ForEach(output.WriteLine);
        return record;
    }

    private static readonly Uri CommunityLink = new("https://example.org/community");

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
        return GameSession.Start(options, new HeadlessBackend(), script: [], hub: hub, dev: new DevTools());
    }
}
