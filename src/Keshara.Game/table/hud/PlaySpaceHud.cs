using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// Builds the match HUD on a screen canvas and attaches it to a match driver. The layout keeps to the edges the
/// table leaves free at 16:9: the status bar over the top, the local nameplate and the turn controls in the two
/// bottom corners, the opponents' plates in the side margins; the phase banner and the hand-over curtain show
/// over everything while they play.
/// </summary>
public static class PlaySpaceHud
{
    public const string CANVAS_NAME = "PlaySpaceHud";
    public const int CANVAS_SORT_ORDER = 10;

    /// <summary>The chip naming a turn control's pad button: its label's name and its least size.</summary>
    public const string HINT_NAME = "Glyph";

    public const float HINT_WIDTH = 54;

    public const float HINT_HEIGHT = 34;

    /// <summary>
    /// Where the discard area lies on the table, in world x and z: right of the watering hole and its food stone,
    /// clear of the draw pile on the left, the cliff and its number stone above and the side rows.
    /// </summary>
    public static readonly Rect DiscardArea = Rect.MinMax(5.0f, -3.2f, 8.0f, 0.6f);

    private const float EDGE = 24;

    /// <summary>A card's corners in its own frame (it lies in its x-z plane).</summary>
    private static readonly Vector3[] CardCorners =
    [
        new(-CardLayouts.CardSize.X / 2, 0, -CardLayouts.CardSize.Y / 2), new(CardLayouts.CardSize.X / 2, 0, -CardLayouts.CardSize.Y / 2),
        new(-CardLayouts.CardSize.X / 2, 0, CardLayouts.CardSize.Y / 2), new(CardLayouts.CardSize.X / 2, 0, CardLayouts.CardSize.Y / 2),
    ];
    private const float SIDE_PLATE_WIDTH = 116;
    private const float SIDE_PLATE_HEIGHT = 200;

    /// <summary>
    /// The side plates sit low on the margins: a side seat's hand lies at the margin's middle. The top seat's plate
    /// stands in the top-left corner, above the left seat's hand, with the book button beside it.
    /// </summary>
    private const float SIDE_PLATE_BOTTOM = 196;

    /// <summary>
    /// The HUD for <paramref name="playSpace"/>: built, registered as its HUD in place of the one it had, and
    /// initialised with the match's state.
    /// </summary>
    public static PlaySpaceUI Attach(PlaySpaceController playSpace, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(playSpace);
        ArgumentNullException.ThrowIfNull(gameState);
        return Attach(playSpace, gameState, Build());
    }

    private static PlaySpaceUI Attach(PlaySpaceController playSpace, GameState gameState, PlaySpaceUI hud)
    {
        playSpace.UIController = hud;
        playSpace.NameplateScores = hud.ShownScore;
        if (playSpace.SceneAnimator?.Stage is ViewStage stage)
        {
            // The director's nameplate steps and the food reaching the bags play on this HUD's plates.
            stage.Hud = hud;
        }

        hud.InitializeUI(gameState, playSpace);
        return hud;
    }

    /// <summary>The top of the person's hand on the screen, in pixels up from the foot, while it holds cards.</summary>
    private static float? HandTop(PlaySpaceContext context)
    {
        var seat = context.Rules.LocalSeat;
        if (seat < 0 || seat >= context.Views.Hands.Count)
        {
            return null;
        }

        var projection = context.Views.Camera.Projection;
        var tops = context.Views.Hands[seat].GetAllCards().Select(card => Views.TablePieces.ScreenRect(card.Object, projection).YMax).ToList();
        return tops.Count == 0 ? null : tops.Max();
    }

    /// <summary>Shows the HUD over the next match that comes to the table (or the one on it now).</summary>
    public static void AttachWhenReady() => PlaySpaceContext.WhenReady(context => Attach(context));

