using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A sprite on a quad in the object's xy plane, centred, facing −z; <see cref="Size"/> in local units.</summary>
public sealed class SpriteVisual : Visual, ITextureHolder
{
    private Material? _material;
    private Vector2? _size;
    private ItemSlot<QuadItem> _glow;
    private ItemSlot<QuadItem> _quad;

    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>The quad's size; the sprite's world size (or 1×1 without a sprite) unless set.</summary>
    public Vector2 Size
    {
        get => _size ?? Sprite?.WorldSize ?? Vector2.One;
        set => _size = value;
    }

    public Material? SharedMaterial { get; set; }

    IEnumerable<Texture> ITextureHolder.HeldTextures =>
        [.. Sprite is null ? [] : new[] { Sprite.Texture }, .. Material.TexturesOf(SharedMaterial), .. Material.TexturesOf(_material)];

    /// <summary>This visual's own material: the first read copies the shared one.</summary>
    public Material Material
    {
        get => _material ??= SharedMaterial?.Clone() ?? new Material();
        set => _material = value;
    }

    internal override void Emit(List<RenderItem> items, Camera camera)
    {
        var (texture, tint) = Material.Resolve(_material ?? SharedMaterial, Sprite?.Texture, ShadedColor);
        var uv = texture == Sprite?.Texture && Sprite is not null ? Sprite.UvRect : new Rect(0, 0, 1, 1);
        if (FlipX)
        {
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        }

        if (FlipY)
        {
            uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        }

        var size = Size;
        var image = texture ?? Texture.White;
        if (Get<OutlineGlow>() is { Enabled: true, Width: > 0 } glow)
        {
            // The glow is the sprite's own shape, enlarged and tinted, drawn behind it.
            var scale = Transform.LossyScale;
            var grown = size + (new Vector2(glow.Width / MathF.Max(1e-6f, MathF.Abs(scale.X)), glow.Width / MathF.Max(1e-6f, MathF.Abs(scale.Y))) * 2);
            items.Add(QuadItem.Reuse(ref _glow, ItemSpace.Centred(grown) * Transform.LocalToWorld, grown, null, image, uv, glow.Color, BlendMode.Additive));
        }

        items.Add(QuadItem.Reuse(ref _quad, ItemSpace.Centred(size) * Transform.LocalToWorld, size, null, image, uv, tint, Blend, SurfaceEffects.Of(_material ?? SharedMaterial)));
    }
}
