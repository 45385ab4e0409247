using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one; a click opens a list below it ("Dropdown
/// List" on top of the canvas, one button "Item i" per option) and choosing an item sets <see cref="Value"/>; a
/// press anywhere else closes the list.
/// </summary>
public sealed class UiDropdown : UiSelectable, IPointerClick, ISubmit, ICancel
{
    // The open list is modal, so at most one is open at a time.
    private static UiDropdown? _expanded;

    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public UiText? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 48;

    public float FontSize { get; set; } = 28;

    public Color ListColor { get; set; } = new(0.16f, 0.17f, 0.2f);

    public Color TextColor { get; set; } = Color.White;

    /// <summary>The open list's rim, so a list the colour of what lies under it still reads as lying over it.</summary>
    public Color ListOutlineColor { get; set; } = Color.Clear;

    public float ListOutlineWidth { get; set; }

    /// <summary>The band behind the chosen option in the open list.</summary>
    public Color ChosenColor { get; set; } = new(1, 1, 1, 0.12f);

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list is { IsAlive: true };

    public event Action<int>? OnValueChanged;

    /// <summary>
    /// Closes the list that is open, if one is: the back key takes it before the panel it lies over. False when
    /// none is open.
    /// </summary>
    public static bool CloseExpanded()
    {
        if (_expanded is not { IsExpanded: true } open)
        {
            _expanded = null;
            return false;
        }

        open.Hide();
        return true;
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Shows the chosen option again, after <see cref="Options"/> changed.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            CaptionText.Text = _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData pointer) => Toggle();

    public void OnSubmit() => Toggle();

    public void OnCancel() => Hide();

    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Transform is not UiTransform own || RootCanvas() is not { } root)
        {
            return;
        }

        // The list goes on top of the whole canvas, over a clear blocker that closes it when pressed elsewhere.
        _blocker = new SceneObject("Blocker", ui: true);
        var blocker = (UiTransform)_blocker.Transform;
        blocker.SetParent(root, keepWorld: false);
        blocker.AnchorMin = Vector2.Zero;
        blocker.AnchorMax = Vector2.One;
        blocker.SizeDelta = Vector2.Zero;
        _blocker.Add<UiImage>().Color = Color.Clear;
        _blocker.Add<UiEventTrigger>().Add(UiEventKind.PointerClick, _ => Hide());

        var corners = own.WorldCorners;
        var topLeft = root.WorldToLocalFlat(new Vector2(corners[0].X, corners[0].Y)) ?? Vector2.Zero;
        var width = Vector3.Distance(corners[0], corners[3]) / MathF.Max(1e-6f, root.LossyScale.X);
        _list = new SceneObject("Dropdown List", ui: true);
        var list = (UiTransform)_list.Transform;
        list.SetParent(root, keepWorld: false);
        list.Pivot = new Vector2(0, 1);
        list.SizeDelta = new Vector2(width, ItemHeight * Options.Count);
        list.AnchoredPosition = topLeft;
        var background = _list.Add<UiShape>();
        background.Color = ListColor;
        background.CornerRadius = 6;
        background.OutlineColor = ListOutlineColor;
        background.OutlineWidth = ListOutlineWidth;
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = new SceneObject($"Item {i}", ui: true);
            var rect = (UiTransform)item.Transform;
            rect.SetParent(list, keepWorld: false);
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, ItemHeight);
            rect.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            item.Add<UiImage>().Color = index == _value ? ChosenColor : Color.Clear;
            item.Add<UiButton>().OnClick += () => Choose(index);
            var label = new SceneObject("Text", ui: true);
            var labelRect = (UiTransform)label.Transform;
            labelRect.SetParent(rect, keepWorld: false);
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = Vector2.Zero;
            var text = label.Add<UiText>();
            text.RaycastTarget = false;
            text.Text = Options[i];
            text.FontSize = FontSize;
            text.Color = TextColor;
            text.Alignment = Text.TextAlignment.Left;
            text.Margins = new Text.TextMargins(16, 0, 16, 0);
        }

        // Open, the list is modal for keys and pads: up and down walk it from the current value, Escape or B closes it.
        _expanded = this;
        UiEvents.PushScope(_list, list.ChildCount > _value && _value >= 0 ? list.GetChild(_value).Object : null, Hide);
    }

    public void Hide()
    {
        if (_list is { IsAlive: true } open)
        {
            UiEvents.RemoveScope(open);
        }

        foreach (var part in new[] { _list, _blocker })
        {
            if (part is { IsAlive: true })
            {
                Destroy(part);
            }
        }

        _list = null;
        _blocker = null;
        if (_expanded == this)
        {
            _expanded = null;
        }
    }

    protected override void OnCreate() => RefreshShownValue();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    private UiTransform? RootCanvas()
    {
        UiCanvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            root = t.Object.Get<UiCanvas>() ?? root;
        }

        return root?.Transform as UiTransform;
    }

    private void Toggle()
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int value, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            UiEventRaise.Raise(OnValueChanged, clamped);
        }
    }
}
