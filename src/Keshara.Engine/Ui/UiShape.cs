using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>A drawn shape over the rectangle: plain, rounded or elliptic, with an optional outline inside its edge.</summary>
public sealed class UiShape : UiGraphic
{
    private ItemSlot<ShapeItem> _shape;

    public ShapeKind Kind { get; set; } = ShapeKind.RoundedRectangle;

    public float CornerRadius { get; set; } = 12;

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    internal override void Emit(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        var outline = OutlineColor with { A = OutlineColor.A * context.Alpha };
        context.Items.Add(ShapeItem.Reuse(ref _shape, ItemMatrix(rect), rect.Size, context.Clip, Kind, CornerRadius, DrawColor(context.Alpha), outline, OutlineWidth));
    }
}
