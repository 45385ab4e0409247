using System.Numerics;

namespace Keshara.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one; a click opens a list below it (child
/// "Dropdown List", one button "Item i" per option) and choosing an item sets <see cref="Value"/>.
/// </summary>
public sealed class UiDropdown : UiSelectable, IPointerClick, ISubmit, ICancel
{
    private int _value;
    private SceneObject? _list;

    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public UiText? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 48;

    public float FontSize { get; set; } = 28;

    public Color ListColor { get; set; } = new(0.16f, 0.17f, 0.2f);

    public Color TextColor { get; set; } = Color.White;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list is { IsAlive: true };

    public event Action<int>? OnValueChanged;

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
        if (IsExpanded || !IsInteractable() || Transform is not UiTransform own)
        {
            return;
        }

        _list = new SceneObject("Dropdown List", ui: true);
        var list = (UiTransform)_list.Transform;
        list.SetParent(own, keepWorld: false);
        list.AnchorMin = new Vector2(0, 0);
        list.AnchorMax = new Vector2(1, 0);
        list.Pivot = new Vector2(0.5f, 1);
        list.SizeDelta = new Vector2(0, ItemHeight * Options.Count);
        list.AnchoredPosition = Vector2.Zero;
        _list.Add<UiShape>().Color = ListColor;
        _list.Get<UiShape>()!.CornerRadius = 6;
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
            item.Add<UiImage>().Color = index == _value ? new Color(1, 1, 1, 0.12f) : Color.Clear;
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
    }

    public void Hide()
    {
        if (_list is { IsAlive: true })
        {
            Destroy(_list);
        }

        _list = null;
    }

    protected override void OnCreate() => RefreshShownValue();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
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