    /// <summary>The HUD over the match of <paramref name="context"/>, switching the hand of whoever holds the device.</summary>
    public static PlaySpaceUI Attach(PlaySpaceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var hud = Build();
        hud.Hub = context.Hub;
        Attach(context.Controller, EngineState(context.Engine), hud);
        hud.QuickPan?.Zoom = context.Views.Zoom;
        context.ShownHistory = () => hud.History?.Log?.ShownHistory().ToJson() ?? "";
        if (hud.History is { } history)
        {
            history.HandTop = () => HandTop(context);
            history.LeftShareChanged = share => context.Views.Camera.LeftShare = share;
        }

        if (hud.History?.Log is { } log)
        {
            context.Ended += log.DisableEvents;
        }
        // A canvas of its own, as the board's tooltips have, so it spans the screen; it goes with the match.
        var padHints = ConsoleButtonsToolTip.Create();
        padHints.Camera = () => context.Camera;
        hud.PadHints = padHints;
        context.Ended += () => EngineObject.Destroy(padHints.Object);
        MarkAttacks(context);
        LinkDiscardAreaToInput(context, hud);
        if (hud.PassAndPlayIndicator is { } handOver)
        {
            handOver.Seats = new TableSeats(context.Views);
            handOver.StoredLocalPlayerIndex = context.LocalSeat;
        }

        var hands = context.Views.Hands;
        hud.LocalHandEnabler = enabled =>
        {
            if (context.Rules.LocalSeat is var local && local >= 0 && local < hands.Count)
            {
                hands[local].SetEnabled(enabled);
            }
        };
        hud.TopHandOnScreen = () => TopHandOnScreen(context);
        hud.SettingsButton?.Match = new TableSettingsMatch(context, hud);
        hud.PoolOnScreen = () => PoolOnScreen(context);
        if (context.Views.Climate?.Panel.ClimateTrackerPlaySpaceUI is { } climate)
        {
            hud.TopRightButtons = [climate.CurrentClimate.Transform as UiTransform, climate.CurrentClimateText.Transform as UiTransform, .. climate.EventIcons.Select(icon => icon.Rect)];
        }
        if (context.Hub is { } platform)
        {
            var format = context.Engine.GetCurrentGameFormat();
            var watchHub = new PlatformMatchWatchHub(platform);
            hud.Watch = new MatchWatch(watchHub, format is GameFormat.MP or GameFormat.MP_Reload);
            if (format is GameFormat.MP or GameFormat.MP_Reload)
            {
                hud.ChatButton = AttachChat((UiTransform)hud.Transform, hud, platform, context);
                hud.TopRightButtons = [.. hud.TopRightButtons, hud.ChatButton?.Transform as UiTransform];
            }

            // A search that goes on while this game against the computer is played.
            if (platform.BGMatchmakerSelected)
            {
                hud.BackgroundMatchmaker = Matchmaker.BackgroundMatchmakerBuilder.Build((UiTransform)hud.Transform, new Matchmaker.PlatformMatchmakerWatch(platform));
                hud.BackgroundMatchmaker.Model!.SetInitialSearchingState();
            }
            if (format == GameFormat.Daily_Challenge_Scenario_Tool)
            {
                // A scenario's preview goes back to its editor at any time; the book opens on it.
                BuildEditorButton((UiTransform)hud.Transform, watchHub.LoadMainMenu);
            }
        }
        return hud;
    }

    /// <summary>The top seat's cards as the camera shows them now, in screen pixels: their left and right ends and their top and bottom, counted down from the top edge.</summary>
    /// <summary>The scenery pool in the top-right corner on the screen, in pixels from the top-left.</summary>
    private static (float MinX, float MaxX, float Top, float Bottom) PoolOnScreen(PlaySpaceContext context)
    {
        var area = PlatformScenery.PoolArea;
        var projection = context.Projection;
        var (low, high) = (projection.WorldToScreen(new Vector3(area.XMin, 0, area.YMin)), projection.WorldToScreen(new Vector3(area.XMax, 0, area.YMax)));

        // The projection counts y up from the bottom edge.
        return (Math.Min(low.X, high.X), Math.Max(low.X, high.X), Screen.Height - Math.Max(low.Y, high.Y), Screen.Height - Math.Min(low.Y, high.Y));
    }

    private static (float MinX, float MaxX, float Top, float Bottom)? TopHandOnScreen(PlaySpaceContext context)
    {
        // Asked every frame: indexed loops, as enumerators through the interfaces would be garbage.
        var hands = context.Views.Hands;
        CardContainer? top = null;
        for (var i = 0; i < hands.Count && top is null; i++)
        {
            top = hands[i].PlayerPosition == PlayerPosInPlaySpace.Top ? hands[i] : null;
        }

        if (top is not { Count: > 0 })
        {
            return null;
        }

        var projection = context.Projection;
        var (minX, maxX, minY, maxY) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        var cards = top.GetAllCards();
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            foreach (var corner in CardCorners)
            {
                var point = projection.WorldToScreen(card.Transform.TransformPoint(corner));
                (minX, maxX, minY, maxY) = (Math.Min(minX, point.X), Math.Max(maxX, point.X), Math.Min(minY, point.Y), Math.Max(maxY, point.Y));
            }
        }

