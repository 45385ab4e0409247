using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The tutorial's overlays over the table: the fader of a dark-background step, the guide's bubble with its
/// portrait, typed text and continue control, the step's marks, its tooltip and its option panel. It only shows
/// what the runner says and hands the presses back to it.
/// </summary>
public sealed class SequenceHost : ScriptComponent
{
    public const string CANVAS_NAME = "SequenceHost";
    public const int CANVAS_SORT_ORDER = 20;
    public const string CONTINUE_TERM = "Button_Continue";
    public const string RETRY_TERM = "Seq_Retry";

    /// <summary>Where scripts find the guide's continue control, and the introduction window's buttons.</summary>
    public const string ContinuePath = CANVAS_NAME + "/Sequence/GuideBubble/ContinueButton";
    public const string IntroNextPath = CANVAS_NAME + "/Sequence/Introduction/NextButton";
    public const string IntroSkipPath = CANVAS_NAME + "/Sequence/Introduction/SkipButton";

    /// <summary>Where scripts find the option panel's button <paramref name="option"/> (from 0).</summary>
    public static string OptionPath(int option) => $"{CANVAS_NAME}/Sequence/GuideBubble/Option{option}";
    private const float BUBBLE_WIDTH = 760;
    private const float FONT_SIZE = 27;
    private const float PORTRAIT = 190;
    private const float TEXT_BOTTOM = 80;
    private const float CENTRE_Y = 120;
    private const float TEXT_LEFT = PORTRAIT + 10;
    private const float TEXT_PAD = 26;
    private const float MARK_REVEAL_SECONDS = 0.6f;
    private const float HIGHLIGHT_HEIGHT = 0.3f;

    // At the side the guide hangs from the top-right corner, under the status bar and the climate track and clear
    // of the rows, the watering hole and the discard area, so what a step asks for can be seen and pressed.
    private const float SIDE_WIDTH = 540;
    private const float SIDE_PORTRAIT = 130;
    private const float SIDE_TEXT_LEFT = SIDE_PORTRAIT + 5;
    private const float SIDE_MARGIN = 20;
    private const float SIDE_TOP = 175;

    /// <summary>Between the end panel and the guide speaking under it.</summary>
    private const float END_GAP = 16;

    /// <summary>The bubble's alpha while the player presses on the board: it fades towards this so the board shows through.</summary>
    public const float LOOKING_ALPHA = 0.1f;

    private readonly List<UiBuilder> _options = [];
    private SequenceController _runner = null!;
    private UiCanvas _canvas = null!;
    private Func<bool> _queuesEmpty = () => true;
    private Func<bool> _cardHeld = () => false;
    private UiGroup _bubbleGroup = null!;
    private UiBuilder _fader;
    private UiBuilder _bubble;
    private UiImage _portrait = null!;
    private UiText _text = null!;
    private UiBuilder _continue;
    private UiText _continueLabel = null!;
    private UiBuilder _textInput;
    private UiBuilder _tooltip;

    /// <summary>The step's tooltip box, and how far its words keep in from the box's edge.</summary>
    public static readonly Vector2 TooltipSize = new(420, 140);

    public static readonly Vector2 TooltipInset = new(18, 12);

    private const float TooltipTextSize = 22;
    private UiText _tooltipText = null!;
    private readonly Dictionary<MarkKind, UiImage> _marks = [];
    private float _markStart;
    private IReadOnlyList<Rect> _targets = [];
    private int _targetsStep = -1;

    public SequenceController Runner => _runner;

    /// <summary>The introduction's window; the guide's bubble stays away while it shows.</summary>
    public SequenceIntroWindow Intro { get; private set; } = null!;

    /// <summary>The card carried to its target on the table, while a step shows it.</summary>
    public SequenceCardDemo CardDemo { get; private set; } = null!;

    /// <summary>The continue control is on screen now.</summary>
    public bool IsContinueShown => _continue.Object.ActiveSelf;

    public bool IsCentred { get; private set; }

    public float PaperHeight { get; private set; }

    /// <summary>Whether the match's end screen shows; the guide then speaks from over it, in a corner it leaves free.</summary>
    public Func<bool> EndShown { get; set; } = () => false;

