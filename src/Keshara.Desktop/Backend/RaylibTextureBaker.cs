using Keshara.Engine.Art;
using Raylib_cs;
using EngineTexture = Keshara.Engine.Rendering.Texture;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Bakes art recipes into render targets at twice their size (the supersampling smooths edges, since raylib's
/// render targets have no multisampling), with mipmaps for drawing them smaller. Cached by key.
/// </summary>
internal sealed class RaylibTextureBaker(RaylibDraw draw) : ITextureBaker
{
    private const int Supersample = 2;

    private readonly Dictionary<string, EngineTexture> _baked = [];

    public EngineTexture Bake(string key, int width, int height, Action<ICanvas2D> recipe)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(recipe);
        if (_baked.TryGetValue(key, out var existing))
        {
            return existing;
        }

        var target = ColourOnlyTarget.Load(width * Supersample, height * Supersample);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        // Colour blends as usual; alpha adds up, so translucent strokes over a clear target keep their coverage.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, 1, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        RaylibDraw.Under(System.Numerics.Matrix4x4.CreateScale(Supersample, Supersample, 1), () => recipe(new RaylibCanvas(draw, width, height)));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        RaylibResources.Smooth(ref target.Texture);

        var texture = new EngineTexture(key, width, height);
        draw.Resources.AddBaked(texture, target);
        _baked[key] = texture;
        return texture;
    }

    public IReadOnlyCollection<EngineTexture> Baked => _baked.Values;

    public void Forget(string key)
    {
        if (_baked.Remove(key, out var texture))
        {
            draw.Resources.RemoveBaked(texture);
        }
    }
}
