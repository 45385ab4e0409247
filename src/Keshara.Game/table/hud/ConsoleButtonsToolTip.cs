using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// The pad's focus on the table: a pulsing ring round what has the focus (the outline of a trait slot or a card) and, beside it, the buttons that act on
/// it (A places or feeds, X plays a trait, Y a population, B puts the picked card back), named as the device in use
/// names them: a pad's round letters, or the keys in their place on a key's shape. It follows the focus every frame
/// and hides while a panel takes the pad or no pad plays.
/// </summary>
public sealed class ConsoleButtonsToolTip : ScriptComponent
{
    public const int CANVAS_ORDER = BoardToolTip.CANVAS_ORDER - 1;

    /// <summary>Canvas units between the ring and the hints beside it.</summary>
    private const float HINT_GAP = 14;

    private const float HINT_SIZE = 46;

    private const float HINT_GAP_BETWEEN = 6;

    /// <summary>Canvas units a key's name keeps clear of its shape's ends.</summary>
    private const float KEY_MARGIN = 14;

    private const float KEY_CORNER = 10;

    private const float PULSE_SPEED = 4;

    private UiTransform _canvas = null!;
    private UiShape _ring = null!;
    private UiTransform _hints = null!;
    private readonly List<UiHit> _hits = [];
    private readonly Dictionary<GamePadKey, (SceneObject Glyph, UiShape Face, UiText Name)> _buttons = [];
    private readonly List<GamePadKey> _shown = [];

    /// <summary>The focus to draw; none when no pad plays.</summary>
    public IPadFocus? Source { get; set; }

    public Func<TableCamera?> Camera { get; set; } = () => TableCamera.Main;

    /// <summary>Which hints show for <paramref name="icons"/>, in the order drawn: A, B, X, Y.</summary>
    public static IReadOnlyList<GamePadKey> ShownButtons(SpeciesIcons icons)
    {
        var shown = new List<GamePadKey>();
        ShownButtons(icons, shown);
        return shown;
    }

    private static void ShownButtons(SpeciesIcons icons, List<GamePadKey> shown)
    {
        shown.Clear();
        if (icons.HasFlag(SpeciesIcons.FEED) || icons.HasFlag(SpeciesIcons.BODY))
        {
            shown.Add(GamePadKey.A);
        }

        if ((icons & (SpeciesIcons.BODY | SpeciesIcons.TRAIT | SpeciesIcons.POPULATION)) != 0)
        {
            shown.Add(GamePadKey.B);
        }

        if (icons.HasFlag(SpeciesIcons.TRAIT))
        {
            shown.Add(GamePadKey.X);
        }

        if (icons.HasFlag(SpeciesIcons.POPULATION))
        {
            shown.Add(GamePadKey.Y);
        }
    }

    public static ConsoleButtonsToolTip Create(Transform? parent = null)
    {
        var canvas = Ui.Canvas("PadFocus", CANVAS_ORDER);
        canvas.Object.Transform.SetParent(parent, false);
        var view = canvas.Object.Add<ConsoleButtonsToolTip>();
        view._canvas = canvas.Rect;
        var ring = Ui.Panel(canvas.Rect, "Ring").Size(100, 100).Shape(Color.Clear, 0, ShapeKind.Ellipse, HudArt.Gold, 6);
        view._ring = ring.Object.Get<UiShape>()!;
        view._ring.RaycastTarget = false;
        view._hints = Ui.Panel(canvas.Rect, "Hints").Size(HINT_SIZE * 4, HINT_SIZE).Rect;
        foreach (var (key, colour) in Glyphs)
        {
            var letter = PadNames.Of(key, byKeys: false);
            var glyph = HudArt.Panel(view._hints, letter, colour, radius: HINT_SIZE / 2, rim: 3, shadow: 0.4f).Size(HINT_SIZE, HINT_SIZE);
            var face = HudArt.FaceOf(glyph);
            face.RaycastTarget = false;
            var name = HudArt.Label(glyph.Rect, "Letter", 28, HudArt.Cream, style: FontStyle.Bold);
            name.Text = letter;
            view._buttons[key] = (glyph.Object, face, name);
        }

        view.Show(false);
        return view;
    }

    // A, B, X, Y in the colours pads print them in.
    private static readonly (GamePadKey Key, Color Colour)[] Glyphs =
    [
        (GamePadKey.A, HudArt.Moss), (GamePadKey.B, HudArt.Clay), (GamePadKey.X, HudArt.Dusk), (GamePadKey.Y, HudArt.Gold),
    ];

