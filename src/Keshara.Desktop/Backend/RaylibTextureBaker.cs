using Keshara.Engine.Art;
using Raylib_cs;
using EngineTexture = Keshara.Engine.Rendering.Texture;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Bakes art recipes into render targets at twice their size (the supersampling smooths edges, since raylib's
/// render targets have no multisampling), with mipmaps for drawing them smaller once one is drawn so. Cached by key: the most recently
/// asked-for textures are kept, older ones only as long as something still draws them, so a long session's new
/// badge combinations do not pile up on the GPU (the resources unload a let-go texture at their next sweep).
/// </summary>
internal sealed class RaylibTextureBaker(RaylibDraw draw) : ITextureBaker
{
    private const int Supersample = 2;

    /// <summary>Textures kept though nothing draws them now, so going back and forth between scenes bakes nothing twice.</summary>
    internal const int KeptRecent = 96;

    private readonly Dictionary<string, WeakReference<EngineTexture>> _baked = [];
    private readonly RecentlyUsed<string, EngineTexture> _recent = new(KeptRecent);
    private List<EngineTexture>? _everyBake;

    public EngineTexture Bake(string key, int width, int height, Action<ICanvas2D> recipe)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(recipe);
        if (_baked.TryGetValue(key, out var kept) && kept.TryGetTarget(out var existing))
        {
            Keep(key, existing);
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

        var texture = new EngineTexture(key, width, height);
        draw.Resources.AddBaked(texture, target);
        if (_baked.Count >= 2 * KeptRecent)
        {
            DropCollected();
        }

        _baked[key] = new WeakReference<EngineTexture>(texture);
        _everyBake?.Add(texture);
        Keep(key, texture);
        return texture;
    }

    /// <summary>Every texture baked, not forgotten and still alive, in baking order; all of them once <see cref="KeepAll"/> was called.</summary>
    public IReadOnlyCollection<EngineTexture> Baked =>
        _everyBake ?? [.. _baked.Values.Select(entry => entry.TryGetTarget(out var texture) ? texture : null).OfType<EngineTexture>()];

    public void KeepAll() => _everyBake ??= [.. Baked];

    public void Forget(string key)
    {
        _recent.Remove(key);
        if (_baked.Remove(key, out var entry) && entry.TryGetTarget(out var texture))
        {
            _everyBake?.Remove(texture);
            draw.Resources.RemoveBaked(texture);
        }
    }

    private void Keep(string key, EngineTexture texture)
    {
        if (_recent.Use(key, texture))
        {
            // A texture left the kept set: the next sweep looks for textures nothing holds any more.
            draw.Resources.CollectBeforeNextSweep();
        }
    }

    private void DropCollected()
    {
        foreach (var key in _baked.Where(entry => !entry.Value.TryGetTarget(out _)).Select(entry => entry.Key).ToList())
        {
            _baked.Remove(key);
        }
    }
}