    /// <summary>Asks the end panel to keep this many canvas units free along the screen's foot, where the guide speaks.</summary>
    public Action<float> KeepEndFootClear { get; set; } = _ => { };

    /// <summary>Keeps so many canvas units free at the right of the end screen's windows (the creature window).</summary>
    public Action<float> KeepEndSideClear { get; set; } = _ => { };

    /// <summary>
    /// The canvas x range, from the screen's centre, that the table's rows and watering hole cover, for a canvas
    /// <paramref name="canvasWidth"/> wide; null when there is no table. A centred guide stands beside it, since
    /// what it speaks of lies there. Where the range leaves a place beside it uncovered only on a wide screen (the
    /// draw pile), <c>Aside</c> gives that place as a canvas rectangle from the top-left, for the guide to stand
    /// above or below it.
    /// </summary>
    public Func<float, (float Left, float Right, Rect? Aside)?> TableMiddle { get; set; } = _ => null;

    /// <summary>Canvas units a centred guide keeps from the place it stands above or below, and from the screen's foot with the person's nameplate.</summary>
    private const float ASIDE_GAP = 12;

    private const float FOOT_CLEAR = 125;

    /// <summary>
    /// What the running step points at on the table, lit: canvas rectangles from the top-left for a canvas
    /// <paramref name="canvasWidth"/> wide. The side guide keeps clear of them.
    /// </summary>
    public Func<float, IReadOnlyList<Rect>> Targets { get; set; } = _ => [];

    /// <summary>What the table shows at every step that the side guide keeps clear of, as <see cref="Targets"/>.</summary>
    public Func<float, IReadOnlyList<Rect>> TablePlaces { get; set; } = _ => [];

    /// <summary>How far from its centre the watering hole reaches across the table, its food stone included.</summary>
    private const float POND_REACH = 4f;

    /// <summary>How far from its centre a badge reaches across its row, its coin and gems included.</summary>
    private const float BADGE_REACH = TableLayout.BadgeRadius + 0.6f;

    /// <summary>How far from its centre the draw pile reaches across the table: half a card and its shadow.</summary>
    private const float DECK_REACH = (CardMagnify.ReferenceCardWidth / 2) + 0.2f;

    /// <summary>Puts the overlays over the match of <paramref name="context"/> when it plays a sequence.</summary>
    public static void AttachWhenReady() => PlaySpaceContext.WhenReady(context =>
    {
        if (context.Controller.SequenceManager is SequenceController runner)
        {
            var cardHeld = CardHeld();
            var host = Build(runner, () => context.Animator.AnimationQueue!.IsEmpty(), cardHeld);
            host.EndShown = () => context.Controller.GameEndShown;
            host.TableMiddle = canvasWidth => MiddleOf(context, canvasWidth);
            LessonScriptConditions.Register(runner);
            // The end screen's buttons finish the sequence through its runner, which records it and leads on.
            if (context.Controller.EndGameScreens is EndGameScreen screens)
            {
                screens.Setup.SequenceOption = runner.SelectOption;
                screens.Setup.SequenceReview = runner.ReviewLesson;
                host.KeepEndFootClear = screens.Tally.KeepFootClear;
                host.KeepEndSideClear = screens.Creatures.KeepSideClear;
            }

            TutorialHighlights.Attach(host.Object, runner, context.Views.Effects, fx => ControlOnTable(context, fx), fx => ControlOf(context, fx) is not { IsShown: false });
            var spaces = LessonTraitSpaces.Attach(host.Object, runner, () => context.Rules.LocalSeat is var seat && seat >= 0 && seat < context.Views.Rows.Count ? context.Views.Rows[seat] : null, () => context.Engine, cardHeld);
            var targets = LessonTargets.Attach(host.Object, runner, TableOfMatch(), cardHeld);
            var table = TableOfMatch();
            host.Targets = canvasWidth => TargetsOf(context, table(), targets, spaces, canvasWidth);
            host.TablePlaces = canvasWidth => TablePlacesOf(context, canvasWidth);
            LessonHandGlow.Attach(host.Object, runner, () => context.Rules.LocalSeat is var local && local >= 0 && local < context.Views.Hands.Count ? context.Views.Hands[local] : null, () => context.Engine.ActivePhase);
            context.Views.Pond.IsFoodTotalShown = () => runner.ShowFoodTotal;
            void FollowStep() => ShowTurnButtonsOfStep(context);
            runner.OnSequenceAdvance += FollowStep;
            context.Ended += () =>
            {
                runner.OnSequenceAdvance -= FollowStep;
                EngineObject.Destroy(host.Object.Transform.Root.Object);
            };
        }
    });

