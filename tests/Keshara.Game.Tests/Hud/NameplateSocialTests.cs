/*
 * Drives the friend and mute buttons on opponents' panels through the real HUD and platform hub,
 * over a save state in a temporary folder. SocialTable builds all of it: each test picks a format
 * and starting relations, opens the top panel where it needs one, presses buttons, then compares
 * the panel with the offline caches in the save state. Hub, registry and ports are shared between
 * tests, so each table must be disposed before the next is built.
 */
using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Save;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// A person opponent's panel offers to add them as a friend and to mute them, through the hub; the other seats'
/// panels, and every panel in pass-and-play, have no such buttons.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class NameplateSocialTests
{
    private const string OpponentId = "B0A7-11";

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_add_friend_button_adds_the_opponent_once_with_a_pointer_or_a_controller(bool alreadyFriend, bool controller, bool added)
    {
        using var table = new SocialTable(GameFormat.MP, controller, friend: alreadyFriend);

        var panel = table.OpenTopPanel();
        Assert.True(panel.HasSocialButtons);
        // The friend button and the paint mask are opposites: an existing friend sees the mask in
        // place of the button. The mute button shows either way until a friend is added here.
        Assert.Equal((!alreadyFriend, alreadyFriend, true), (panel.AddFriendButton!.ActiveSelf, panel.PaintMask!.ActiveSelf, panel.MuteButton!.ActiveSelf));

        if (!alreadyFriend)
        {
            Click(panel.AddFriendButton);
        }

        // The cache records only an add made through the button. The existing friend was put
        // straight into the hub's list, so that case expects an empty cache.
        Assert.Equal(added ? [OpponentId] : [], table.State.OfflineAddFriendCache);
        var friendShown = alreadyFriend || added;
        Assert.Equal((!friendShown, friendShown), (panel.AddFriendButton.ActiveSelf, panel.PaintMask.ActiveSelf));
        Assert.Equal(friendShown ? "Friend added" : string.Empty, panel.PaintType!.Text);
        // Adding a friend takes the mute button away with the add-friend button.
        Assert.Equal(!added, panel.MuteButton.ActiveSelf);
    }

    [Theory]
    [InlineData(1000, "List full")]
    [InlineData(1100, "Not found")]
    [InlineData(1199, "Try later")]
    public void An_add_the_service_refuses_says_why_on_the_panel_and_gives_the_mute_button_back(int code, string shown)
    {
        using var table = new SocialTable(GameFormat.MP, controller: false, backend: new StagedBackend { RefusesFriendsWith = code });

        var panel = table.OpenTopPanel();
        Click(panel.AddFriendButton!);

        Assert.Equal(shown, panel.PaintType!.Text);
        // Said whole, not cut short in the paint's place.
        Assert.True(panel.PaintType.PreferredWidth <= ((Keshara.Engine.UI.UiTransform)panel.PaintType.Transform).Rect.Width, $"{panel.PaintType.PreferredWidth} wide");
        // After a refusal the add button stays hidden and the mask stays up to carry the message,
        // but the paint image is off and muting is possible again. Code 1100, for instance, leaves
        // "Not found" there.
        Assert.Equal((false, true, true, false), (panel.AddFriendButton!.ActiveSelf, panel.PaintMask!.ActiveSelf, panel.MuteButton!.ActiveSelf, panel.Paint!.Object.ActiveSelf));
    }

    /// <summary>Steps: "mute" presses the mute button, "confirm" and "cancel" answer the dialog.</summary>
    [Theory]
    [InlineData(false, "mute", true, false, "Mute")]
    [InlineData(false, "mute,confirm", false, true, "Unmute")]
    [InlineData(false, "mute,cancel", false, false, "Mute")]
    [InlineData(true, "mute", false, false, "Mute")]
    [InlineData(false, "mute,confirm,mute", false, false, "Mute")]
    public void Muting_asks_first_and_unmuting_does_not(bool mutedBefore, string steps, bool dialogShown, bool muted, string label)
    {
        using var table = new SocialTable(GameFormat.MP, controller: false, muted: mutedBefore);

        var panel = table.OpenTopPanel();
        Assert.Equal(mutedBefore, panel.IsMuted);
        var dialog = table.Hud.MuteConfirmDialog!;
        // Traced for "mute,confirm,mute": the first press opens the dialog, Confirm mutes, and the
        // last press unmutes at once, so the dialog ends hidden and the label reads "Mute" again.
        foreach (var step in steps.Split(','))
        {
            // Any word other than "mute" or "confirm" presses Cancel.
            var button = step switch
            {
                "mute" => panel.MuteButton!,
                "confirm" => dialog.Transform.Find("Card")!.Find("Confirm")!.Object,
                _ => dialog.Transform.Find("Card")!.Find("Cancel")!.Object,
            };
            Click(button);
        }

        // The panel's own flag and the saved cache must agree, so both are compared with the same
        // expected value.
        Assert.Equal((dialogShown, muted, muted), (table.Hud.IsMuteConfirmShown, panel.IsMuted, table.State.OfflineMuteCache.Contains(OpponentId)));
        Assert.Equal(label, panel.MuteLabel!.Text);
        Assert.Same(muted ? NameplateIcons.Unmute : NameplateIcons.Mute, panel.MuteIcon!.Sprite);
    }

    [Fact]
    public void A_person_who_leaves_the_online_match_is_marked_once_on_their_plate_and_panel()
    {
        using var table = new SocialTable(GameFormat.MP, controller: false);
        // The dropped player carries seat number 2 and the same backend id as Ash, the top seat.
        var gone = new Player(2, PlayerType.ProxyPlayer, OriginalPlayerType.Human, default, default, "Ash", 0, 0, null!, OpponentId);

        // The HUD is among the views the match driver tells of a drop.
        var views = Assert.Single(table.Driver.PlayerDropViews);
        views.SetNameOnPlayerDrop(gone, 2);
        // The repeated call must not add a second " AI" to the name.
        views.SetNameOnPlayerDrop(gone, 2);

        var plate = table.Hud.WorldSpaceUI!.PlayerNameplates[2];
        Assert.Equal(("Ash AI", "Ash AI"), (plate.ShownName, plate.NameplateSlider!.Title!.Text));
        Assert.Equal("Fang", table.Hud.WorldSpaceUI.PlayerNameplates[1].ShownName);
    }

    [Fact]
    public void A_confirmation_with_no_panel_asking_changes_nothing()
    {
        using var table = new SocialTable(GameFormat.MP, controller: false);
        // No panel's mute button was pressed first, so there is nobody to mute: the dialog must
        // stay hidden and Confirm must leave the cache empty.
        table.Hud.OnShowMuteConfirmationDialog();
        table.Hud.OnMuteConfirmClick();
        Assert.Equal((false, 0), (table.Hud.IsMuteConfirmShown, table.State.OfflineMuteCache.Count));
    }

    [Theory]
    [InlineData(GameFormat.MP, 0, false)]
    [InlineData(GameFormat.MP, 1, false)]
    [InlineData(GameFormat.MP, 2, true)]
    [InlineData(GameFormat.MP, 3, false)]
    [InlineData(GameFormat.PassAndPlay, 2, false)]
    public void Only_a_person_opponent_with_a_backend_id_gets_the_buttons(GameFormat format, int seat, bool shown)
    {
        // Seat 0 shows that a backend id is not enough, since the local person has one too. Seat 3
        // is a person but has no id.
        using var table = new SocialTable(format, controller: false);
        var panel = table.Hud.WorldSpaceUI!.PlayerNameplates[seat].NameplateSlider!;
        Assert.Equal(shown, panel.HasSocialButtons);
    }

    /// <summary>
    /// Submits the button directly, without a pointer position, so it works even on a hidden
    /// button. Visibility has to be asserted separately.
    /// </summary>
    private static void Click(SceneObject button) => button.Get<UiButton>()!.OnSubmit();

    /// <summary>
    /// A four-seat match under the real HUD and hub: the local person at the bottom, a computer on the left, an
    /// online person (with a backend id) at the top and a seat with no backend id on the right.
    /// </summary>
    private sealed class SocialTable : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the engine is already up when the
        /// platform options are registered and the HUD is built.
        /// </summary>
        private readonly HeadlessHost _engine = HudHost.Start(0.05);
        private readonly SaveFolder _folder = new();

        public SocialTable(GameFormat format, bool controller, bool friend = false, bool muted = false, IBackendFacade? backend = null)
        {
            Keshara.Engine.Hosting.Platform.Register(new LaunchOptions { Headless = true, Controller = controller });
            State = _folder.Load();
            // The default backend shares State with the hub, which lets the tests read the result
            // of a press from State's offline caches.
            var hub = PlatformManager.Create(() => new PlatformManager(State, backend ?? new OfflineBackend(State)));
            if (friend)
            {
                hub.Friends.Add(new BackendFriend(OpponentId, "Ash", 0, 0, true));
            }

            if (muted)
            {
                State.OfflineMuteCache.Add(OpponentId);
            }

            TestSession.Current.ResetRegistry();
            TestSession.Registry.TotalPlayers = 4;
            Players =
            [
                new PlayerState { Name = "Wren", PID = "LOCAL-1" },
                new PlayerState { Name = "Fang", Type = NameplateRules.PLAYER_TYPE_AI, Difficulty = "Expert", Personality = "Balanced" },
                new PlayerState { Name = "Ash", PID = OpponentId, Ranking = 4, Wins = 9 },
                new PlayerState { Name = "Reed" },
            ];
            Hud = PlaySpaceHud.Build();
            // The hub is handed over before InitializeUI, so it is in place when the seats' panels
            // are set up.
            Hud.Hub = hub;
            Driver = new SceneObject("PlaySpace").Add<PlaySpaceController>();
            Hud.InitializeUI(new GameState { GameFormat = (int)format, Players = Players }, Driver);
        }

        public KeshSaveState State { get; }

        public List<PlayerState> Players { get; }

        public PlaySpaceUI Hud { get; }

        public PlaySpaceController Driver { get; }

        /// <summary>Taps the top plate and lets its panel slide out.</summary>
        public NameplateSlider OpenTopPanel()
        {
            // With four seats the plates run bottom, left, top, right, so index 2 is the top one.
            // The name check stops the test early if that order changes.
            var plate = Hud.WorldSpaceUI!.PlayerNameplates[2];
            Assert.Equal("Ash", plate.ShownName);
            plate.OnClick();
            _engine.Step(10);
            return plate.NameplateSlider!;
        }

        public void Dispose()
        {
            // The hub puts itself in the rules' ports; the engine's reset forgets the hub itself.
            TestSession.Current.ResetPorts();
            // The engine goes before the folder, so the save files are removed only once nothing
            // is running on them.
            _engine.Dispose();
            _folder.Dispose();
        }
    }
}
