using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A mesh drawn with a material; the material's texture (or white) and colour properties apply.</summary>
public sealed class MeshVisual : Visual, ITextureHolder
{
    private Material? _material;
    private ItemSlot<MeshItem> _item;

    public Mesh? Mesh { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public Material? SharedMaterial { get; set; }

    IEnumerable<Texture> ITextureHolder.HeldTextures => [.. Material.TexturesOf(SharedMaterial), .. Material.TexturesOf(_material)];

    /// <summary>This renderer's own material instance: the first read copies the shared one.</summary>
    public Material Material
    {
        get => _material ??= SharedMaterial?.Clone() ?? new Material();
        set => _material = value;
    }

    internal override void Emit(List<RenderItem> items, Camera camera)
    {
        if (Mesh is null)
        {
            return;
        }

        var (texture, tint) = Material.Resolve(_material ?? SharedMaterial, null, ShadedColor);
        items.Add(MeshItem.Reuse(ref _item, Transform.LocalToWorld, Mesh, texture ?? Texture.White, tint, Blend, SurfaceEffects.Of(_material ?? SharedMaterial)));
    }
}