    private static (float Left, float Right, Rect? Aside)? MiddleOf(PlaySpaceContext context, float canvasWidth)
    {
        if (Screen.Width <= 0)
        {
            return null;
        }

        var table = context.Views;
        var (left, right) = (float.MaxValue, float.MinValue);
        Cover(table.Camera, table.Pond.Transform.Position, POND_REACH, canvasWidth, ref left, ref right);
        // The flight table's cliff is a food source as the watering hole is: a guide beside the middle stood over it
        // while its words spoke of it.
        if (table.Cliff is { } cliff)
        {
            Cover(table.Camera, cliff.Transform.Position, CliffReach(cliff).X, canvasWidth, ref left, ref right);
        }

        for (var r = 0; r < table.Rows.Count; r++)
        {
            var row = table.Rows[r];
            for (var i = 0; i < row.Count; i++)
            {
                Cover(table.Camera, row.GetItem(i).Transform.Position, BADGE_REACH, canvasWidth, ref left, ref right);
            }
        }

        // The draw pile beside the watering hole, and the discard mat on its other side while a step may want cards
        // laid on it, are kept clear too where a side still has room: a guide beside the middle covered all of the
        // deck but its foot. On a narrow screen the guide keeps to the rows and the watering hole alone.
        var (wideLeft, wideRight) = (left, right);
        Cover(table.Camera, table.DrawPile.Transform.Position, DECK_REACH, canvasWidth, ref wideLeft, ref wideRight);
        if (context.Controller.UIController is { IsDiscardAreaEnabled: true })
        {
            var area = PlaySpaceHud.DiscardArea;
            Cover(table.Camera, new Vector3(area.Center.X, 0, area.Center.Y), area.Width / 2, canvasWidth, ref wideLeft, ref wideRight);
        }

        // On a narrow screen (4:3) the guide beside the rows stood over the pile: it moves above or below it instead.
        return GuideBubbleLayout.BesideMiddle(BUBBLE_WIDTH, canvasWidth, wideLeft, wideRight) is null
            ? (left, right, CanvasBox(table.Camera, table.DrawPile.Transform.Position, new Vector2(DECK_REACH, DECK_REACH * CardLayouts.CardSize.Y / CardLayouts.CardSize.X), canvasWidth))
            : (wideLeft, wideRight, null);
    }

    /// <summary>
    /// The table's places the side guide keeps clear of whatever the step: the discard mat, at the top right in the
    /// close view, and the flight table's cliff, where flyers eat and Seed Dispersal is sown.
    /// </summary>
    private static List<Rect> TablePlacesOf(PlaySpaceContext context, float canvasWidth)
    {
        if (Screen.Width <= 0)
        {
            return [];
        }

        var mat = PlaySpaceHud.DiscardArea;
        var places = new List<Rect> { CanvasBox(context.Views.Camera, new Vector3(mat.Center.X, 0, mat.Center.Y), mat.Size / 2, canvasWidth) };
        if (context.Views.Cliff is { } cliff)
        {
            places.Add(CanvasBox(context.Views.Camera, cliff.Transform.Position, CliffReach(cliff), canvasWidth));
        }

        return places;
    }

    /// <summary>Half the cliff's pool across and along the table, as its drop targets take it.</summary>
    private static Vector2 CliffReach(PSCliff cliff) => PSCliff.PoolSize * cliff.Transform.LossyScale.X / 2;

