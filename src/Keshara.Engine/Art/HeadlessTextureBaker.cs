/*
 * Runs each recipe on a recording canvas and caches the texture under its key until Forget drops
 * it.
 */
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Art;

/// <summary>Bakes without pixels: each texture keeps the calls its recipe made, for tests to read.</summary>
public sealed class HeadlessTextureBaker : ITextureBaker
{
    private readonly Dictionary<string, Texture> _baked = [];

    public Texture Bake(string key, int width, int height, Action<ICanvas2D> draw)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(draw);
        // A known key wins: the size and recipe passed now are ignored.
        if (_baked.TryGetValue(key, out var existing))
        {
            return existing;
        }

        var canvas = new RecordingCanvas(width, height);
        draw(canvas);
        var texture = new Texture(key, width, height) { Recording = canvas.Calls };
        // Stored only once the recipe returns, so one that throws leaves the key unbaked.
        _baked[key] = texture;
        return texture;
    }

    public void Forget(string key) => _baked.Remove(key);

    public IReadOnlyCollection<Texture> Baked => _baked.Values;
}
