using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>
/// The base of widgets: interactable or not (its own switch and every group above), selectable, navigable with
/// keys or a controller, and showing its state by a tint or an animator trigger.
/// </summary>
[UpdateOrder(-50)]
public class UiSelectable : ScriptComponent, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, ISelectHandler, IDeselectHandler, IMove
{
    private static readonly List<UiSelectable> _live = [];
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private UiSelectionState _shown = UiSelectionState.Normal;

    static UiSelectable() => EngineReset.Register(_live.Clear);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Refresh();
        }
    }

    /// <summary>The graphic the colour tint goes on; the object's own graphic unless set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public UiTransition Transition { get; set; } = UiTransition.ColorTint;

    public UiColorBlock Colors { get; set; } = new();

    public UiNavigationMode Navigation { get; set; } = UiNavigationMode.Automatic;

    public UiSelectable? SelectOnUp { get; set; }

    public UiSelectable? SelectOnDown { get; set; }

    public UiSelectable? SelectOnLeft { get; set; }

    public UiSelectable? SelectOnRight { get; set; }

    /// <summary>Automatic navigation: a move with nothing ahead goes to the farthest selectable the other way.</summary>
    public bool WrapAround { get; set; }

    public UiSelectionState State => _shown;

    public bool IsSelected => UiEvents.Selected == Object;

    /// <summary>Raised with the state's trigger name when the transition is <see cref="UiTransition.Animation"/>.</summary>
    public event Action<string>? AnimationTrigger;

    /// <summary>Interactable itself and under no group that says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Get<UiGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    public void Select() => UiEvents.SetSelected(Object);

    /// <summary>
    /// Whether some of it shows through every mask above it: a widget slid out of its mask (a carousel's other
    /// pages) is not there to navigate to. A scroll view's mask does not count: moving onto a row scrolled out
    /// of sight is how the list scrolls.
    /// </summary>
    public bool IsUnmasked()
    {
        if (Transform is not UiTransform own)
        {
            return true;
        }

        var rect = own.WorldRect;
        for (var t = own.Parent; t is not null; t = t.Parent)
        {
            if (t is UiTransform clip && t.Object.Get<UiMask>() is { IsActiveAndEnabled: true } && !clip.WorldRect.Overlaps(rect)
                && t.Object.Get<UiScrollView>() is null && t.Parent?.Object.Get<UiScrollView>() is null)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerEnter(PointerEventData pointer)
    {
        _hovered = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData pointer)
    {
        _hovered = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData pointer)
    {
        _pressed = IsInteractable();
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData pointer)
    {
        _pressed = false;
        Refresh();
    }

    public virtual void OnSelect() => Refresh();

    public virtual void OnDeselect() => Refresh();

    public virtual void OnMove(UiMoveDirection direction)
    {
        // An explicit target that is hidden or greyed out now is no way to go.
        if (FindSelectable(direction) is { IsActiveAndEnabled: true } next && next.IsInteractable())
        {
            next.Select();
        }
    }

    /// <summary>Where focus starts when nothing is selected: the topmost, then leftmost, interactable and unmasked selectable in the open scope.</summary>
    public static UiSelectable? FirstInScope()
    {
        UiSelectable? first = null;
        var best = Vector2.Zero;
        foreach (var other in _live)
        {
            if (!other.IsActiveAndEnabled || !other.IsInteractable() || other.Transform is not UiTransform rect || !UiEvents.IsInScope(other.Object) || !other.IsUnmasked())
            {
                continue;
            }

            var at = rect.WorldRect.Center;
            if (first is null || at.Y > best.Y || (at.Y == best.Y && at.X < best.X))
            {
                first = other;
                best = at;
            }
        }

        return first;
    }

    /// <summary>The selectable a move in <paramref name="direction"/> goes to, or null.</summary>
    public UiSelectable? FindSelectable(UiMoveDirection direction)
    {
        if (Navigation == UiNavigationMode.Explicit)
        {
            return direction switch
            {
                UiMoveDirection.Up => SelectOnUp,
                UiMoveDirection.Down => SelectOnDown,
                UiMoveDirection.Left => SelectOnLeft,
                _ => SelectOnRight,
            };
        }

        if (Navigation == UiNavigationMode.None || Transform is not UiTransform own)
        {
            return null;
        }

        var axis = direction switch
        {
            UiMoveDirection.Up => Vector2.UnitY,
            UiMoveDirection.Down => -Vector2.UnitY,
            UiMoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var from = own.WorldRect.Center;
        // By tier, best first: in line with this widget, beyond it, off to the side.
        var best = new UiSelectable?[3];
        var bestScore = new[] { float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity };
        UiSelectable? farthest = null;
        var farthestScore = float.NegativeInfinity;
        foreach (var other in _live)
        {
            if (other == this || !other.IsActiveAndEnabled || !other.IsInteractable() || other.Transform is not UiTransform rect
                || !UiEvents.IsInScope(other.Object) || !other.IsUnmasked())
            {
                continue;
            }

            var offset = rect.WorldRect.Center - from;
            var along = Vector2.Dot(offset, axis);
            if (along <= 0)
            {
                // The wrap target: far behind, and near the line of the move.
                var across = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
                var behind = -along - across;
                if (behind > farthestScore)
                {
                    farthestScore = behind;
                    farthest = other;
                }

                continue;
            }

            // Within a tier, what lies straight ahead and near: the cosine over the distance. Across tiers, what
            // shares some of this widget's breadth comes first, then what lies beyond it, and what is off to the side
            // and not beyond only when nothing else is ahead: a dialog's near field up and to the right of its Cancel
            // used to beat the button beside it, and a book tab up and to the side the Send button under a field.
            var tier = Tier(own.WorldRect, rect.WorldRect, axis);
            var score = along / offset.LengthSquared();
            if (score > bestScore[tier])
            {
                bestScore[tier] = score;
                best[tier] = other;
            }
        }

        return best[0] ?? best[1] ?? best[2] ?? (WrapAround ? farthest : null);
    }

    // 0 when other overlaps own across the move (their heights for a move sideways, their widths up or down); 1 when
    // it lies beyond own's far edge, give or take a quarter of own's length along the move; 2 otherwise.
    private static int Tier(Rect own, Rect other, Vector2 axis)
    {
        var inLine = axis.X != 0 ? Overlap(own.YMin, own.YMax, other.YMin, other.YMax) : Overlap(own.XMin, own.XMax, other.XMin, other.XMax);
        var beyond = axis switch
        {
            { X: > 0 } => other.XMin >= own.XMax - (own.Width / 4),
            { X: < 0 } => other.XMax <= own.XMin + (own.Width / 4),
            { Y: > 0 } => other.YMin >= own.YMax - (own.Height / 4),
            _ => other.YMax <= own.YMin + (own.Height / 4),
        };
        return inLine ? 0 : beyond ? 1 : 2;
    }

    private static bool Overlap(float min, float max, float otherMin, float otherMax) => otherMax > min && otherMin < max;

    protected override void OnEnabled()
    {
        _live.Add(this);
        Refresh();
    }

    protected override void OnDisabled()
    {
        _live.Remove(this);
        _hovered = false;
        _pressed = false;
        if (IsSelected)
        {
            UiEvents.SetSelected(null);
        }
    }

    protected override void OnFrame() => Refresh();

    /// <summary>Shows the current state; widgets call it after their own changes.</summary>
    protected void Refresh()
    {
        var state = !IsInteractable() ? UiSelectionState.Disabled
            : _pressed ? UiSelectionState.Pressed
            : _hovered ? UiSelectionState.Highlighted
            : IsSelected ? UiSelectionState.Selected
            : UiSelectionState.Normal;
        var changed = state != _shown;
        _shown = state;
        switch (Transition)
        {
            case UiTransition.ColorTint:
                var graphic = TargetGraphic ?? Get<UiGraphic>();
                if (graphic is not null)
                {
                    graphic.StateTint = Colors.For(state);
                }

                break;
            case UiTransition.Animation when changed:
                UiEventRaise.Raise(AnimationTrigger, state.ToString());
                break;
        }
    }
}
