using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.Time;

namespace Keshara.Engine.UI;

/// <summary>
/// A line of typed text. Selecting it starts editing; typed characters that the content type allows are added
/// (up to <see cref="CharacterLimit"/>), each Backspace and each of its repeats while held removes the last, Enter
/// submits and ends editing, Escape or a deselect ends editing. Control+A selects the whole text (shown in the
/// selection's colour): Backspace or Delete then empties it and a letter typed replaces it; any other key lets it go.
/// Passwords show as '*'; the placeholder shows while the text is empty, edited or not.
/// </summary>
public sealed class UiInputField : UiSelectable, ISubmit
{
    static UiInputField() => EngineReset.Register(() => (EditEndedFrame, UpAndDownLeave, _lettersTakenAt) = (-1, false, -1));

    // The frame whose letters a field took: one whose edit ended as the keys moved on (Down met in one poll with the
    // last letter) took them, and the field the keys moved to, chosen or edited in the same frame, takes none of them.
    private static long _lettersTakenAt = -1;

    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.";

    private string _text = string.Empty;
    private bool _caretShown;
    private long _typingTakenAt = -1;
    private bool _allSelected;
    private Color _textColor;

    /// <summary>The label the text is shown in.</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UiGraphic? Placeholder { get; set; }

    public UiContentType ContentType { get; set; } = UiContentType.Standard;

    /// <summary>The most characters it takes; 0 takes any number.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The colour the text is shown in while the whole of it is selected.</summary>
    public Color SelectedTextColor { get; set; } = new(0.15f, 0.4f, 0.85f);

    /// <summary>Whether the whole text is selected, as Control+A leaves it, so the next erasure or letter replaces it all.</summary>
    public bool IsAllSelected => _allSelected;

    /// <summary>
    /// The frame in which a field's edit last ended. The key that ended it (Enter, Escape) was the field's: read again
    /// later in that frame as a pad's button it would press what the edit's end had just put forward.
    /// </summary>
    public static long EditEndedFrame { get; private set; } = -1;

    /// <summary>Whether a field has the keyboard this frame: one is edited, or its edit ended with this frame's Enter or Escape.</summary>
    public static bool HoldsTheKeyboard => EditEndedFrame == GameTime.Frame || UiEvents.Selected?.Get<UiInputField>() is { IsFocused: true };

    /// <summary>
    /// Whether the keyboard's letters are this field's: while it is edited, and while it stands chosen (editing ended
    /// by Escape or Enter, or the pad's focus on it), where the next letter or Backspace starts editing again. The
    /// physical keyboard types, whatever drives the UI: the letters the keys lend the pad's shoulders too.
    /// </summary>
    public bool TakesLetters => IsFocused || (IsSelected && IsInteractable());

    /// <summary>Whether this frame's keyboard types into the field: a person at the keyboard.</summary>
    public bool IsTypedAt => IsFocused ? Typed() : TakesLetters && StartsAnEdit();

    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    /// <summary>
    /// Whether the edit that ended last was sent (Enter, or the on-screen keyboard's Done), not left by Escape, a
    /// move, Tab or a click elsewhere: a field that acts on its edit's end (a chat line, a search) acts on a send only,
    /// so a person who leaves it half typed finds the text kept, unsent.
    /// </summary>
    public bool WasSent { get; private set; }

    public event Action<string>? OnSubmit;

    public void SetValueWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>
    /// Selecting starts editing, except under a controller dispatcher (the UI kit's keyboard navigation off): there
    /// a field the focus passes over only stands chosen, the pad's A opens the on-screen keyboard for it, and a
    /// letter typed at it starts editing.
    /// </summary>
    public override void OnSelect()
    {
        base.OnSelect();
        if (UiEvents.KeyboardNavigation)
        {
            Focus();
        }
    }