    /// <summary>The canvas rectangle, from the top-left, over a box of the table <paramref name="reach"/> from its centre each way.</summary>
    private static Rect CanvasBox(TableCamera camera, Vector3 world, Vector2 reach, float canvasWidth)
    {
        var scale = canvasWidth / Screen.Width;
        var a = camera.WorldToScreen(world - new Vector3(reach.X, 0, reach.Y));
        var b = camera.WorldToScreen(world + new Vector3(reach.X, 0, reach.Y));
        // Screen y grows upwards, the canvas's downwards.
        return Rect.MinMax(MathF.Min(a.X, b.X) * scale, (Screen.Height - MathF.Max(a.Y, b.Y)) * scale, MathF.Max(a.X, b.X) * scale, (Screen.Height - MathF.Min(a.Y, b.Y)) * scale);
    }

    /// <summary>
    /// The step's lit targets, the cards it lights in the hand and, in trait play, the new-species markers shown (a
    /// place to play the words may not name, but one the person may want and cannot see under the guide).
    /// </summary>
    private static List<Rect> TargetsOf(PlaySpaceContext context, TableInput? table, LessonTargets targets, LessonTraitSpaces spaces, float canvasWidth)
    {
        var found = new List<Rect>();
        if (Screen.Width <= 0)
        {
            return found;
        }

        var camera = context.Views.Camera;
        void Add(Vector3 world, float reach) => AddBox(world, new Vector2(reach));
        void AddBox(Vector3 world, Vector2 reach) => found.Add(CanvasBox(camera, world, reach, canvasWidth));

        if (table is { Engine.ActivePhase: Phase.TRAIT_PLAY })
        {
            foreach (var marker in table.Glows.NewSpeciesMarkers.Where(marker => marker.IsShown))
            {
                Add(marker.Transform.Position, NewSpeciesAdd.SIZE / 2);
            }
        }

        var seat = context.Rules.LocalSeat;
        if (seat >= 0 && seat < context.Views.Hands.Count)
        {
            foreach (var card in context.Views.Hands[seat].GetAllCards().Where(card => card.Glow == GlowState.Available))
            {
                AddBox(card.Transform.Position, CardLayouts.CardSize * card.Transform.LossyScale.X / 2);
            }
        }

        foreach (var target in targets.Lit)
        {
            if (target.Marker is { } marker)
            {
                Add(marker.Transform.Position, NewSpeciesAdd.SIZE / 2);
            }
            else if (target.Badge is { Object.IsAlive: true } badge)
            {
                Add((target.IsPopulation ? badge.PopulationGemTransform : badge.BodySizeGemTransform).Position, BadgeGeometry.GemSize / 2);
            }
        }

        foreach (var (badge, slot) in spaces.Lit.Where(space => space.Badge.Object.IsAlive && space.Slot < space.Badge.Traits.Count))
        {
            Add(badge.Traits[slot].Transform.Position, BadgeGeometry.SlotSize(badge.IsClimateBadge).Y / 2);
        }

        return found;
    }

    /// <summary>Widens the canvas x range by what lies within <paramref name="reach"/> of <paramref name="world"/> across the table.</summary>
    private static void Cover(TableCamera camera, Vector3 world, float reach, float canvasWidth, ref float left, ref float right)
    {
        foreach (var side in (ReadOnlySpan<float>)[-reach, reach])
        {
            var x = ((camera.WorldToScreen(world + new Vector3(side, 0, 0)).X / Screen.Width) - 0.5f) * canvasWidth;
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
        }
    }

    /// <summary>The table rectangle under the HUD control that a glow marks (end turn, undo), so the glow rings it; null for a glow of the table itself.</summary>
    private static (Vector3 Centre, Vector2 Size)? ControlOnTable(PlaySpaceContext context, TutorialFX fx)
    {
        if (ControlOf(context, fx)?.Transform is not UiTransform control)
        {
            return null;
        }

        var rect = control.WorldRect;
        var (corner, opposite) = (context.Camera.ScreenToWorld(rect.Position, HIGHLIGHT_HEIGHT), context.Camera.ScreenToWorld(rect.Position + rect.Size, HIGHLIGHT_HEIGHT));
        return (context.Camera.ScreenToWorld(rect.Center, HIGHLIGHT_HEIGHT), new Vector2(MathF.Abs(opposite.X - corner.X), MathF.Abs(opposite.Z - corner.Z)));
    }