        // The projection counts y up from the bottom edge.
        return (minX, maxX, Screen.Height - maxY, Screen.Height - minY);
    }

    /// <summary>Once the match is ready, with the table input attached, the drag controller takes drops on the discard area.</summary>
    private static void LinkDiscardAreaToInput(PlaySpaceContext context, PlaySpaceUI hud)
    {
        void Link(PlaySpaceContext ready)
        {
            PlaySpaceContext.Ready -= Link;
            if (ready == context && SceneObject.FindFirst<TableInputRig>() is { } rig)
            {
                hud.BadgeOf = rig.Table.BadgeOf;
                if (hud.Question is { } question)
                {
                    rig.Table.Questions = new HudTableQuestions(question, rig.Table);
                }

                if (hud.DiscardDroppable is { } area)
                {
                    rig.UseDiscardArea(new DiscardAreaInput(area, rig.Table));
                }

                if (rig.Table.ToolTip is BoardToolTip board)
                {
                    hud.CarnivoreToolTip = board.ShowCarnivoreToolTip;
                    hud.PassAndPlayToolTip = term => board.SetPassAndPlayToolTipDisplayParameters(term, true, false);
                    hud.HidePassAndPlayToolTip = board.HideForHandOver;
                }
            }
        }

        PlaySpaceContext.Ready += Link;
    }

    /// <summary>The HUD for a match already running on <paramref name="engine"/>, seated from the engine's current state.</summary>
    /// <summary>Every carnivore's attack shows its arrow and its prey's ring while it plays; the mark goes with the match.</summary>
    private static void MarkAttacks(PlaySpaceContext context)
    {
        var views = context.Views;
        var mark = AttackMark.Create(null);
        views.AttackBegins = mark.Show;
        views.AttackLanded = mark.Hide;
        context.Ended += () =>
        {
            views.AttackBegins = null;
            views.AttackLanded = null;
            EngineObject.Destroy(mark.Object);
        };
    }

    public static PlaySpaceUI Attach(PlaySpaceController playSpace, KeshApi engine) => Attach(playSpace, EngineState(engine));

    private static GameState EngineState(KeshApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var state = engine.GetCurrentGameState(false);

        // The engine's snapshot leaves the avatars out; its players carry them.
        for (var p = 0; p < state.Players.Count && p < engine.Players.Count; p++)
        {
            (state.Players[p].PlayerAvatar, state.Players[p].PlayerColor) = (engine.Players[p].PlayerAvatar, engine.Players[p].PlayerColor);
        }

        return state;
    }

    /// <summary>The room's chat over an online match: the players' names give the seats their bubbles stand by.</summary>
    public static Chat.ChatButton AttachChat(UiTransform hud, PlaySpaceUI ui, IHudHub hub, PlaySpaceContext context)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(context);
        var button = Chat.MatchChatBuilder.Build(hud);
        var window = button.Window!;
        window.Hub = hub;
        Engine.Input.ScriptConditions.Register(Chat.MatchChatBuilder.LineCondition, words => window.Chat.Lines.Any(line => !line.Own && line.Text == string.Join(' ', words)));
        window.OpenLog = () => ui.History?.Open();
        var players = context.Engine.Players;
        var local = context.LocalSeat;
        window.SeatOf = name =>
        {
            var seat = players.FindIndex(player => player.PlayerName == name);
            if (seat < 0 || seat == local)
            {
                return null;
            }

            // Two players face each other across the table; with more, they follow the local player round it.
            var relative = (seat - local + players.Count) % players.Count;
            return players.Count == 2 ? 2 : relative;
        };
        return button;
    }

    /// <summary>The HUD's canvas, widgets and discard area, not yet attached to a match.</summary>
    public static PlaySpaceUI Build()
    {
        var canvas = Ui.Canvas(CANVAS_NAME, CANVAS_SORT_ORDER);
        var root = Ui.Panel(canvas.Rect, "Hud").Anchor(UiAnchor.Stretch);
        var hud = root.Object.Add<PlaySpaceUI>();
        var world = root.Object.Add<WorldSpaceUI>();
        hud.WorldSpaceUI = world;

        BuildStatusBar(root.Rect, hud);
        foreach (var seat in new[] { PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Right })
        {
            var plate = BuildNameplate(root.Rect, seat);
            plate.NameplateSlider!.Hud = hud;
            world.PlayerNameplates.Add(plate);
        }

        world.EndTurnButton = BuildHoldButton(root.Rect, "EndTurnButton", PlaySpaceUI.END_TURN_BUTTON, HudArt.Moss, new Vector2(-EDGE, EDGE));
        world.NocturnalButton = BuildHoldButton(root.Rect, "SkipNocturnalButton", PlaySpaceUI.SKIP_TURN_BUTTON, HudArt.Dusk, new Vector2(-EDGE, EDGE));
        world.UndoButton = BuildUndoButton(root.Rect, new Vector2(-EDGE - 230 - 18, EDGE));
        hud.QuickPan = QuickPanBar.Build(root.Rect);
        hud.SettingsButton = BuildSettingsButton(root.Rect);

        // The pad's buttons for the turn controls, on the controls themselves (L undoes, R held ends the turn); shown only when a controller plays.
        var controller = App.Hub.PlatformManager.IsController();
        world.ImageZR = ControllerHint(world.EndTurnButton.Transform, "R", controller);
        world.NocturnalImage = ControllerHint(world.NocturnalButton.Transform, "R", controller);
        world.ImageZL = ControllerHint(world.UndoButton.Transform, "L", controller);
        world.Tooltip = BuildTooltip(root.Rect);
        hud.Question = BuildQuestion(root.Rect);
        hud.History = History.HistoryWindowBuilder.Build(root.Rect);
        hud.PhaseIndicator = BuildPhaseBanner(root.Rect);
        hud.PassAndPlayIndicator = BuildCurtain(root.Rect);
        BuildDisconnectAlert(root.Rect, hud);
        BuildMuteConfirm(root.Rect, hud);
        hud.DiscardDroppable = DiscardMat.Build(DiscardArea);
        hud.DiscardDroppable.Object.SetActive(false);
        return hud;
    }

    /// <summary>
    /// The settings button beside the history's book in the top-left corner, of the same make: the top-right
    /// corner belongs to the climate track and the chat.
    /// </summary>
    private static PlaySpaceSettingsButton BuildSettingsButton(UiTransform parent)
    {
        var size = History.HistoryWindowBuilder.BUTTON_SIZE;
        var built = HudArt.Panel(parent, PlaySpaceSettingsButton.ButtonName, HudArt.Bark, radius: size / 2, rim: 3).Anchor(UiAnchor.TopLeft)
            .Size(size, size).At(History.HistoryWindowBuilder.BUTTON_LEFT + size + 14, -History.HistoryWindowBuilder.BUTTON_TOP);
        var icon = Ui.Panel(built.Rect, "Gear").Anchor(UiAnchor.Stretch).Image(Color.White, HudArt.GearIcon);
        icon.Rect.SizeDelta = new Vector2(-14, -14);
        icon.Object.Get<UiImage>()!.RaycastTarget = false;
        var settings = built.Object.Add<PlaySpaceSettingsButton>();
        var button = built.Object.Add<UiButton>();
        button.TargetGraphic = HudArt.FaceOf(built);
        button.OnClick += settings.OnSettingsClick;
        return settings;
    }

    private static void BuildStatusBar(UiTransform parent, PlaySpaceUI hud)
    {
        var bar = HudArt.Panel(parent, "StatusBar", HudArt.Parchment with { A = 0.96f }, radius: 26, rim: 3)
            .Anchor(UiAnchor.Top).Size(StatusBarSize.Default.Box.X * PlaySpaceUI.STATUS_BAR_UNIT, PlaySpaceUI.STATUS_BAR_UNIT).At(0, -10);
        var text = HudArt.Label(bar.Rect, "Text", StatusBarSize.Default.FontSize * PlaySpaceUI.STATUS_FONT_UNIT);
        text.Margins = new TextMargins(22, 0, 22, 0);
        text.AutoSize = true;
        text.AutoSizeMin = PlaySpaceUI.STATUS_FONT_MIN;
        hud.StatusBarText = text;
        hud.StatusBarObject = bar.Object;
        bar.Object.SetActive(false);
    }

    private static PlaySpaceNameplate BuildNameplate(UiTransform parent, PlayerPosInPlaySpace seat)
    {
        var local = seat == PlayerPosInPlaySpace.Bottom;
        var (anchor, size, at) = seat switch
        {
            PlayerPosInPlaySpace.Bottom => (UiAnchor.BottomLeft, new Vector2(420, 100), new Vector2(EDGE, EDGE - 4)),
            PlayerPosInPlaySpace.Left => (UiAnchor.BottomLeft, new Vector2(SIDE_PLATE_WIDTH, SIDE_PLATE_HEIGHT), new Vector2(6, SIDE_PLATE_BOTTOM)),
            PlayerPosInPlaySpace.Top => (UiAnchor.TopLeft, new Vector2(SIDE_PLATE_WIDTH, SIDE_PLATE_HEIGHT), new Vector2(6, -History.HistoryWindowBuilder.BUTTON_TOP)),
            _ => (UiAnchor.BottomRight, new Vector2(SIDE_PLATE_WIDTH, SIDE_PLATE_HEIGHT), new Vector2(-6, SIDE_PLATE_BOTTOM)),
        };
        var plate = Ui.Panel(parent, "Nameplate" + seat).Anchor(anchor).Size(size.X, size.Y).At(at.X, at.Y);
        var plants = NameplatePlants.Attach(plate.Rect);
        var rim = Ui.Panel(plate.Rect, "ActiveRim").Anchor(UiAnchor.Stretch).Shape(HudArt.Gold, 26, outline: HudArt.Gold, outlineWidth: 0);
        rim.Rect.SizeDelta = new Vector2(16, 16);
        rim.Object.Get<UiShape>()!.RaycastTarget = false;
        var body = HudArt.Panel(plate.Rect, "Body", HudArt.Parchment, radius: 20).Anchor(UiAnchor.Stretch);
        HudArt.FaceOf(body).RaycastTarget = false;
        var view = plate.Object.Add<PlaySpaceNameplate>();
        view.Position = seat;
        view.ActiveRim = rim.Object;
        view.Plants = plants;

        var avatarSize = local ? 76f : 64f;
        view.PlayerAvatar = ColorAvatar.Build(body.Rect, "Avatar", avatarSize, 5, local ? UiAnchor.Left : UiAnchor.Top, local ? 14 : 0, local ? 0 : -10);

        if (local)
        {
            // Between the avatar and the score token; a long name shrinks to fit.
            var name = HudArt.Label(body.Rect, "Name", 32, UiAnchor.Stretch, new Vector2(-200, -50), new Vector2(4, 16), alignment: TextAlignment.Left, style: FontStyle.Bold);
            name.AutoSize = true;
            name.AutoSizeMin = 20;
            name.AutoSizeMax = 32;
            view.PlayerName = name;
            view.Detail = HudArt.Label(body.Rect, "Detail", 22, UiAnchor.Stretch, new Vector2(-200, -60), new Vector2(4, -20), HudArt.Bark, TextAlignment.Left);
            view.ScoreValue = BuildScore(body.Rect, UiAnchor.Right, new Vector2(-16, 0));
            // Pinned on the top edge over the score, clear of a long name.
            view.Rank = BuildRank(body.Rect, UiAnchor.TopRight, new Vector2(-22, 26));
            view.Timer = BuildTimer(body.Rect, view, new Vector2(0, size.Y + 8), 300, above: true);
        }
        else
        {
            var name = HudArt.Label(body.Rect, "Name", 21, UiAnchor.Top, new Vector2(SIDE_PLATE_WIDTH - 12, 46), new Vector2(0, -78), style: FontStyle.Bold);
            name.Wrap = true;
            name.LineSpacing = 0.9f;
            // Two lines at the body size; a longer name ends in an ellipsis, as the plate's slider names the player in full.
            name.Overflow = TextOverflow.Ellipsis;
            view.PlayerName = name;
            view.Detail = HudArt.Label(body.Rect, "Detail", 21, UiAnchor.Top, new Vector2(SIDE_PLATE_WIDTH - 12, 26), new Vector2(0, -124), HudArt.Bark);
            view.ScoreValue = BuildScore(body.Rect, UiAnchor.Bottom, new Vector2(0, 10));
            // Beside the score, over the plate's edge towards the table, clear of the avatar and the name.
            view.Rank = seat == PlayerPosInPlaySpace.Right
                ? BuildRank(body.Rect, UiAnchor.BottomLeft, new Vector2(-26, 4))
                : BuildRank(body.Rect, UiAnchor.BottomRight, new Vector2(26, 4));
            view.Timer = BuildTimer(body.Rect, view, new Vector2(0, -10), SIDE_PLATE_WIDTH - 8, above: false);
        }

        view.NameplateSlider = BuildSlider(plate.Rect, seat);
        var tap = plate.Object.Add<UiButton>();
        tap.TargetGraphic = HudArt.FaceOf(body);
        HudArt.FaceOf(body).RaycastTarget = true;
        tap.OnClick += view.OnClick;
        return view;
    }

    /// <summary>A seat's information panel, beside its plate on the side towards the middle of the screen.</summary>
    private static NameplateSlider BuildSlider(UiTransform plate, PlayerPosInPlaySpace seat)
    {
        var (anchor, pivot, at) = seat switch
        {
            PlayerPosInPlaySpace.Right => (UiAnchor.Left, new Vector2(1, 0.5f), new Vector2(-10, 0)),
            PlayerPosInPlaySpace.Bottom => (UiAnchor.Top, new Vector2(0.5f, 0), new Vector2(0, 10)),

            // Low enough to leave the book button beside the plate's top uncovered.
            PlayerPosInPlaySpace.Top => (UiAnchor.BottomRight, new Vector2(0, 0), new Vector2(10, 0)),
            _ => (UiAnchor.Right, new Vector2(0, 0.5f), new Vector2(10, 0)),
        };
        var panel = HudArt.Panel(plate, "Slider", HudArt.Parchment, radius: 18, rim: 3, shadow: 0.4f).Anchor(anchor).Size(340, 130).At(at.X, at.Y);
        panel.Rect.Pivot = pivot;
        HudArt.FaceOf(panel).RaycastTarget = false;
        var slider = panel.Object.Add<NameplateSlider>();
        slider.PlayerPosition = seat;
        slider.Title = HudArt.Label(panel.Rect, "Name", 26, UiAnchor.Top, new Vector2(310, 36), new Vector2(0, -12), style: FontStyle.Bold);
        var text = HudArt.Label(panel.Rect, "Body", 21, UiAnchor.Top, new Vector2(310, 72), new Vector2(0, -50), HudArt.Bark);
        text.Wrap = true;
        slider.Body = text;
        if (seat != PlayerPosInPlaySpace.Bottom)
        {
            BuildSocialRow(panel.Rect, slider);
        }

        panel.Object.SetActive(false);
        return slider;
    }

    /// <summary>A person opponent's add-friend and mute buttons under the panel's text, and the paint that replaces the first.</summary>
    private static void BuildSocialRow(UiTransform panel, NameplateSlider slider)
    {
        var row = Ui.Panel(panel, "SocialRow").Anchor(UiAnchor.BottomStretch).Size(0, 56).At(0, 14);
        row.Rect.SizeDelta = new Vector2(-30, 56);
        slider.SocialRow = row.Object;
        slider.SocialHeight = 200;

        var add = SocialButton(row.Rect, "AddFriendButton", UiAnchor.Left, 186, HudArt.Moss, slider.OnAddFriendButton);
        var plus = HudArt.Label(add.Rect, "Plus", 34, UiAnchor.Left, new Vector2(40, 50), new Vector2(8, 2), HudArt.Cream, style: FontStyle.Bold);
        plus.Text = "+";
        HudArt.Label(add.Rect, "Text", 22, UiAnchor.Stretch, new Vector2(-44, 0), new Vector2(18, 0), HudArt.Cream, style: FontStyle.Bold).Text = Loc.Get("Nameplate_Add_Friend");
        slider.AddFriendButton = add.Object;

        var paint = Ui.Panel(row.Rect, "PaintMask").Anchor(UiAnchor.Left).Size(186, 52).At(0, 0)
            .Shape(HudArt.Gold with { A = 0.35f }, 16, outline: HudArt.Gold, outlineWidth: 2);
        paint.Rect.Pivot = new Vector2(0, 0.5f);
        paint.Object.Get<UiShape>()!.RaycastTarget = false;
        var tick = Ui.Panel(paint.Rect, "Paint").Anchor(UiAnchor.Left).Size(30, 30).At(10, 0).Image(HudArt.Moss, NameplateIcons.Added);
        tick.Rect.Pivot = new Vector2(0, 0.5f);
        tick.Object.Get<UiImage>()!.RaycastTarget = false;
        slider.Paint = tick.Object.Get<UiImage>();
        slider.PaintType = HudArt.Label(paint.Rect, "PaintType", 21, UiAnchor.Stretch, new Vector2(-44, 0), new Vector2(18, 0), HudArt.Ink, style: FontStyle.Bold);
        var fx = Ui.Panel(paint.Rect, "AddFriendFX").Anchor(UiAnchor.Stretch).Shape(HudArt.Gold, 20, outline: HudArt.Gold, outlineWidth: 4);
        var ring = fx.Object.Get<UiShape>()!;
        ring.Color = HudArt.Gold with { A = 0 };
        ring.RaycastTarget = false;
        slider.AddFriendFX = ring;
        fx.Object.SetActive(false);
        slider.PaintMask = paint.Object;
        paint.Object.SetActive(false);

        var mute = SocialButton(row.Rect, "MuteButton", UiAnchor.Right, 112, HudArt.BarkLight, slider.OnMuteButton);
        var icon = Ui.Panel(mute.Rect, "Icon").Anchor(UiAnchor.Left).Size(30, 30).At(10, 0).Image(HudArt.Cream, NameplateIcons.Mute);
        icon.Rect.Pivot = new Vector2(0, 0.5f);
        icon.Object.Get<UiImage>()!.RaycastTarget = false;
        slider.MuteIcon = icon.Object.Get<UiImage>();
        slider.MuteLabel = HudArt.Label(mute.Rect, "Text", 20, UiAnchor.Stretch, new Vector2(-44, 0), new Vector2(18, 0), HudArt.Cream, style: FontStyle.Bold);
        slider.MuteButton = mute.Object;
        row.Object.SetActive(false);
    }

    /// <summary>The preview's way back to the scenario editor, in the top-right corner under the settings' place.</summary>
    public const string EDITOR_BUTTON = "EditorButton";

    private static void BuildEditorButton(UiTransform root, Action back)
    {
        var built = HudArt.Panel(root, EDITOR_BUTTON, HudArt.BarkLight, radius: 16, rim: 2, shadow: 0.25f).Anchor(UiAnchor.TopRight).Size(260, 60).At(-EDGE, -96);
        var button = built.Object.Add<UiButton>();
        button.TargetGraphic = HudArt.FaceOf(built);
        button.OnClick += back;
        HudArt.Label(built.Rect, "Text", 26, HudArt.Cream, style: FontStyle.Bold).Text = Loc.Get("Daily_Challenge_Scenario_Editor");
    }

    private static UiBuilder SocialButton(UiTransform row, string name, UiAnchor side, float width, Color colour, Action click)
    {
        var built = HudArt.Panel(row, name, colour, radius: 16, rim: 2, shadow: 0.25f).Anchor(side).Size(width, 52).At(0, 0);
        built.Rect.Pivot = new Vector2(side == UiAnchor.Left ? 0 : 1, 0.5f);
        var button = built.Object.Add<UiButton>();
        button.TargetGraphic = HudArt.FaceOf(built);
        button.OnClick += click;
        return built;
    }

    /// <summary>The food-bag score: a small bark token with the number.</summary>
    private static UiText BuildScore(UiTransform parent, UiAnchor anchor, Vector2 at)
    {
        var token = Ui.Panel(parent, "Score").Anchor(anchor).Size(64, 40).At(at.X, at.Y)
            .Shape(HudArt.Bark, 14, outline: HudArt.Ink with { A = 0.7f }, outlineWidth: 2);
        token.Object.Get<UiShape>()!.RaycastTarget = false;
        return HudArt.Label(token.Rect, "Value", 26, HudArt.Cream, style: FontStyle.Bold);
    }

    /// <summary>The final place's medal beside the score, hidden until the game is over.</summary>
    private static UiImage BuildRank(UiTransform parent, UiAnchor anchor, Vector2 at)
    {
        var medal = Ui.Panel(parent, "Rank").Anchor(anchor).Size(52, 52).At(at.X, at.Y).Image(Color.White);
        var image = medal.Object.Get<UiImage>()!;
        image.RaycastTarget = false;
        medal.Object.SetActive(false);
        return image;
    }

    /// <summary>The seat's turn timer: a bar that empties as the time runs, with the seconds left, over or under the plate.</summary>
    private static SceneObject BuildTimer(UiTransform parent, PlaySpaceNameplate view, Vector2 at, float width, bool above)
    {
        var timer = Ui.Panel(parent, "Timer").Anchor(UiAnchor.Bottom).Size(width, 26).At(at.X, at.Y)
            .Shape(HudArt.Ink with { A = 0.75f }, 13);
        timer.Rect.Pivot = new Vector2(0.5f, above ? 0 : 1);
        var fill = Ui.Panel(timer.Rect, "Fill").Anchor(UiAnchor.Stretch).Shape(HudArt.Clay, 11);
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.SizeDelta = Vector2.Zero;
        view.TimerFill = fill.Rect;
        view.TimerText = HudArt.Label(timer.Rect, "Seconds", 20, HudArt.Cream, style: FontStyle.Bold);
        return timer.Object;
    }

    private static TurnButton BuildHoldButton(UiTransform parent, string name, string term, Color colour, Vector2 at)
    {
        var built = HudArt.Panel(parent, name, colour, radius: 24, rim: 3).Anchor(UiAnchor.BottomRight).Size(230, 84).At(at.X, at.Y);
        var button = built.Object.Add<TurnButton>();
        button.HoldsToConfirm = true;
        button.Face = HudArt.FaceOf(built);
        button.FaceColor = colour;
        var label = HudArt.Label(built.Rect, "Text", 34, HudArt.Cream, style: FontStyle.Bold);
        label.Text = Loc.Get(term);
        var track = Ui.Panel(built.Rect, "Bar").Anchor(UiAnchor.BottomStretch).Size(0, 8).At(0, 10);
        track.Rect.SizeDelta = new Vector2(-40, 8);
        var fill = Ui.Panel(track.Rect, "Fill").Anchor(UiAnchor.Stretch).Shape(HudArt.Gold, 4);
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.SizeDelta = Vector2.Zero;
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.Object.Get<UiShape>()!.RaycastTarget = false;
        button.Bar = fill.Rect;
        fill.Object.SetActive(false);
        built.Object.SetActive(false);
        return button;
    }

    /// <summary>A small dark chip naming a pad button, at the top-right corner of the control it presses.</summary>
    private static SceneObject ControllerHint(Transform control, string glyph, bool shown)
    {
        var chip = Ui.Panel((UiTransform)control, "Hint" + glyph).Anchor(UiAnchor.TopRight).Size(HINT_WIDTH, HINT_HEIGHT).At(10, 12)
            .Shape(HudArt.Ink with { A = 0.9f }, 12, outline: HudArt.Cream with { A = 0.8f }, outlineWidth: 2);
        chip.Object.Get<UiShape>()!.RaycastTarget = false;
        HudArt.Label(chip.Rect, HINT_NAME, 20, HudArt.Cream, style: FontStyle.Bold).Text = glyph;
        chip.Object.SetActive(shown);
        return chip.Object;
    }

    private static TurnButton BuildUndoButton(UiTransform parent, Vector2 at)
    {
        var built = HudArt.Panel(parent, "UndoButton", HudArt.BarkLight, radius: 42, rim: 3).Anchor(UiAnchor.BottomRight).Size(84, 84).At(at.X, at.Y);
        var button = built.Object.Add<TurnButton>();
        button.Face = HudArt.FaceOf(built);
        button.FaceColor = HudArt.BarkLight;
        var arrow = Ui.Panel(built.Rect, "Arrow").Anchor(UiAnchor.Stretch).Image(HudArt.Cream, HudArt.UndoArrow);
        arrow.Rect.SizeDelta = new Vector2(-22, -22);
        arrow.Object.Get<UiImage>()!.RaycastTarget = false;
        built.Object.SetActive(false);
        return button;
    }

    private static HudTooltip BuildTooltip(UiTransform parent)
    {
        var bubble = HudArt.Panel(parent, "Tooltip", HudArt.Ink with { A = 0.92f }, radius: 16, rim: 0, shadow: 0.3f).Size(200, HudTooltip.HEIGHT);
        HudArt.FaceOf(bubble).RaycastTarget = false;
        var tooltip = bubble.Object.Add<HudTooltip>();
        tooltip.Text = HudArt.Label(bubble.Rect, "Text", 26, HudArt.Cream);
        bubble.Object.SetActive(false);
        return tooltip;
    }

    /// <summary>The discard question over the pond: its text and two answers side by side.</summary>
    private static QuestionPanel BuildQuestion(UiTransform parent)
    {
        var built = HudArt.Panel(parent, "Question", HudArt.Parchment, radius: 26, rim: 4, shadow: 0.5f).Size(760, 250).At(0, 90);
        var panel = built.Object.Add<QuestionPanel>();
        var text = HudArt.Label(built.Rect, "Text", 32, UiAnchor.Top, new Vector2(700, 110), new Vector2(0, -22));
        text.Wrap = true;
        panel.Text = text;
        panel.FirstLabel = BuildAnswer(built.Rect, "First", -170, HudArt.Moss, panel.ChooseFirst);
        panel.SecondLabel = BuildAnswer(built.Rect, "Second", 170, HudArt.BarkLight, panel.ChooseSecond);
        built.Object.SetActive(false);
        return panel;
    }

    private static UiText BuildAnswer(UiTransform parent, string name, float x, Color colour, Action choose)
    {
        var answer = HudArt.Panel(parent, name, colour, radius: 20, rim: 3).Anchor(UiAnchor.Bottom).Size(300, 80).At(x, 26);
        var button = answer.Object.Add<UiButton>();
        button.TargetGraphic = HudArt.FaceOf(answer);
        button.OnClick += choose;
        return HudArt.Label(answer.Rect, "Text", 30, HudArt.Cream, style: FontStyle.Bold);
    }

    private static PhaseIndicator BuildPhaseBanner(UiTransform parent)
    {
        var root = Ui.Panel(parent, "PhaseBanner").Size(840, 170);
        var banner = root.Object.Add<PhaseIndicator>();
        banner.RestPosition = new Vector2(0, 150);
        foreach (var side in new[] { -1, 1 })
        {
            var tail = HudArt.Panel(root.Rect, side < 0 ? "TailLeft" : "TailRight", Color.Lerp(HudArt.Moss, HudArt.Ink, 0.35f), radius: 10)
                .Size(150, 96).At(side * 400, -26);
            HudArt.FaceOf(tail).RaycastTarget = false;
        }

        var ribbon = HudArt.Panel(root.Rect, "Ribbon", HudArt.Moss, radius: 22, rim: 4, shadow: 0.45f).Anchor(UiAnchor.Stretch);
        HudArt.FaceOf(ribbon).RaycastTarget = false;
        Ui.Panel(ribbon.Rect, "Stitch").Anchor(UiAnchor.Stretch).Shape(Color.Clear, 16, outline: HudArt.Cream with { A = 0.45f }, outlineWidth: 2)
            .Rect.SizeDelta = new Vector2(-22, -22);
        banner.Ribbon = HudArt.FaceOf(ribbon);
        banner.PhaseText = HudArt.Label(ribbon.Rect, "Phase", 66, UiAnchor.Stretch, new Vector2(-40, -60), new Vector2(0, 18), HudArt.Cream, style: FontStyle.Bold);
        banner.RoundNumberText = HudArt.Label(ribbon.Rect, "Round", 30, UiAnchor.Bottom, new Vector2(600, 40), new Vector2(0, 18), HudArt.Gold);
        root.Object.SetActive(false);
        return banner;
    }

    /// <summary>The notice that the connection is lost: a parchment card over a dimmed table.</summary>
    private static void BuildDisconnectAlert(UiTransform parent, PlaySpaceUI hud)
    {
        var root = Ui.Panel(parent, "DisconnectAlert").Anchor(UiAnchor.Stretch).Shape(HudArt.Ink with { A = 0.55f }, 0, ShapeKind.Rectangle);
        var card = HudArt.Panel(root.Rect, "Card", HudArt.Parchment, radius: 28, rim: 4, shadow: 0.5f).Size(720, 220);
        var text = HudArt.Label(card.Rect, "Text", 34, UiAnchor.Stretch, new Vector2(-60, -40), Vector2.Zero, style: FontStyle.Bold);
        text.Wrap = true;
        hud.DisconnectAlert = root.Object;
        hud.DisconnectText = text;
        root.Object.SetActive(false);
    }

    /// <summary>The mute question: a parchment card over a dimmed table, confirm on the left.</summary>
    private static void BuildMuteConfirm(UiTransform parent, PlaySpaceUI hud)
    {
        var root = Ui.Panel(parent, "MuteConfirmDialog").Anchor(UiAnchor.Stretch).Shape(HudArt.Ink with { A = 0.55f }, 0, ShapeKind.Rectangle);
        var card = HudArt.Panel(root.Rect, "Card", HudArt.Parchment, radius: 28, rim: 4, shadow: 0.5f).Size(700, 300);
        HudArt.Label(card.Rect, "Title", 38, UiAnchor.Top, new Vector2(640, 50), new Vector2(0, -26), style: FontStyle.Display).Text = Loc.Get(PlaySpaceUI.MUTE_CONFIRM_TITLE);
        var text = HudArt.Label(card.Rect, "Text", 27, UiAnchor.Top, new Vector2(620, 80), new Vector2(0, -84), HudArt.Bark);
        text.Wrap = true;
        text.Text = Loc.Get(PlaySpaceUI.MUTE_CONFIRM_TEXT);
        BuildAnswer(card.Rect, "Confirm", -170, HudArt.Clay, hud.OnMuteConfirmClick).Text = Loc.Get(NameplateSlider.MUTE_TERM);
        BuildAnswer(card.Rect, "Cancel", 170, HudArt.BarkLight, hud.OnMuteCancelClick).Text = Loc.Get("Button_Cancel");
        hud.MuteConfirmDialog = root.Object;
        root.Object.SetActive(false);
    }

    private static PassAndPlayIndicator BuildCurtain(UiTransform parent)
    {
        var root = Ui.Panel(parent, "PassAndPlay").Anchor(UiAnchor.Stretch);
        var indicator = root.Object.Add<PassAndPlayIndicator>();
        var curtain = Ui.Panel(root.Rect, "Curtain").Anchor(UiAnchor.Stretch).Shape(Color.Clear, 0, ShapeKind.Rectangle);
        indicator.BlurBackgroundImage = curtain.Object.Get<UiShape>();

        var banner = HudArt.Panel(root.Rect, "Banner", HudArt.Parchment, radius: 34, rim: 5, shadow: 0.6f).Size(760, 470);
        indicator.Banner = banner.Rect;
        indicator.BannerRest = Vector2.Zero;
        Ui.Panel(banner.Rect, "Inner").Anchor(UiAnchor.Stretch).Shape(Color.Clear, 26, outline: HudArt.Bark with { A = 0.5f }, outlineWidth: 2)
            .Rect.SizeDelta = new Vector2(-30, -30);
        indicator.UpNextText = HudArt.Label(banner.Rect, "UpNext", 34, UiAnchor.Center, new Vector2(640, 50), new Vector2(0, 160), HudArt.Bark);
        indicator.PlayerAvatar = ColorAvatar.Build(banner.Rect, "Avatar", 110, 7, UiAnchor.Center, 0, 70);
        indicator.PlayerNameText = HudArt.Label(banner.Rect, "PlayerName", 60, UiAnchor.Center, new Vector2(680, 80), new Vector2(0, -15), style: FontStyle.Bold);
        var take = HudArt.Panel(banner.Rect, "TakeTurnButton", HudArt.Moss, radius: 24, rim: 3).Anchor(UiAnchor.Bottom).Size(320, 92).At(0, 44);
        var button = take.Object.Add<UiButton>();
        button.TargetGraphic = HudArt.FaceOf(take);
        HudArt.Label(take.Rect, "Text", 38, HudArt.Cream, style: FontStyle.Bold).Text = Loc.Get("Button_Take_Turn");
        indicator.NextTurnButton = button;
        Keshara.Input.Controller.Menus.PadKeyHint.Attach(take.Rect, "PadHint", Keshara.Input.Controller.GamePadKey.A, 174, 0, grow: 1);
        root.Object.SetActive(false);
        return indicator;
    }
}