    /// <summary>A press of the pointer is a person at the keyboard, whatever drove the UI before: the field is edited.</summary>
    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        Focus();
    }

    /// <summary>
    /// The edit ends with what was typed in the same poll, unless a click moved the choice to another field: the
    /// platform hands over the keys and the clicks apart, so their order within a poll is unknown, and a person who
    /// clicks a field goes on typing there. Both fields took those letters.
    /// </summary>
    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit(takeTyping: !(PressedThisPoll() && UiEvents.Selected?.Get<UiInputField>() is { } next && next != this));
    }

    /// <summary>
    /// Whether Up and Down end an edit and move on, as a pad's moves do: while the keys stand in for a pad and only
    /// the typing took that off. Elsewhere the keyboard's arrows stay in an edited field, as on a desktop.
    /// </summary>
    public static bool UpAndDownLeave { get; set; }

    /// <summary>
    /// The keyboard's arrows stay in the field while it is focused, but for Up and Down while <see cref="UpAndDownLeave"/>.
    /// Moves sent by a controller dispatcher (the UI kit's keyboard navigation off) always leave it: a pad does not
    /// type here, so a field must not trap it.
    /// </summary>
    public override void OnMove(UiMoveDirection direction)
    {
        if (!IsFocused || !UiEvents.KeyboardNavigation || (UpAndDownLeave && direction is UiMoveDirection.Up or UiMoveDirection.Down))
        {
            base.OnMove(direction);
        }
    }

    /// <summary>
    /// Enter on a field not being edited starts editing; on one being edited, submits it. A controller dispatcher's
    /// submit (the on-screen keyboard's Done, its text already written) submits a chosen field as it stands. Letters
    /// typed at a chosen field before the Enter of the same poll start the edit first and are sent with it, as they
    /// would be in two polls.
    /// </summary>
    void ISubmit.OnSubmit()
    {
        if (!IsFocused && TakesLetters && _typingTakenAt != GameTime.Frame && EnterFollowsTyping())
        {
            Focus();
        }
        else if (!IsFocused && UiEvents.KeyboardNavigation)
        {
            Focus();
            return;
        }

        Submit();
    }

    /// <summary>A further rule on single characters (a name's, say), on top of the content type's; null allows all.</summary>
    public Func<char, bool>? CharacterRule { get; set; }

    /// <summary>Whether the field has room for one more character.</summary>
    public bool HasRoom(string text) => CharacterLimit <= 0 || (text ?? string.Empty).Length < CharacterLimit;

    /// <summary>Whether <paramref name="c"/> may be typed after <paramref name="before"/>.</summary>
    public bool Accepts(string before, char c) => CharacterRule?.Invoke(c) != false && ContentType switch
    {
        UiContentType.Integer => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0),
        UiContentType.Email => char.IsAsciiLetterOrDigit(c) || EmailSymbols.Contains(c) || (c == '@' && !before.Contains('@')),
        _ => !char.IsControl(c),
    };

    protected override void OnCreate() => Show();

    protected override void OnFrame()
    {
        base.OnFrame();
        // Letters the edit that ended this frame took are not the start of another. Under a controller dispatcher the
        // UI kit does not answer the Enter typed after them, and the pad leaves it to the edit: it is the field's.
        var sends = false;
        if (!IsFocused && TakesLetters && _typingTakenAt != GameTime.Frame && _lettersTakenAt != GameTime.Frame && StartsAnEdit())
        {
            sends = EnterFollowsTyping();
            Focus();
        }

        if (!IsFocused)
        {
            return;
        }

        if (!IsSelected || !IsInteractable())
        {
            EndEdit();
            return;
        }

        if (sends)
        {
            Submit();
            return;
        }

        TakeTyping();
        if (Input.Input.GetKeyDown(Key.Escape))
        {
            EndEdit();
            return;
        }

        // The caret blinks twice a second while editing.
        var caret = GameTime.UnscaledTime * 2 % 2 < 1;
        if (caret != _caretShown)
        {
            _caretShown = caret;
            Show();
        }
    }

    /// <summary>
    /// Letters typed at this chosen field before the poll's key press at <paramref name="press"/> (an index into the
    /// poll's events) start its edit, as they would have in a poll of their own before that key's.
    /// </summary>
    internal void StartEditTypedBefore(int press)
    {
        if (IsFocused || !TakesLetters || _typingTakenAt == GameTime.Frame || _lettersTakenAt == GameTime.Frame || !StartsAnEdit())
        {
            return;
        }

        var events = Input.Input.Events;
        for (var i = 0; i < press && i < events.Count; i++)
        {
            if (events[i] is { Device: InputDevice.Keyboard, Down: true } e && (TypesALetter(e.Key) || e.Key == Key.Backspace))
            {
                Focus();
                return;
            }
        }
    }

    private void Submit()
    {
        if (IsFocused)
        {
            TakeTyping();
        }

        UiEventRaise.Raise(OnSubmit, _text);
        if (IsFocused)
        {
            EndEdit(sent: true);
        }
        else
        {
            WasSent = true;
            UiEventRaise.Raise(OnEndEdit, _text);
        }
    }

    // The frame's letters and erasures, taken once: the UI's Enter and clicks come before the field's own frame,
    // so an edit they end takes what was typed in the same poll first.
    private void TakeTyping()
    {
        if (_typingTakenAt == GameTime.Frame)
        {
            return;
        }

        _typingTakenAt = GameTime.Frame;
        if (_lettersTakenAt == GameTime.Frame)
        {
            return;
        }

        _lettersTakenAt = GameTime.Frame;
        var typed = _text;
        var letters = Input.Input.InputString;
        var (taken, erased) = (0, 0);
        // The letters come apart from the key presses, which keep their order: a letter key's press stands for the
        // next letter, so Backspace and a letter in one poll (a quick correction on a slow frame) apply as pressed.
        // Letters without a key of their own (punctuation, a held key's repeats) follow the poll's presses: an
        // erasure is likelier to precede a letter of the same poll than to follow it. With Control or Alt held a
        // letter key types nothing.
        var controlHeld = Input.Input.GetKey(Key.LeftControl) || Input.Input.GetKey(Key.RightControl);
        var plain = !(controlHeld || Input.Input.GetKey(Key.LeftAlt));

        // A quick Control+A comes and goes within one poll: Control counts as held from its press to its release.
        var control = Input.Input.Previous.KeysDown.Contains(Key.LeftControl) || Input.Input.Previous.KeysDown.Contains(Key.RightControl);
        var selected = _allSelected;
        foreach (var e in Input.Input.Events)
        {
            if (e.Device != InputDevice.Keyboard)
            {
                continue;
            }

            if (e.Key is Key.LeftControl or Key.RightControl)
            {
                control = e.Down;
            }
            else if (!e.Down)
            {
                continue;
            }
            else if ((control || controlHeld) && e.Key == Key.A)
            {
                selected = typed.Length > 0;
            }
            else if (e.Key is Key.Backspace or Key.Delete && selected)
            {
                (typed, selected) = (string.Empty, false);
                erased += e.Key == Key.Backspace ? 1 : 0;
            }
            else if (e.Key == Key.Backspace)
            {
                typed = Erase(typed);
                erased++;
            }
            else if (plain && TypesALetter(e.Key) && taken < letters.Length)
            {
                typed = Add(selected ? string.Empty : typed, letters[taken++]);
                selected = false;
            }
            else if (!IsModifier(e.Key))
            {
                selected = false;
            }
        }

        for (; taken < letters.Length; taken++)
        {
            typed = Add(selected ? string.Empty : typed, letters[taken]);
            selected = false;
        }

        for (var erase = Input.Input.GetKeyPresses(Key.Backspace) - erased; erase > 0; erase--)
        {
            typed = Erase(typed);
        }

        Text = typed;
        Select(selected && _text.Length > 0);
    }

    private static bool IsModifier(Key key) => key is Key.LeftControl or Key.RightControl or Key.LeftShift or Key.RightShift or Key.LeftAlt or Key.RightAlt;

    private void Select(bool all)
    {
        if (all == _allSelected)
        {
            return;
        }

        _allSelected = all;
        if (TextComponent is { } label)
        {
            _textColor = all ? label.Color : _textColor;
            label.Color = all ? SelectedTextColor : _textColor;
        }
    }

    private static bool TypesALetter(Key key) => key is (>= Key.A and <= Key.Z) or (>= Key.Digit0 and <= Key.Digit9) or Key.Space;

    private string Add(string typed, char c) => HasRoom(typed) && Accepts(typed, c) ? typed + c : typed;

    private static string Erase(string typed) =>
        typed.Length == 0 ? typed : typed[..^(char.IsLowSurrogate(typed[^1]) && typed.Length > 1 ? 2 : 1)];

    private static bool PressedThisPoll()
    {
        var events = Input.Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Device == InputDevice.Mouse && events[i].Down)
            {
                return true;
            }
        }

        return false;
    }

    // A chosen field is edited from a letter typed at it, or from a Backspace.
    // By index: a chosen field asks this every frame.
    private static bool StartsAnEdit()
    {
        if (Input.Input.GetKeyPresses(Key.Backspace) > 0)
        {
            return true;
        }

        var typed = Input.Input.InputString;
        for (var i = 0; i < typed.Length; i++)
        {
            if (!char.IsControl(typed[i]))
            {
                return true;
            }
        }

        return false;
    }

    // Whether this poll's Enter came after letters that start an edit, by the order of the key presses; a poll that
    // tells no presses puts its letters first.
    private static bool EnterFollowsTyping()
    {
        if (!Input.Input.GetKeyDown(Key.Enter) || !StartsAnEdit())
        {
            return false;
        }

        var events = Input.Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Device == InputDevice.Keyboard && e.Down && !IsModifier(e.Key))
            {
                return e.Key != Key.Enter;
            }
        }

        return true;
    }

    private static bool Typed()
    {
        var typed = Input.Input.InputString;
        for (var i = 0; i < typed.Length; i++)
        {
            if (!char.IsControl(typed[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void Focus()
    {
        if (!IsFocused && IsInteractable())
        {
            IsFocused = true;
            Show();
            UiEvents.RequestScreenKeyboard(true);
        }
    }

    private void EndEdit(bool takeTyping = true, bool sent = false)
    {
        if (!IsFocused)
        {
            return;
        }

        if (takeTyping)
        {
            TakeTyping();
        }
        else
        {
            _typingTakenAt = GameTime.Frame;
        }

        IsFocused = false;
        Select(false);
        EditEndedFrame = GameTime.Frame;
        _caretShown = false;
        Show();
        UiEvents.RequestScreenKeyboard(false);
        WasSent = sent;
        UiEventRaise.Raise(OnEndEdit, _text);
    }

    private void Set(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            Show();
            return;
        }

        _text = value;
        Select(false);
        Show();
        if (notify)
        {
            UiEventRaise.Raise(OnValueChanged, value);
        }
    }

    /// <summary>
    /// What of <paramref name="text"/> a one-line label shows: the end, where typing goes on, as much of it as fits
    /// inside its margins with the caret after it (so the text stays put while the caret blinks); all of it on a
    /// label that wraps or has no size yet.
    /// </summary>
    private static string Tail(UiText label, string text)
    {
        var width = label.RectTransform.Rect.Size.X;
        if (label.Wrap || width <= 0 || text.Length == 0)
        {
            return text;
        }

        var settings = label.Settings;
        var height = label.RectTransform.Rect.Size.Y;
        bool Fits(int start) => TextLayout.Layout(text[start..] + "|", settings, width, height).PreferredWidth <= width;
        if (Fits(0))
        {
            return text;
        }

        // A shorter end is never wider: the first start that fits, found by halves (this runs every frame while typing).
        var (low, high) = (1, text.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = Fits(middle) ? (low, middle) : (middle + 1, high);
        }

        // Never half a surrogate pair.
        return text[(low < text.Length && char.IsLowSurrogate(text[low]) ? low + 1 : low)..];
    }

    private void Show()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            var shown = Tail(TextComponent, ContentType == UiContentType.Password ? new string('*', _text.Length) : _text);
            TextComponent.Text = _caretShown ? shown + "|" : shown;
        }

        if (Placeholder is not null)
        {
            // A person who moved onto an empty field still reads what it asks for until they type: the caret blinks
            // at its first letter meanwhile.
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
