using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>A texture (a render target, a baked picture) over the rectangle, with its own texture coordinates.</summary>
public sealed class UiRawImage : UiGraphic, ITextureHolder
{
    private ItemSlot<QuadItem> _quad;

    public Texture? Texture { get; set; }

    IEnumerable<Texture> ITextureHolder.HeldTextures => Texture is null ? [] : [Texture];

    /// <summary>The part of the texture shown, in 0..1, v down.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        context.Items.Add(QuadItem.Reuse(ref _quad, ItemMatrix(rect), rect.Size, context.Clip, Texture ?? Rendering.Texture.White, UvRect, DrawColor(context.Alpha), BlendMode.Alpha));
    }
}
