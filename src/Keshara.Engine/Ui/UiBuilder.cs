/*
 * Wraps a scene object so that placement and graphics can be written as one chain. The struct
 * holds only a reference, so each call changes the object at once and returns a builder for that
 * same object; there is no final build step. Order matters between Anchor and Size, since both
 * write SizeDelta.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>A UI object being built: chained calls place it and add its parts.</summary>
public readonly struct UiBuilder
{
    internal UiBuilder(SceneObject target)
    {
        Object = target;
    }

    public SceneObject Object { get; }

    /// <summary>
    /// The cast throws for an object made without a UI transform.
    /// </summary>
    public UiTransform Rect => (UiTransform)Object.Transform;

    /// <summary>Sets the anchors (and pivot) of a preset; stretching presets fill the parent along their axes.</summary>
    public UiBuilder Anchor(UiAnchor anchor)
    {
        // Equal min and max pin the rectangle to a point; where they differ on an axis, it
        // stretches along that axis.
        var (min, max) = anchor switch
        {
            UiAnchor.Stretch => (Vector2.Zero, Vector2.One),
            UiAnchor.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            UiAnchor.Bottom => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            UiAnchor.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            UiAnchor.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            UiAnchor.TopLeft => (new Vector2(0, 1), new Vector2(0, 1)),
            UiAnchor.TopRight => (Vector2.One, Vector2.One),
            UiAnchor.BottomLeft => (Vector2.Zero, Vector2.Zero),
            UiAnchor.BottomRight => (new Vector2(1, 0), new Vector2(1, 0)),
            UiAnchor.TopStretch => (new Vector2(0, 1), Vector2.One),
            UiAnchor.BottomStretch => (Vector2.Zero, new Vector2(1, 0)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        Rect.AnchorMin = min;
        Rect.AnchorMax = max;
        // The pivot is the midpoint of the anchors: TopStretch, (0, 1) to (1, 1), gives (0.5, 1),
        // so the rectangle hangs from the top edge.
        Rect.Pivot = anchor == UiAnchor.Stretch ? new Vector2(0.5f, 0.5f) : Vector2.Lerp(min, max, 0.5f);

        // Along a stretched axis the rectangle starts as wide as its parent.
        Rect.SizeDelta = new Vector2(min.X != max.X ? 0 : Rect.SizeDelta.X, min.Y != max.Y ? 0 : Rect.SizeDelta.Y);

        return this;
    }

    /// <summary>
    /// Along a stretched axis the value is added to the anchored span, so -16 there means 16 units
    /// narrower than the parent. Call it after Anchor, which zeroes stretched axes.
    /// </summary>
    public UiBuilder Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>
    /// The offset runs from the anchors to the pivot, both of which Anchor sets.
    /// </summary>
    public UiBuilder At(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiBuilder Image(Color color, Sprite? sprite = null, UiImageType type = UiImageType.Simple)
    {
        var image = Object.Add<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return this;
    }

    public UiBuilder Shape(Color fill, float cornerRadius = 12, ShapeKind kind = ShapeKind.RoundedRectangle, Color? outline = null, float outlineWidth = 0)
    {
        var shape = Object.Add<UiShape>();
        shape.Color = fill;
        shape.Kind = kind;
        shape.CornerRadius = cornerRadius;
        shape.OutlineColor = outline ?? Color.Clear;
        shape.OutlineWidth = outlineWidth;
        return this;
    }

    /// <summary>
    /// Returns the component instead of the builder, so it ends the chain; configure runs once the
    /// component is already attached.
    /// </summary>
    public T With<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        var component = Object.Add<T>();
        configure?.Invoke(component);
        return component;
    }
}
