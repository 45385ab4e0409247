using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The table's one tooltip, and the bubble that repeats the current instruction beside the active player's hand.
/// A show may hide itself after a time; a hide is ignored while a trait slot's warning pins the tooltip, until
/// the next show. An older timed hide still fires, but only hides a tooltip that was itself shown with a timer.
/// </summary>
public sealed class BoardToolTip : ScriptComponent, IBoardToolTip
{
    public const string TOOLTIP_NOTARGETS = "ToolTip_NoTargets";
    public const int CANVAS_ORDER = 40;

    /// <summary>How long a refusal stays up when nothing else replaces it.</summary>
    public const float REFUSAL_SECONDS = 2.5f;

    /// <summary>Canvas units between the refused point and the refusal's lower edge: clear of the pointer and of a badge's numbers.</summary>
    public const float REFUSAL_LIFT = 50;

    /// <summary>Canvas units between a refused badge's rim and the refusal.</summary>
    public const float REFUSAL_GAP = 12;

    /// <summary>Canvas units kept clear at the top for the status bar: its offset, its one-line height and a gap.</summary>
    public const float STATUS_BAR_ROOM = 10 + 56 + 8;

    private readonly List<float> _pendingHides = [];
    private bool _autoDisableToolTip;
    private float _refusalHideAt;

    public ToolTipBubble ToolTip { get; private set; } = null!;

    public ToolTipBubble PassAndPlayToolTip { get; private set; } = null!;

    /// <summary>The bubble that says why a gesture was refused.</summary>
    public ToolTipBubble RefusalToolTip { get; private set; } = null!;

    public UiTransform CanvasRectTransform { get; private set; } = null!;

    public Func<TableCamera?> Camera { get; set; } = () => TableCamera.Main;

    /// <summary>The match, for the carnivore hint and the pass-and-play bubble's seat; may be left empty.</summary>
    public TableInput? Table { get; set; }

    /// <summary>Where the instruction bubble of a seat's hand stands, and its roll on the screen; null for none.</summary>
    public Func<PlayerPosInPlaySpace, (Vector3 Position, float Roll)?> HandAnchor { get; set; } = DefaultHandAnchor;

    public bool OverrideDisableToolTip { get; set; }

    public bool OverrideDisableToolTipHoveredOutOnce { get; set; }

    public bool IsAutoDisabling => _autoDisableToolTip;

    public static BoardToolTip Create(Transform? parent = null)
    {
        var canvas = Ui.Canvas("BoardToolTips", CANVAS_ORDER);
        canvas.Object.Transform.SetParent(parent, false);
        var tooltip = canvas.Object.Add<BoardToolTip>();
        tooltip.CanvasRectTransform = canvas.Rect;
        tooltip.ToolTip = ToolTipBubble.Create(canvas.Rect, "ToolTip");
        tooltip.PassAndPlayToolTip = ToolTipBubble.Create(canvas.Rect, "PassAndPlayToolTip");
        tooltip.RefusalToolTip = ToolTipBubble.Create(canvas.Rect, "RefusalToolTip", ToolTipBubble.RefusalEdge);
        return tooltip;
    }

    public void SetToolTipEnabled(bool isEnabled, float autoDisableTimer)
    {
        if (isEnabled)
        {
            _autoDisableToolTip = false;
            OverrideDisableToolTip = false;
            ToolTip.Object.SetActive(true);
            if (autoDisableTimer > 0)
            {
                _autoDisableToolTip = true;
                _pendingHides.Add(GameTime.Time + autoDisableTimer);
            }

            return;
        }

        if (!OverrideDisableToolTip)
        {
            ToolTip.PlayToolTipOffAnimation();
        }
    }

    public void SetToolTipDisplayParameters(Vector3 worldPosition, string localizeTerm, bool isTerm, bool drawOnOppositeX)
    {
        ArgumentNullException.ThrowIfNull(localizeTerm);
        ToolTip.Place(AnchoredFor(ToolTipPlacement.Offset(worldPosition, drawOnOppositeX)));
        if (isTerm)
        {
            ToolTip.SetLocalizeTerm(localizeTerm);
        }
        else
        {
            ToolTip.SetLocalizeText(localizeTerm);
        }
    }

    /// <summary>Points "ToolTip_NoTargets" at the local player's first carnivore that has nothing to attack.</summary>
    public void ShowCarnivoreToolTip(float timer)
    {
        if (Table?.LocalRow is not { } row)
        {
            return;
        }

        for (var i = 0; i < row.Count; i++)
        {
            var badge = row.GetItem(i);
            if (Table.SpeciesOf(badge) is { } species && species.IsCarnivore() && !species.HasAvailableFood())
            {
                SetToolTipEnabled(true, timer);
                SetToolTipDisplayParameters(badge.Transform.Position, TOOLTIP_NOTARGETS, true, false);
                return;
            }
        }
    }

