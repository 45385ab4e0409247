/*
 * Turns presses, drags and left or right moves into a value within a range, and places a fill and
 * a handle to match. Pointer input becomes a fraction of the track, key moves become steps, and
 * both end in Set, as do changes to either limit. Set bounds the value, stores it, has Show move
 * the anchors, and only then raises the change event.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>A value from <see cref="Min"/> to <see cref="Max"/> set by pressing or dragging along it, or by left and right.</summary>
public sealed class UiSlider : UiSelectable, IDrag
{
    private float _min;
    private float _max = 1;
    private float _value;

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            // Runs the stored value through the new range: raising Min from 0 to 2 with the value
            // at 0 makes it 2 and notifies.
            Set(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal limits give 0 instead of a division by zero.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = MathX.Lerp(_min, _max, value);
    }

    /// <summary>Stretched from the left to the value (its right anchor follows the value).</summary>
    public UiTransform? FillRect { get; set; }

    /// <summary>Placed at the value (both its x anchors follow it).</summary>
    public UiTransform? HandleRect { get; set; }

    public event Action<float>? OnValueChanged;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        FollowPointer(pointer);
    }

    public void OnDrag(PointerEventData pointer) => FollowPointer(pointer);

    /// <summary>
    /// Left and right change the value while the slider is interactable; up and down, or any move
    /// while it is not, go to the base navigation.
    /// </summary>
    public override void OnMove(UiMoveDirection direction)
    {
        var step = WholeNumbers ? 1 : (_max - _min) / 10;
        switch (direction)
        {
            case UiMoveDirection.Left when IsInteractable():
                Value = _value - step;
                break;
            case UiMoveDirection.Right when IsInteractable():
                Value = _value + step;
                break;
            default:
                base.OnMove(direction);
                break;
        }
    }

    protected override void OnCreate() => Show();

    private void FollowPointer(PointerEventData pointer)
    {
        // The value runs along the area the handle slides in (or the fill grows in), else the whole slider.
        var track = HandleRect?.Parent as UiTransform ?? FillRect?.Parent as UiTransform ?? Transform as UiTransform;
        if (!IsInteractable() || track is not { } rect || rect.WorldToLocalFlat(pointer.Position) is not { } local)
        {
            return;
        }

        var r = rect.Rect;
        NormalizedValue = MathX.InverseLerp(r.XMin, r.XMax, local.X);
    }

    private void Set(float value, bool notify)
    {
        // Sorted here, so the limits may be given in reverse; NaN falls to the lower one.
        var (low, high) = (MathF.Min(_min, _max), MathF.Max(_min, _max));
        var clamped = MathX.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == _value)
        {
            // An equal value raises no event but is still redrawn, as the range may have changed:
            // 5 of 0 to 10 sits at 0.5, and at 0.25 once Max is 20.
            Show();
            return;
        }

        _value = clamped;
        Show();
        if (notify)
        {
            UiEventRaise.Raise(OnValueChanged, clamped);
        }
    }

    private void Show()
    {
        var t = MathX.Clamp01(NormalizedValue);
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0 };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = t };
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = t };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = t };
            // Clears the sideways offset, so the anchors alone decide where the handle sits.
            HandleRect.AnchoredPosition = HandleRect.AnchoredPosition with { X = 0 };
        }
    }
}
