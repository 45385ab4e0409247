using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>An on/off switch; in a <see cref="UiToggleGroup"/>, at most one is on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClick, ISubmit
{
    private bool _isOn;
    private UiToggleGroup? _group;
    private UiGraphic? _graphic;

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public UiGraphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn)
            {
                _group?.TurnedOn(this);
            }
        }
    }

    // Hides only the engine's internal life-cycle flag; engine code reads that one through Component.
    public new bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public event Action<bool>? OnValueChanged;

    public void SetValueWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData pointer) => Flip();

    public void OnSubmit() => Flip();

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // The last toggle of a group that may not be empty stays on.
        if (!value && _group is { AllowSwitchOff: false } && _group.Contains(this))
        {
            return;
        }

        _isOn = value;
        if (value)
        {
            _group?.TurnedOn(this);
        }

        ShowGraphic();
        if (notify)
        {
            UiEventRaise.Raise(OnValueChanged, value);
        }
    }

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    private void ShowGraphic()
    {
        if (_graphic is not null)
        {
            _graphic.Enabled = _isOn;
        }
    }
}
