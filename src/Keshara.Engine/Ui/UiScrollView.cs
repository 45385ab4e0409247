using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a child of <see cref="Viewport"/>) by dragging and by the wheel, with
/// optional inertia and elastic edges. <see cref="NormalizedPosition"/> is 0 at the left and bottom, 1 at the
/// right and top; content no larger than the viewport sits at the top-left.
/// </summary>
[UpdateOrder(-40)]
public class UiScrollView : ScriptComponent, IBeginDrag, IDrag, IEndDrag, IScroll
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _lastPosition;
    private bool _dragging;

    public UiTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public UiTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public UiMovement Movement { get; set; } = UiMovement.Elastic;

    /// <summary>Seconds an elastic edge takes to spring back, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public event Action<Vector2>? OnValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private UiTransform View => Viewport ?? (UiTransform)Transform;

    public virtual void OnBeginDrag(PointerEventData pointer)
    {
        // From where the press began, so the content keeps under the finger despite the drag threshold.
        if (Content is null || View.WorldToLocalFlat(pointer.PressPosition) is not { } local)
        {
            return;
        }

        _dragging = true;
        Velocity = Vector2.Zero;
        _dragStartPointer = local;
        _dragStartContent = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEventData pointer)
    {
        if (!_dragging || Content is null || View.WorldToLocalFlat(pointer.Position) is not { } local)
        {
            return;
        }

        var target = _dragStartContent + Restrict(local - _dragStartPointer);
        var offset = Overshoot(target - Content.AnchoredPosition);
        if (Movement == UiMovement.Clamped)
        {
            target += offset;
        }
        else if (Movement == UiMovement.Elastic)
        {
            // Pulled past an edge, the content follows less and less.
            var size = View.Rect.Size;
            target = new Vector2(Rubber(target.X, offset.X, size.X), Rubber(target.Y, offset.Y, size.Y));
        }

        SetContent(target);
    }

    public virtual void OnEndDrag(PointerEventData pointer) => _dragging = false;

    public virtual void OnScroll(PointerEventData pointer)
    {
        if (Content is null)
        {
            return;
        }

        var delta = pointer.ScrollDelta;
        var step = Vertical && !Horizontal ? new Vector2(0, -delta.Y)
            : Horizontal && !Vertical ? new Vector2(delta.Y != 0 ? delta.Y : delta.X, 0)
            : new Vector2(delta.X, -delta.Y);
        var target = Content.AnchoredPosition + Restrict(step * ScrollSensitivity);
        if (Movement != UiMovement.Unrestricted)
        {
            target += Overshoot(target - Content.AnchoredPosition);
        }

        SetContent(target);
    }

    /// <summary>
    /// Scrolls just far enough that <paramref name="target"/> (a widget inside the content) shows whole in the
    /// viewport, along the axes this view scrolls; never past the content's ends. False when nothing moved.
    /// </summary>
    public bool EnsureVisible(UiTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Content is null)
        {
            return false;
        }

        var world = target.WorldRect;
        if (View.WorldToLocalFlat(new Vector2(world.XMin, world.YMin)) is not { } low || View.WorldToLocalFlat(new Vector2(world.XMax, world.YMax)) is not { } high)
        {
            return false;
        }

        var (min, max) = (Vector2.Min(low, high), Vector2.Max(low, high));
        var view = ViewBounds();
        var delta = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            // Taller than the view: its top (or left) edge is the part to show.
            var (lo, hi) = (view.Position[axis], view.Position[axis] + view.Size[axis]);
            if (max[axis] - min[axis] > hi - lo)
            {
                delta[axis] = axis == 1 ? hi - max[axis] : lo - min[axis];
            }
            else if (min[axis] < lo)
            {
                delta[axis] = lo - min[axis];
            }
            else if (max[axis] > hi)
            {
                delta[axis] = hi - max[axis];
            }
        }

        delta = Restrict(delta);
        var moved = delta + Overshoot(delta);
        if (moved == Vector2.Zero)
        {
            return false;
        }

        Velocity = Vector2.Zero;
        SetContent(Content.AnchoredPosition + moved);
        return true;
    }

    /// <summary>How far the content would have to move to sit within its limits, if moved by <paramref name="delta"/>.</summary>
    protected Vector2 Overshoot(Vector2 delta)
    {
        if (Content is null || Movement == UiMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var view = ViewBounds();
        var content = ContentBounds();
        var min = content.Position + delta;
        var max = min + content.Size;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (content.Size[axis] <= view.Size[axis])
            {
                // Small content keeps to the top (or the left).
                offset[axis] = axis == 0 ? view.XMin - min.X : view.YMax - max.Y;
            }
            else if (min[axis] > view.Position[axis])
            {
                offset[axis] = view.Position[axis] - min[axis];
            }
            else if (max[axis] < view.Position[axis] + view.Size[axis])
            {
                offset[axis] = view.Position[axis] + view.Size[axis] - max[axis];
            }
        }

        return Restrict(offset);
    }

    protected override void OnLateFrame()
    {
        if (Content is null)
        {
            return;
        }

        var delta = GameTime.UnscaledDelta;
        if (!_dragging && delta > 0)
        {
            var offset = Overshoot(Vector2.Zero);
            var position = Content.AnchoredPosition;
            if (offset != Vector2.Zero && Movement == UiMovement.Elastic)
            {
                var spring = 1 - MathF.Exp(-delta / MathF.Max(0.01f, Elasticity / 3));
                position += offset * spring;
                if ((offset * (1 - spring)).Length() < 0.5f)
                {
                    position += offset * (1 - spring);
                }

                Velocity = Vector2.Zero;
            }
            else if (offset != Vector2.Zero && Movement == UiMovement.Clamped)
            {
                position += offset;
                Velocity = Vector2.Zero;
            }
            else if (Inertia && Velocity != Vector2.Zero)
            {
                Velocity *= MathF.Pow(DecelerationRate, delta);
                if (Velocity.Length() < 1)
                {
                    Velocity = Vector2.Zero;
                }

                position += Velocity * delta;
                if (Movement == UiMovement.Clamped)
                {
                    position += Overshoot(position - Content.AnchoredPosition);
                }
            }

            SetContent(position);
        }
        else if (_dragging && delta > 0 && Inertia)
        {
            var moved = (Content.AnchoredPosition - _lastPosition) / delta;
            Velocity = Vector2.Lerp(Velocity, moved, MathX.Clamp01(delta * 10));
        }

        _lastPosition = Content.AnchoredPosition;
    }

    /// <summary>The viewport's rectangle in its own space.</summary>
    protected Rect ViewBounds() => View.Rect;

    /// <summary>The content's rectangle in the viewport's space (the content is the viewport's child).</summary>
    protected Rect ContentBounds()
    {
        var r = Content!.Rect;
        var p = Content.LocalPosition;
        return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }

    protected void SetContent(Vector2 position)
    {
        if (Content is null || Content.AnchoredPosition == position)
        {
            return;
        }

        Content.AnchoredPosition = position;
        UiEventRaise.Raise(OnValueChanged, NormalizedPosition);
    }

    /// <summary>A position pulled <paramref name="overshoot"/> past its limit, shown only part of the way out.</summary>
    private static float Rubber(float position, float overshoot, float viewSize)
    {
        if (overshoot == 0 || viewSize <= 0)
        {
            return position;
        }

        var pulled = MathF.Abs(overshoot);
        var shown = (1 - (1 / ((pulled * 0.55f / viewSize) + 1))) * viewSize;
        return position + overshoot - (MathF.Sign(overshoot) * shown);
    }

    private Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0;
        }

        var view = ViewBounds();
        var content = ContentBounds();
        var hidden = content.Size[axis] - view.Size[axis];
        if (hidden <= 0)
        {
            return axis == 0 ? 0 : 1;
        }

        return (view.Position[axis] - content.Position[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        var view = ViewBounds();
        var content = ContentBounds();
        var hidden = content.Size[axis] - view.Size[axis];
        var wanted = view.Position[axis] - (MathX.Clamp01(value) * MathF.Max(0, hidden));
        var delta = Vector2.Zero;
        delta[axis] = wanted - content.Position[axis];
        SetContent(Content.AnchoredPosition + delta);
    }
}