    /// <summary>The instruction beside the active player's hand; in pass-and-play beside the device holder's, addressed to them by name.</summary>
    public void SetPassAndPlayToolTipDisplayParameters(string localizeTerm, bool isTerm, bool drawOnOppositeX)
    {
        if (string.IsNullOrEmpty(localizeTerm) || Table?.Engine is not { } engine)
        {
            return;
        }

        // In pass-and-play the instruction is for whoever holds the device: during food cards and trait play the
        // engine's active player stays put while the device goes round.
        var active = engine.IsPassAndPlay() ? engine.GetLocalPlayer() : engine.Players.FirstOrDefault(p => p.IsActivePlayer());
        if (active is null || HandAnchor(SeatOf(active.PlayerNum)) is not { } anchor)
        {
            return;
        }

        var text = isTerm ? Loc.Get(localizeTerm) : localizeTerm;
        if (engine.IsPassAndPlay())
        {
            text = "<color=#ff0000ff>" + RemoteSanitizer.Name(active.PlayerName) + "</color>: " + text;
        }

        var seat = SeatOf(active.PlayerNum);
        if (seat == PlayerPosInPlaySpace.Bottom && BesideLocalHand() is { } beside)
        {
            // Beside the device holder's hand, never over it: the cards' names are what the person reads next.
            PassAndPlayToolTip.SetLocalizeText(text, false, beside.Width);
            PassAndPlayToolTip.Place(beside.At + new Vector2(PassAndPlayToolTip.RectTransform.SizeDelta.X / 2, 0));
            return;
        }

        PassAndPlayToolTip.Place(AnchoredFor(ToolTipPlacement.Offset(anchor.Position, drawOnOppositeX)), anchor.Roll);
        PassAndPlayToolTip.SetLocalizeText(text, true);
    }

    private static readonly Vector3[] CardCorners =
    [
        new(-CardLayouts.CardSize.X / 2, 0, -CardLayouts.CardSize.Y / 2), new(CardLayouts.CardSize.X / 2, 0, -CardLayouts.CardSize.Y / 2),
        new(-CardLayouts.CardSize.X / 2, 0, CardLayouts.CardSize.Y / 2), new(CardLayouts.CardSize.X / 2, 0, CardLayouts.CardSize.Y / 2),
    ];

    /// <summary>Canvas units kept free at the bottom right for the turn buttons.</summary>
    public const float TURN_BUTTONS_ROOM = 300;

    /// <summary>Canvas units between the hand's last card and the bubble.</summary>
    public const float HAND_GAP = 16;

    /// <summary>Where a bubble beside the local hand starts (its left edge, level with the cards) and how wide it may grow before the turn buttons; null without a hand.</summary>
    private (Vector2 At, float Width)? BesideLocalHand()
    {
        if (Table?.LocalHand is not { Count: > 0 } hand)
        {
            return null;
        }

        // Where the cards come to rest, not where they are: at a hand-over the new hand is still flying in. Each
        // card's corners as the screen shows them: the fan turns the cards, the hand scales them up and lifts them.
        var count = hand.Count;
        var right = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var place = hand.GetLocalPositionForCard(i, count);
            var turn = MathX.Euler(hand.GetLocalRotationAnglesForCard(i, count, false));
            foreach (var corner in CardCorners)
            {
                right = MathF.Max(right, AnchoredFor(hand.Transform.TransformPoint(place + Vector3.Transform(corner, turn))).X);
            }
        }

