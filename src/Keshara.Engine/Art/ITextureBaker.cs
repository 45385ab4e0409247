using Keshara.Engine.Rendering;

namespace Keshara.Engine.Art;

/// <summary>Turns an art recipe into a texture, once per key: a second bake of the same key returns the first texture.</summary>
public interface ITextureBaker
{
    Rendering.Texture Bake(string key, int width, int height, Action<ICanvas2D> draw);

    /// <summary>Drops the cached texture of <paramref name="key"/> so the next bake draws it again (texts after a language change).</summary>
    void Forget(string key);

    /// <summary>Every texture baked and not forgotten, in baking order (the art sheet shows them all).</summary>
    IReadOnlyCollection<Rendering.Texture> Baked => [];

    /// <summary>From now on keeps every texture it bakes, even one nothing draws any more (for the art sheet).</summary>
    void KeepAll()
    {
    }
}
