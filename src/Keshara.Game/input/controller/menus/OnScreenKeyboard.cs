using System.Numerics;
using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// Text entry with a pad: a grid of keys over the screen, modal while it shows. The d-pad moves, A types the
/// focused key, X deletes, Y shifts, L and R change the page, PLUS (or Done) writes the text to the field and
/// submits it as Enter would; B (or Cancel) leaves the field as it was. Keys the field refuses are greyed, and a
/// full field takes nothing more.
/// </summary>
public sealed class OnScreenKeyboard : ScriptComponent
{
    public const string RootName = "OnScreenKeyboard";
    public const float KeyWidth = 104;
    public const float KeyHeight = 84;

    private readonly List<(UiButton Button, UiText Caption, int Row, int Column)> _keys = [];
    private UiInputField _field = null!;
    private UiText _preview = null!;
    private static OnScreenKeyboard? _current;
    private UiText _status = null!;
    private string _text = string.Empty;
    private int _page;
    private bool _shifted;

    /// <summary>The keyboard that shows, or null.</summary>
    public static OnScreenKeyboard? Current
    {
        // A game started again leaves the last one's dead.
        get => _current is { IsAlive: true } current ? current : null;
        private set => _current = value;
    }

    /// <summary>The text as typed so far.</summary>
    public string Typed => _text;

    /// <summary>Opens the keyboard for <paramref name="field"/> (closing one already open); null when the field takes no input now.</summary>
    public static OnScreenKeyboard? Open(UiInputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!field.IsInteractable())
        {
            return null;
        }

