using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// Lifts a text field to a fixed place near the top of its parent while it is being edited, over a backdrop, so
/// that an on-screen keyboard does not hide it; once editing ends it goes back exactly where it was.
/// </summary>
public sealed class InputfieldFocused : ScriptComponent
{
    private UiInputField? _inputField;
    private UiTransform? _rectTransform;
    private Vector3 _initialPosition;
    private Vector2 _pivote;
    private bool _lifted;

    /// <summary>Pivot and anchors while editing.</summary>
    public Vector2 PivoteRequired { get; set; } = new(0.5f, 1);

    /// <summary>The anchored position while editing.</summary>
    public Vector2 InputFieldPosition { get; set; } = new(0, -80);

    /// <summary>The anchors while not editing.</summary>
    public Vector2 OriginMaxMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Shown behind the field while it is lifted; a sibling of the field.</summary>
    public SceneObject? Background { get; set; }

    protected override void OnStart()
    {
        _inputField = Object.Get<UiInputField>();
        _rectTransform = (UiTransform)Transform;
        _pivote = _rectTransform.Pivot;
        _initialPosition = _rectTransform.Position;
        Background?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_inputField is null || _rectTransform is null)
        {
            return;
        }

        if (_inputField.IsFocused)
        {
            if (Background is not null)
            {
                Background.SetActive(true);
                Background.Transform.SiblingIndex = Transform.Parent!.ChildCount - 1;
            }

            Transform.SiblingIndex = Transform.Parent!.ChildCount - 1;
            _rectTransform.Pivot = PivoteRequired;
            _rectTransform.AnchorMin = PivoteRequired;
            _rectTransform.AnchorMax = PivoteRequired;
            _rectTransform.AnchoredPosition = InputFieldPosition;
            _lifted = true;
        }
        else if (_lifted)
        {
            Background?.SetActive(false);
            _rectTransform.AnchorMin = OriginMaxMin;
            _rectTransform.AnchorMax = OriginMaxMin;
            _rectTransform.Pivot = _pivote;
            _rectTransform.Position = _initialPosition;
            _lifted = false;
        }
    }
}
