namespace Keshara.Engine.Rendering;

/// <summary>A component that shows textures; the loader keeps those alive when it unloads unused ones.</summary>
internal interface ITextureHolder
{
    IEnumerable<Texture> HeldTextures { get; }
}