    protected override void OnFrame()
    {
        if (Source is not { } source || UiEvents.CurrentScope is not null || Camera() is not { } camera || Screen.Width <= 0 || Screen.Height <= 0
            || Around(source, camera) is not var (centre, reach))
        {
            Show(false);
            return;
        }

        var pulse = 0.5f + (0.5f * MathF.Sin(GameTime.UnscaledTime * PULSE_SPEED));
        var ring = (UiTransform)_ring.Transform;
        ring.AnchoredPosition = centre;
        float radius;
        if (SlotBox(source, camera) is var (box, fill))
        {
            // A card-shaped place: its own outline. A slot is lightly filled too, so an empty one (which draws nothing) shows where it is.
            _ring.Kind = ShapeKind.RoundedRectangle;
            _ring.CornerRadius = 10;
            _ring.Color = fill ? HudArt.Gold with { A = 0.18f + (0.12f * pulse) } : Color.Clear;
            ring.SizeDelta = (box + new Vector2(10)) * (1 + (0.04f * pulse));
            radius = box.Y / 2;
        }
        else
        {
            radius = Math.Max(reach, 24) + 8;
            _ring.Kind = ShapeKind.Ellipse;
            _ring.Color = Color.Clear;
            ring.SizeDelta = new Vector2(2 * radius * (1 + (0.06f * pulse)));
        }

        _ring.OutlineColor = HudArt.Gold with { A = 0.65f + (0.35f * pulse) };

        ShownButtons(source.Hints, _shown);
        var byKeys = PadNames.ByKeys;
        var span = -HINT_GAP_BETWEEN;
        foreach (var key in _shown)
        {
            span += NameGlyph(key, byKeys) + HINT_GAP_BETWEEN;
        }

        var x = -span / 2;
        foreach (var (key, _) in Glyphs)
        {
            var (glyph, _, _) = _buttons[key];
            var index = _shown.IndexOf(key);
            glyph.SetActive(index >= 0);
            if (index >= 0)
            {
                var rect = glyph.Get<UiTransform>()!;
                rect.AnchoredPosition = new Vector2(x + (rect.SizeDelta.X / 2), 0);
                x += rect.SizeDelta.X + HINT_GAP_BETWEEN;
            }
        }

        // Above the focus, unless a HUD piece lies there (the far seat's name over the pond in a close view): then below it.
        var lift = new Vector2(0, radius + HINT_GAP + (HINT_SIZE / 2));
        _hints.AnchoredPosition = OnHud(centre + lift, span) ? centre - lift : centre + lift;
        Show(true);
    }

    /// <summary>Names the glyph of <paramref name="key"/> on the device in use and sizes its shape to the name; its width.</summary>
    private float NameGlyph(GamePadKey key, bool byKeys)
    {
        var (glyph, face, name) = _buttons[key];
        var text = PadNames.Of(key, byKeys);
        var corner = byKeys ? KEY_CORNER : HINT_SIZE / 2;
        if (name.Text != text || face.CornerRadius != corner)
        {
            // A pad's letter sits in a round button; a key's name (X's too) on a key's shape as wide as the name asks.
            name.Text = text;
            name.FontSize = byKeys ? 22 : 28;
            var width = byKeys ? MathF.Max(HINT_SIZE, MathF.Ceiling(name.PreferredWidth) + (2 * KEY_MARGIN)) : HINT_SIZE;
            face.CornerRadius = corner;
            glyph.Get<UiTransform>()!.SizeDelta = new Vector2(width, HINT_SIZE);
        }

        return glyph.Get<UiTransform>()!.SizeDelta.X;
    }

    /// <summary>Whether a row of hints <paramref name="span"/> wide centred at <paramref name="at"/> would lie on another screen graphic.</summary>
    private bool OnHud(Vector2 at, float span)
    {
        var size = _canvas.Rect.Size;
        var half = Math.Max(0, span - HINT_SIZE) / 2;
        for (var step = -1; step <= 1; step++)
        {
            var point = at + new Vector2(step * half, 0);
            UiEvents.RaycastAll(new Vector2(((point.X / size.X) + 0.5f) * Screen.Width, ((point.Y / size.Y) + 0.5f) * Screen.Height), _hits);
            foreach (var hit in _hits)
            {
                if (!IsOwn(hit.Graphic.Transform))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool IsOwn(Transform? part)
    {
        for (; part is not null; part = part.Parent)
        {
            if (part == _canvas.Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The middle of what has the focus on the canvas and how far the ring reaches out from it; null when nothing shown has it.</summary>
    private (Vector2 Centre, float Reach)? Around(IPadFocus source, TableCamera camera)
    {
        if (source.ScreenArea is { } area)
        {
            var size = _canvas.Rect.Size;
            var middle = new Vector2(area.X + (area.Width / 2), area.Y + (area.Height / 2));
            return (ToolTipPlacement.Anchored(new Vector2(middle.X / Screen.Width, middle.Y / Screen.Height), size), Math.Max(area.Width / Screen.Width * size.X, area.Height / Screen.Height * size.Y) / 2);
        }

        if (source.Point is not { } point)
        {
            return null;
        }

        var centre = Anchored(camera, point);
        return (centre, Vector2.Distance(centre, Anchored(camera, point + new Vector3(source.Radius, 0, 0))));
    }

    /// <summary>
    /// The canvas size of the card-shaped place that has the focus, the box round its four corners as the camera sees
    /// them, and whether the ring fills it; null for a round place.
    /// </summary>
    private (Vector2 Box, bool Fill)? SlotBox(IPadFocus source, TableCamera camera)
    {
        if (source.Extent is not var (across, along, fill) || source.Point is not { } point)
        {
            return null;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector3>)[point + across + along, point + across - along, point - across + along, point - across - along])
        {
            var at = Anchored(camera, corner);
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }

        return (max - min, fill);
    }

    private Vector2 Anchored(TableCamera camera, Vector3 world)
    {
        var screen = camera.WorldToScreen(world);
        return ToolTipPlacement.Anchored(new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height), _canvas.Rect.Size);
    }

    private void Show(bool shown)
    {
        if (_ring.Object.ActiveSelf != shown)
        {
            _ring.Object.SetActive(shown);
            _hints.Object.SetActive(shown);
        }
    }
}
