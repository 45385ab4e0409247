using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// A small key cap beside a control that names the pad's button for it, or the key standing in for that button
/// while the keyboard plays the pad ("Enter" beside Play). Shown only in controller mode: a pointer has no use for it;
/// and, on a control, only while the control can be pressed: on a greyed one the key does nothing.
/// </summary>
public sealed class PadKeyHint : ScriptComponent
{
    public const float HEIGHT = 40;
    private const float MARGIN = 10;

    private UiTransform _cap = null!;
    private UiText _name = null!;

    public GamePadKey Key { get; private set; }

    /// <summary>When the hint applies besides controller mode (its button does what the hint says only then).</summary>
    public Func<bool>? When { get; set; }

    /// <summary>Which way the cap grows from its point as its name widens it: 1 to the right, -1 to the left, 0 both ways.</summary>
    public float Grow { get; private set; }

    /// <summary>A hint for <paramref name="key"/> at (<paramref name="x"/>, <paramref name="y"/>) on <paramref name="parent"/>, growing to the side <paramref name="grow"/> names.</summary>
    public static PadKeyHint Attach(UiTransform parent, string name, GamePadKey key, float x, float y, float grow = 0)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = Ui.Panel(parent, name).Size(0, 0).At(x, y);
        var hint = holder.Object.Add<PadKeyHint>();
        (hint.Key, hint.Grow) = (key, grow);
        var cap = Ui.Panel(holder.Rect, "Cap").Size(HEIGHT, HEIGHT).Shape(new Color(0.12f, 0.09f, 0.06f, 0.88f), HEIGHT / 2, outline: new Color(1f, 0.95f, 0.8f, 0.9f), outlineWidth: 2);
        cap.Object.Get<UiShape>()!.RaycastTarget = false;
        var label = Ui.Label(cap.Rect, "Name", "", 22, color: new Color(1f, 0.97f, 0.88f)).Anchor(UiAnchor.Stretch);
        hint._name = label.Object.Get<UiText>()!;
        hint._name.RaycastTarget = false;
        hint._name.Style = Engine.Text.FontStyle.Bold;
        hint._cap = cap.Rect;
        cap.Object.SetActive(false);
        return hint;
    }

    protected override void OnFrame()
    {
        var shown = ControllerServices.IsOn && (When?.Invoke() ?? true) && (Transform.Parent?.Object.Get<UiSelectable>() is not { } control || control.IsInteractable());
        if (_cap.Object.ActiveSelf != shown)
        {
            _cap.Object.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        var text = PadNames.Of(Key);
        if (_name.Text != text)
        {
            // A pad's letter fits a round cap; a key's name gets a cap as wide as it asks.
            _name.Text = text;
            var width = MathF.Max(HEIGHT, MathF.Ceiling(_name.PreferredWidth) + (2 * MARGIN));
            _cap.SizeDelta = new System.Numerics.Vector2(width, HEIGHT);
            _cap.AnchoredPosition = new System.Numerics.Vector2(Grow * width / 2, 0);
        }
    }
}
