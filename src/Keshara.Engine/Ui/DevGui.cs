using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.Time;

namespace Keshara.Engine.UI;

/// <summary>
/// An immediate-mode interface for developer panels (the keychain and badge layout tools): a component calls
/// <see cref="Label"/>, <see cref="TextField"/> and <see cref="Button"/> in its per-frame step, each call draws
/// that frame over everything else, and the calls' order identifies the controls from frame to frame.
/// Rectangles are in screen pixels, y up, like every screen position in the engine.
/// </summary>
public static class DevGui
{
    private static readonly List<RenderItem> _items = [];
    private static long _frame = -1;
    private static int _next;
    private static int? _pressed;
    private static int? _focused;

    static DevGui() => EngineReset.Register(Reset);

    public static TextSettings Text { get; } = new() { FontSize = 22, Color = new Color(0.95f, 0.95f, 0.92f), Alignment = TextAlignment.Left, Wrap = false, RichText = false };

    public static void Label(Rect rect, string text)
    {
        Begin();
        _items.Add(Glyphs(rect, text, Text));
    }

    /// <summary>Edits <paramref name="text"/> while focused (a click in it focuses it; Enter, Escape or a click elsewhere ends it); returns the text.</summary>
    public static string TextField(Rect rect, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var id = Begin();
        if (Input.Input.GetMouseButtonDown(MouseButton.Left))
        {
            _focused = rect.Contains(Input.Input.MousePosition) ? id : _focused == id ? null : _focused;
        }

        var focused = _focused == id;
        if (focused)
        {
            text += new string([.. Input.Input.InputString.Where(c => !char.IsControl(c))]);
            for (var erase = Input.Input.GetKeyPresses(Key.Backspace); erase > 0 && text.Length > 0; erase--)
            {
                text = text[..^(text.Length > 1 && char.IsLowSurrogate(text[^1]) ? 2 : 1)];
            }

            if (Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetKeyDown(Key.Escape))
            {
                _focused = null;
            }
        }

        _items.Add(Box(rect, new Color(0.08f, 0.08f, 0.1f, 0.9f), focused ? new Color(0.95f, 0.8f, 0.4f) : new Color(0.5f, 0.5f, 0.55f)));
        _items.Add(Glyphs(Inset(rect), focused ? text + "|" : text, Text));
        return text;
    }

    /// <summary>True on the frame a press that began on the button is released on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        var id = Begin();
        var over = rect.Contains(Input.Input.MousePosition);
        if (Input.Input.GetMouseButtonDown(MouseButton.Left) && over)
        {
            _pressed = id;
        }

        var clicked = false;
        if (Input.Input.GetMouseButtonUp(MouseButton.Left) && _pressed == id)
        {
            clicked = over;
            _pressed = null;
        }

        var fill = _pressed == id ? new Color(0.16f, 0.36f, 0.28f) : over ? new Color(0.28f, 0.56f, 0.44f) : new Color(0.22f, 0.46f, 0.36f, 0.95f);
        _items.Add(Box(rect, fill, new Color(0.85f, 0.75f, 0.5f)));
        _items.Add(Glyphs(rect, text, Text with { Alignment = TextAlignment.Center }));
        return clicked;
    }

    /// <summary>What the panels drew this frame, for the overlay's top.</summary>
    internal static IReadOnlyList<RenderItem> ItemsOfThisFrame => _frame == GameTime.Frame ? _items : Array.Empty<RenderItem>();

    /// <summary>The next control's identity; the first call of a frame forgets the last frame's drawing.</summary>
    private static int Begin()
    {
        if (_frame != GameTime.Frame)
        {
            _frame = GameTime.Frame;
            _next = 0;
            _items.Clear();
        }

        return _next++;
    }

    private static ShapeItem Box(Rect rect, Color fill, Color outline) =>
        new(ItemSpace.Over(rect), rect.Size, null, ShapeKind.RoundedRectangle, 6, fill, outline, 2);

    private static GlyphsItem Glyphs(Rect rect, string text, TextSettings settings) =>
        new(ItemSpace.Over(rect), rect.Size, null, TextLayout.Layout(text, settings, rect.Width, rect.Height), 1);

    private static Rect Inset(Rect rect) => new(rect.X + 8, rect.Y, Math.Max(0, rect.Width - 16), rect.Height);

    private static void Reset()
    {
        _items.Clear();
        _frame = -1;
        _next = 0;
        _pressed = null;
        _focused = null;
    }
}