    /// <summary>The HUD control a glow marks (end turn, undo), or null for a glow of the table itself.</summary>
    private static TurnButton? ControlOf(PlaySpaceContext context, TutorialFX fx)
    {
        var world = (context.Controller.UIController as PlaySpaceUI)?.WorldSpaceUI;
        return fx switch
        {
            TutorialFX.FX_TutorialEndTurn => world?.EndTurnButton,
            TutorialFX.FX_TutorialUndo => world?.UndoButton,
            _ => null,
        };
    }

    /// <summary>
    /// The undo and end-turn buttons are set when the pupil's trait play begins; a later step of the same turn may
    /// enable them (a step that asks for an undo), so each step asks for them again and the step's flags decide.
    /// </summary>
    private static void ShowTurnButtonsOfStep(PlaySpaceContext context)
    {
        if (context.Controller.UIController is PlaySpaceUI hud && context.Engine.ActivePhase == Phase.TRAIT_PLAY && context.Engine.CanTakeTurn(context.LocalPlayer))
        {
            hud.SetEndTurnButtonEnabled(true);
            hud.SetUndoButtonEnabled(true);
        }
    }

    /// <summary>
    /// The overlays for <paramref name="runner"/>; <paramref name="queuesEmpty"/> says when the table has played its
    /// steps, <paramref name="cardHeld"/> whether the player carries a card (the card demo gives way meanwhile).
    /// </summary>
    public static SequenceHost Build(SequenceController runner, Func<bool> queuesEmpty, Func<bool>? cardHeld = null)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var canvas = Ui.Canvas(CANVAS_NAME, CANVAS_SORT_ORDER);
        var root = Ui.Panel(canvas.Rect, "Sequence").Anchor(UiAnchor.Stretch);
        var host = root.Object.Add<SequenceHost>();
        (host._runner, host._queuesEmpty, host._cardHeld) = (runner, queuesEmpty, cardHeld ?? (() => false));
        host._canvas = canvas.Object.Get<UiCanvas>()!;
        host.BuildParts(root.Rect);
        host.Intro = SequenceIntroWindow.Build(root.Rect, runner);
        host.CardDemo = SequenceCardDemo.Create();
        runner.OnSequenceAdvance += host.OnStepShown;
        runner.OnSequenceFailure += host.OnStepShown;
        host.Refresh();
        return host;
    }

    /// <summary>The continue control's press, as the pointer or the controller's confirm button makes it.</summary>
    public void PressContinue()
    {
        if (IsContinueShown)
        {
            _runner.OnSequenceNext();
        }
    }

    /// <summary>Whether the table's pointer carries a card; the table's input is attached before the overlays.</summary>
    private static Func<TableInput?> TableOfMatch()
    {
        TableInputRig? rig = null;
        return () => (rig ??= SceneObject.FindFirst<TableInputRig>()) is { } found && found.Object.IsAlive ? found.Table : null;
    }

    private static Func<bool> CardHeld()
    {
        TableInputRig? rig = null;
        return () => (rig ??= SceneObject.FindFirst<TableInputRig>()) is { } found && found.Object.IsAlive && found.Drag.IsDragging();
    }

    protected override void OnLateFrame() => Refresh();

    protected override void OnDestroyed()
    {
        if (CardDemo is { } demo)
        {
            EngineObject.Destroy(demo.Object);
        }
    }

    private void BuildParts(UiTransform root)
    {
        _fader = Ui.Panel(root, "Fader").Anchor(UiAnchor.Stretch).Image(new Color(0.04f, 0.03f, 0.02f, 0.62f));
        foreach (var kind in Enum.GetValues<MarkKind>())
        {
            var mark = Ui.Panel(root, kind + "Mark").Size(MarkArt.SIZE, MarkArt.SIZE).Image(Color.White, MarkArt.Mark(kind, 1));
            _marks[kind] = mark.Object.Get<UiImage>()!;
            _marks[kind].RaycastTarget = false;
            mark.Object.SetActive(false);
        }

        // The parchment, with the guide leaning in from its left edge and the continue control in its corner.
        _bubble = HudArt.Panel(root, "GuideBubble", HudArt.Parchment, radius: 22).Size(BUBBLE_WIDTH, 300);
        _bubbleGroup = _bubble.Object.Add<UiGroup>();
        _text = HudArt.Label(_bubble.Rect, "Text", FONT_SIZE, UiAnchor.Stretch, new Vector2(-TEXT_LEFT - TEXT_PAD, -TEXT_BOTTOM - TEXT_PAD), new Vector2((TEXT_LEFT - TEXT_PAD) / 2, (TEXT_BOTTOM - TEXT_PAD) / 2), alignment: TextAlignment.TopLeft);
        _text.Wrap = true;
        _text.RichText = true;
        var portrait = Ui.Panel(_bubble.Rect, "Guide").Anchor(UiAnchor.Left).Size(PORTRAIT, PORTRAIT).At(-10, 10).Image(Color.White, GuideArt.Portrait(GuideExpression.Concentrate01));
        _portrait = portrait.Object.Get<UiImage>()!;
        _portrait.RaycastTarget = false;
        _continue = HudArt.Panel(_bubble.Rect, "ContinueButton", HudArt.Moss, radius: 16).Anchor(UiAnchor.BottomRight).Size(210, 58).At(-125, 44);
        _continue.Object.Add<UiButton>().OnClick += PressContinue;
        _continueLabel = HudArt.Label(_continue.Rect, "Text", 26, HudArt.Cream, style: FontStyle.Bold);

        // A step that asks for a name or a word shows a field under the bubble; nothing reads it yet.
        _textInput = Ui.InputField(_bubble.Rect, "TextInput", "", textSize: 28).Anchor(UiAnchor.Bottom).Size(520, 70).At(0, -50);
        _textInput.Object.SetActive(false);

        _tooltip = HudArt.Panel(root, "Tooltip", HudArt.Cream, radius: 14).Size(TooltipSize.X, TooltipSize.Y);
        // Inset from the rounded edge, so a full line's words do not run onto it; a long tip shrinks to fit.
        _tooltipText = HudArt.Label(_tooltip.Rect, "Text", TooltipTextSize, UiAnchor.Stretch, new Vector2(-2 * TooltipInset.X, -2 * TooltipInset.Y), Vector2.Zero);
        _tooltipText.Wrap = true;
        _tooltipText.AutoSizeMax = TooltipTextSize;
        _tooltipText.AutoSizeMin = TooltipTextSize * 0.7f;
        _tooltipText.AutoSize = true;

        for (var i = 0; i < SequenceLint.MAX_OPTIONS; i++)
        {
            var option = i;
            // Under the bubble, which the options answer.
            var button = HudArt.Panel(_bubble.Rect, "Option" + i, HudArt.BarkLight, radius: 18).Anchor(UiAnchor.Bottom).Size(420, 76);
            button.Object.Add<UiButton>().OnClick += () => Choose(option);
            HudArt.Label(button.Rect, "Text", 28, HudArt.Cream, style: FontStyle.Bold);
            button.Object.SetActive(false);
            _options.Add(button);
        }
    }

    private void OnStepShown() => _markStart = Engine.Time.GameTime.Time;

    private void Choose(int option)
    {
        foreach (var button in _options)
        {
            button.Object.SetActive(false);
        }

        _runner.SelectOption(option);
    }

    private void Refresh()
    {
        var runner = _runner;
        var step = runner.CurrentStep;
        var running = (runner.IsInitialized || runner.IsIntroVisible) && !runner.HasCompleted;
        _fader.Object.SetActive(running && runner.HasDarkBackground && runner.DoesUserHaveATapGate);

        var showBubble = running && !runner.IsIntroVisible && step is not null && !runner.IsGuideDisabled && runner.CompleteText.Length > 0;
        _bubble.Object.SetActive(showBubble);
        if (showBubble)
        {
            // The tap at a centred guide's gate moves it aside; a failure shown centred stays so until the retry.
            IsCentred = runner.IsGuideCenteredOnFailure || (runner.IsGuideCentered && runner.DoesUserHaveATapGate);
            // The canvas's width from the screen's, which holds also before the frame's layout has sized the canvas.
            var canvasWidth = Screen.Width / _canvas.ScaleFactor;
            var middle = IsCentred ? TableMiddle(canvasWidth) : null;
            var beside = middle is { } span ? GuideBubbleLayout.BesideMiddle(BUBBLE_WIDTH, canvasWidth, span.Left, span.Right) : null;
            // The parchment fits the whole text from the start, so it does not grow while the text is typed.
            var (width, textLeft, portrait) = IsCentred ? (beside?.Width ?? BUBBLE_WIDTH, TEXT_LEFT, PORTRAIT) : (SIDE_WIDTH, SIDE_TEXT_LEFT, SIDE_PORTRAIT);
            PlaceText(textLeft, portrait);
            _text.Text = runner.CompleteText;
            var measured = _text.PreferredHeight;
            var shownWidth = width;
            float HeightAt(float at) =>
                GuideBubbleLayout.PaperHeight(Math.Max(at == shownWidth ? measured : 0, EstimatedHeight(runner.CompleteText, at - textLeft)) + TEXT_BOTTOM + TEXT_PAD - GuideBubbleLayout.PAPER_MARGIN, IsCentred);
            _text.Text = runner.CurrentText;
            // Over the end screen the side guide sits in the bottom-right corner, and the panel shrinks up from it, so
            // neither covers the other; at the top right, under the panel, the panel cut its text off.
            var overEnd = !IsCentred && EndShown();
            // At the top right the guide stands clear of what its words point at: with a second species the right-hand
            // new-species marker came to lie under it.
            // A held card clears the step's own lights (the table's glows take over): the guide stays where it stood.
            var found = Targets(canvasWidth);
            if (found.Count > 0 || runner.StepIndex != _targetsStep)
            {
                (_targets, _targetsStep) = (found, runner.StepIndex);
            }

            var side = IsCentred || overEnd ? (Rect?)null : GuideBubbleLayout.Side(canvasWidth, Screen.Height / _canvas.ScaleFactor, width, SIDE_TOP, SIDE_MARGIN, HeightAt, [.. _targets, .. TablePlaces(canvasWidth)]);
            width = side?.Width ?? width;
            PaperHeight = side?.Height ?? HeightAt(width);
            _bubble.Rect.SizeDelta = new Vector2(width, PaperHeight);
            _canvas.SortOrder = overEnd ? EndGameScreen.SORT_ORDER + 1 : CANVAS_SORT_ORDER;
            if (overEnd)
            {
                _bubble.Anchor(UiAnchor.BottomRight).At(-SIDE_MARGIN, SIDE_MARGIN);
                KeepEndFootClear(SIDE_MARGIN + PaperHeight + END_GAP);
                KeepEndSideClear(SIDE_MARGIN + width + END_GAP);
            }
            else
            {
                var centreY = beside is { } placed && middle?.Aside is { } aside
                    ? GuideBubbleLayout.ClearOf(aside, placed.X + (canvasWidth / 2), placed.Width, PaperHeight, Screen.Height / _canvas.ScaleFactor, CENTRE_Y, ASIDE_GAP, FOOT_CLEAR)
                    : CENTRE_Y;
                _bubble.Anchor(IsCentred ? UiAnchor.Center : UiAnchor.TopRight).At(IsCentred ? beside?.X ?? 40 : -(canvasWidth - side!.Value.XMax), IsCentred ? centreY : -side!.Value.Y);
            }
            _bubbleGroup.Alpha = IsLookingAtBoard() ? _bubbleGroup.Alpha + ((LOOKING_ALPHA - _bubbleGroup.Alpha) * 0.1f) : 1;
            _portrait.Sprite = GuideArt.Portrait(runner.HasFailed && step is not null ? step.FailExpression : step?.ShownExpression ?? GuideExpression.Excited01);
        }

        // A step with options is answered by them, not by the continue control.
        var offered = showBubble && _queuesEmpty() && !runner.HasOption && runner.MayShowContinue;
        _continue.Object.SetActive(offered);
        _continueLabel.Text = Loc.Get(runner.HasFailed ? RETRY_TERM : CONTINUE_TERM);

        var reveal = MarkArt.ShownAtCutoff(1 - ((Engine.Time.GameTime.Time - _markStart) / MARK_REVEAL_SECONDS));
        ShowMark(MarkKind.Arrow, running && !runner.HasFailed && runner.HasArrowAnimation, step?.ArrowPosition, step?.ArrowRotation ?? 0, reveal);
        ShowMark(MarkKind.Circle, running && !runner.HasFailed && runner.HasCircleAnimation, step?.CirclePosition, 0, reveal);
        ShowMark(MarkKind.CrossOut, running && !runner.HasFailed && runner.HasCrossOutAnimation, step?.CrossOutPosition, 0, reveal);

        // The demo starts after the step's delay and loops until the step is left.
        var demoTime = Engine.Time.GameTime.Time - _markStart - (step?.CardAnimationDelay ?? 0);
        if (running && !runner.HasFailed && runner.HasCardAnimation && runner.IsNewSystem && demoTime >= 0 && !_cardHeld())
        {
            CardDemo.Show(demoTime, step!.CardStartPosition, step.CardEndPosition, step.CardAngle, step.NewCardAnimationTrigger);
        }
        else
        {
            CardDemo.Hide();
        }

        var tooltip = running && runner.HasTooltip && step is not null;
        _tooltip.Object.SetActive(tooltip);
        if (tooltip)
        {
            _tooltipText.Text = Loc.Get(step!.TooltipText);
            _tooltip.At(step.TooltipBoxAnchoredPosition.X, step.TooltipBoxAnchoredPosition.Y);
        }

        _textInput.Object.SetActive(running && runner.HasTextInput && !runner.IsTyping);
        var options = running && runner.HasOption && !runner.IsTyping && step is not null ? step.OptionTexts : [];
        for (var i = 0; i < _options.Count; i++)
        {
            var shown = i < options.Count;
            _options[i].Object.SetActive(shown);
            if (shown)
            {
                // Clear of the parchment's lower edge, so no choice covers the guide's words.
                _options[i].At(0, -96 - (i * 92));
                _options[i].Object.Transform.Find("Text")!.Object.Get<UiText>()!.Text = Loc.Get(options[i]);
            }
        }
    }

    /// <summary>The text's box inside the bubble: right of the portrait, above the continue control.</summary>
    private void PlaceText(float textLeft, float portrait)
    {
        var text = (UiTransform)_text.Object.Transform;
        text.SizeDelta = new Vector2(-textLeft - TEXT_PAD, -TEXT_BOTTOM - TEXT_PAD);
        text.AnchoredPosition = new Vector2((textLeft - TEXT_PAD) / 2, (TEXT_BOTTOM - TEXT_PAD) / 2);
        ((UiTransform)_portrait.Object.Transform).SizeDelta = new Vector2(portrait, portrait);
    }

    /// <summary>The player presses on the board (not on the bubble): the guide fades so what lies under it shows.</summary>
    private bool IsLookingAtBoard() =>
        (Engine.Input.Input.GetMouseButton(MouseButton.Left) || Engine.Input.Input.TouchCount > 0) && !UiEvents.RaycastAll(Engine.Input.Input.MousePosition).Any(hit => IsInBubble(hit.Object.Transform));

    private bool IsInBubble(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform == _bubble.Object.Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The wrapped text's height by its characters, for a layout not yet measured at the bubble's width.</summary>
    private static float EstimatedHeight(string text, float textWidth)
    {
        var perLine = (textWidth - (2 * TEXT_PAD)) / (FONT_SIZE * 0.5f);
        var lines = text.Split('\n').Sum(line => Math.Max(1, MathF.Ceiling(line.Length / perLine)));
        return lines * FONT_SIZE * 1.3f;
    }

    private void ShowMark(MarkKind kind, bool shown, Vector3? at, float rotation, float reveal)
    {
        var mark = _marks[kind];
        mark.Object.SetActive(shown);
        if (!shown || at is not { } place)
        {
            return;
        }

        mark.Sprite = MarkArt.Mark(kind, reveal);
        var rect = mark.Object.Transform as UiTransform;
        if (rect is not null)
        {
            rect.AnchoredPosition = new Vector2(place.X, place.Y);
            rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180);
        }
    }
}