        Current?.Close();
        var canvas = Ui.Canvas(RootName, sortOrder: 950);
        var keyboard = canvas.Object.Add<OnScreenKeyboard>();
        keyboard.Build(canvas.Rect, field);
        return keyboard;
    }

    /// <summary>The pad buttons the keyboard answers besides A and B; true when <paramref name="key"/> was one.</summary>
    public bool TakeKey(GamePadKey key, ButtonState state)
    {
        switch (key)
        {
            case GamePadKey.X: Delete(); return true;
            case GamePadKey.Y: Shift(); return true;
            case GamePadKey.PLUS: Confirm(); return true;
            case GamePadKey.L: TurnPage(-1); return true;
            case GamePadKey.R:
                // R turns as it comes up, as it switches tabs.
                if (state == ButtonState.UP)
                {
                    TurnPage(1);
                }

                return true;
            default: return false;
        }
    }

    public void Type(char c)
    {
        if (!_field.HasRoom(_text))
        {
            Say("Keyboard_Full");
            return;
        }

        if (_field.Accepts(_text, c))
        {
            _text += c;
            Say(null);
            Redraw();
        }
    }

    public void Delete()
    {
        if (_text.Length > 0)
        {
            _text = _text[..^(char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? 2 : 1)];
            Say(null);
            Redraw();
        }
    }

    public void Shift()
    {
        _shifted = !_shifted;
        Redraw();
    }

    /// <summary>Turns to the next (+1) or previous (−1) page of keys, round.</summary>
    public void TurnPage(int step)
    {
        _page = (_page + step + KeyboardLayout.Pages.Length) % KeyboardLayout.Pages.Length;
        Redraw();
    }

    /// <summary>Writes the text to the field, closes and submits the field as Enter would.</summary>
    public void Confirm()
    {
        var field = _field;
        var text = _text;
        Close();
        if (!field.IsAlive)
        {
            return;
        }

        field.Text = text;
        field.Select();
        UiEvents.Submit();
    }

    /// <summary>Closes and leaves the field as it was.</summary>
    public void CancelEdit()
    {
        var field = _field;
        Close();
        if (field is { IsAlive: true, IsActiveAndEnabled: true } && UiEvents.Selected is null)
        {
            field.Select();
        }
    }

    protected override void OnDestroyed()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    private void Close()
    {
        if (Current == this)
        {
            Current = null;
        }

        Object.SetActive(false);
        Destroy(Object);
    }

    private void Build(UiTransform canvas, UiInputField field)
    {
        Current = this;
        _field = field;
        _text = field.Text;
        var veil = ShellStyle.Blocker(canvas, "Veil");
        var scope = veil.Object.Add<ModalScope>();
        scope.Kind = RootName;
        scope.Cancel = CancelEdit;
        var width = (KeyboardLayout.Columns * (KeyWidth + 10)) + 90;
        var card = ShellStyle.Card(veil.Rect, "Board", width, 720);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Keyboard_Title"), 44).Size(width - 80, 60).At(0, 300);
        var box = Ui.Panel(card.Rect, "Preview").Size(width - 120, 84).At(0, 215).Shape(new Color(1, 0.99f, 0.95f), 14, outline: ShellStyle.SoftInk, outlineWidth: 2);
        _preview = ShellStyle.Body(box.Rect, "Text", string.Empty, 40, Engine.Text.TextAlignment.Left).Anchor(UiAnchor.Stretch).Object.Get<UiText>()!;
        _preview.RichText = false;
        ((UiTransform)_preview.Transform).SizeDelta = new Vector2(-40, 0);
        _status = ShellStyle.Error(card.Rect, "Status");
        _status.Color = ShellStyle.ErrorInk;
        _status.RectTransform.SizeDelta = new Vector2(width - 120, 40);
        _status.RectTransform.AnchoredPosition = new Vector2(0, 152);

        var left = -((KeyboardLayout.Columns - 1) * (KeyWidth + 10)) / 2;
        for (var row = 0; row < KeyboardLayout.Rows; row++)
        {
            for (var column = 0; column < KeyboardLayout.Columns; column++)
            {
                var (r, c) = (row, column);
                var key = ShellStyle.Button(card.Rect, $"Key{row}_{column}", string.Empty, () => Type(KeyboardLayout.KeyAt(_page, r, c, _shifted)), ShellStyle.Secondary, KeyWidth, KeyHeight, 40)
                    .At(left + (column * (KeyWidth + 10)), 65 - (row * (KeyHeight + 12)));
                _keys.Add((key.Object.Get<UiButton>()!, key.Rect.Find("Text")!.Object.Get<UiText>()!, row, column));
            }
        }

        var bottom = 65 - (KeyboardLayout.Rows * (KeyHeight + 12));
        // The row of actions spans the key rows' width, its ends flush with theirs: it stood 30 units in at each end.
        var reach = -left + (KeyWidth / 2);
        const float space = 260;
        var action = ((2 * reach) - space - 40) / 4;
        var (outer, inner) = (reach - (action / 2), (space / 2) + 10 + (action / 2));
        (string Name, string Term, Action Press, float Width, float X)[] actions =
        [
            ("Shift", "Keyboard_Shift", Shift, action, -outer),
            ("Page", "Keyboard_Page", () => TurnPage(1), action, -inner),
            ("Space", "Keyboard_Space", () => Type(' '), space, 0),
            ("Delete", "Keyboard_Delete", Delete, action, inner),
            ("Done", "FG_Done", Confirm, action, outer),
        ];
        foreach (var (name, term, press, keyWidth, x) in actions)
        {
            ShellStyle.Button(card.Rect, name, Loc.Get(term), press, name == "Done" ? ShellStyle.Primary : ShellStyle.SoftInk, keyWidth, KeyHeight, 32).At(x, bottom);
        }

        ShellStyle.Body(card.Rect, "Hint", Hint(), 26).Size(width - 80, 40).At(0, bottom - 80);
        scope.First = () => _keys[0].Button;
        Redraw();
    }

    /// <summary>Which button does what, named on the device in use: a person at the keys is told the keys.</summary>
    private static string Hint() => Loc.Format(
        "Keyboard_Hint",
        PadNames.Of(GamePadKey.A),
        PadNames.Of(GamePadKey.X),
        PadNames.Of(GamePadKey.Y),
        PadNames.Of(GamePadKey.L),
        PadNames.Of(GamePadKey.R),
        PadNames.Of(GamePadKey.PLUS),
        PadNames.Of(GamePadKey.B));

    private void Redraw()
    {
        foreach (var (button, caption, row, column) in _keys)
        {
            var c = KeyboardLayout.KeyAt(_page, row, column, _shifted);
            caption.Text = c.ToString();
            button.Interactable = _field.Accepts(_text, c);
        }

        var shown = _field.ContentType == UiContentType.Password ? new string('*', _text.Length) : _text;
        _preview.Text = shown + "|";
    }

    private void Say(string? term) => _status.Text = term is null ? string.Empty : Loc.Get(term);
}