        var level = AnchoredFor(new Vector3(hand.Transform.Position.X, 0, TableLayout.LocalHandZ)).Y;
        var edge = new Vector2(right + HAND_GAP, level);
        var room = (CanvasRectTransform.Rect.Size.X / 2) - TURN_BUTTONS_ROOM - edge.X;
        return room > ToolTipPlacement.TOOL_TIP_BORDER_X * 2 ? (edge, room - ToolTipPlacement.TOOL_TIP_BORDER_X) : null;
    }

    public void ResetPassAndPlayTooltip() => PassAndPlayToolTip.PlayToolTipOffAnimation();

    /// <summary>The hand-over curtain is down: no instruction or refusal of the last person's turn stands over it.</summary>
    public void HideForHandOver()
    {
        PassAndPlayToolTip.Hide();
        RefusalToolTip.Hide();
    }

    public void ShowRefusal(Vector3 worldPosition, string text, float clearance = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        _refusalHideAt = GameTime.Time + REFUSAL_SECONDS;
        if (RefusalToolTip.IsShown && RefusalToolTip.Text == text)
        {
            // The same refusal again (each drag step of a refused press asks): it stays, without popping again.
            return;
        }

        // The reason replaces the hover hint it would otherwise stand on.
        SetToolTipEnabled(false, 0);
        RefusalToolTip.SetLocalizeText(text);
        var canvas = CanvasRectTransform.Rect.Size;
        var point = AnchoredFor(worldPosition);
        var lift = MathF.Max(REFUSAL_LIFT, CanvasReach(worldPosition, point, clearance) + REFUSAL_GAP);
        // Beyond the pond the seats' cards lie over their badges on the screen: there the reason hangs on the pond's side.
        RefusalToolTip.Place(worldPosition.Z > TableLayout.PondCentre.Y
            ? ToolTipPlacement.BelowPoint(point, RefusalToolTip.RectTransform.SizeDelta, canvas, lift, STATUS_BAR_ROOM)
            : ToolTipPlacement.AbovePoint(point, RefusalToolTip.RectTransform.SizeDelta, canvas, lift, STATUS_BAR_ROOM));
    }

    /// <summary>How far, in canvas units, the circle of <paramref name="radius"/> world units around <paramref name="world"/> reaches from its centre on the screen.</summary>
    private float CanvasReach(Vector3 world, Vector2 centre, float radius) => radius <= 0
        ? 0
        : new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }.Max(side => Vector2.Distance(AnchoredFor(world + (side * radius)), centre));

    protected override void OnFrame()
    {
        if (RefusalToolTip.IsShown && GameTime.Time >= _refusalHideAt)
        {
            RefusalToolTip.PlayToolTipOffAnimation();
        }

        for (var i = _pendingHides.Count - 1; i >= 0; i--)
        {
            if (GameTime.Time >= _pendingHides[i])
            {
                _pendingHides.RemoveAt(i);
                DisableToolTipOnTimer();
            }
        }
    }

    private void DisableToolTipOnTimer()
    {
        if (_autoDisableToolTip)
        {
            _autoDisableToolTip = false;
            ToolTip.PlayToolTipOffAnimation();
        }
    }

    /// <summary>The box a table object covers on this canvas (see <see cref="ToolTipPlacement.OnCanvas"/>); null without a camera or a window.</summary>
    public Rect? OnCanvas(Vector3 centre, Vector2 halfSize, float top)
    {
        if (Camera() is not { } camera || Keshara.Engine.Rendering.Screen.Width <= 0 || Keshara.Engine.Rendering.Screen.Height <= 0)
        {
            return null;
        }

        return ToolTipPlacement.OnCanvas(camera.Projection, centre, halfSize, top, CanvasRectTransform.Rect.Size);
    }

    /// <summary>A world point on the canvas: projected by the table camera, then from the viewport onto the centred canvas.</summary>
    private Vector2 AnchoredFor(Vector3 world)
    {
        var canvas = CanvasRectTransform.Rect.Size;
        if (Camera() is not { } camera || Keshara.Engine.Rendering.Screen.Width <= 0 || Keshara.Engine.Rendering.Screen.Height <= 0)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreen(world);
        var viewport = new Vector2(screen.X / Keshara.Engine.Rendering.Screen.Width, screen.Y / Keshara.Engine.Rendering.Screen.Height);
        return ToolTipPlacement.Anchored(viewport, canvas);
    }

    private PlayerPosInPlaySpace SeatOf(int playerNum) =>
        Table?.Row(playerNum)?.PlayerPosInPlaySpace ?? (playerNum == Table?.LocalSeat ? PlayerPosInPlaySpace.Bottom : PlayerPosInPlaySpace.Top);

    /// <summary>Beside each seat's hand on the table; the side seats' bubbles turn to read along their edge.</summary>
    private static (Vector3 Position, float Roll)? DefaultHandAnchor(PlayerPosInPlaySpace seat) => seat switch
    {
        PlayerPosInPlaySpace.Bottom => (new Vector3(2.5f, 0, TableLayout.LocalHandZ - 1.5f), 0),
        PlayerPosInPlaySpace.Top => (new Vector3(2, 0, -TableLayout.LocalHandZ + 1.5f), 0),
        PlayerPosInPlaySpace.Left => (new Vector3(TableLayout.LocalHandZ * 1.35f, 0, -2), -90),
        _ => (new Vector3(-TableLayout.LocalHandZ * 1.35f, 0, -2), 90),
    };
}
