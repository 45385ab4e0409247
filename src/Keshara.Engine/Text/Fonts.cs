using Keshara.Engine.Data;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Text;

/// <summary>
/// The font faces by style: the DejaVu files under the resource folder's Fonts/, read once per file, unless a
/// face is registered in their place. A missing font file fails loudly with its path.
/// </summary>
public static class Fonts
{
    /// <summary>The sizes the backends rasterise at; text uses the nearest one's rounded advances.</summary>
    public static readonly int[] BaseSizes = [32, 72];

    private static readonly Dictionary<string, FontFace> _files = [];
    private static readonly Dictionary<FontStyle, FontFace> _registered = [];

    static Fonts() => EngineReset.Register(_registered.Clear);

    public static string FileName(FontStyle style) => style switch
    {
        FontStyle.Bold => "DejaVuSans-Bold.ttf",
        FontStyle.Italic => "DejaVuSans-Oblique.ttf",
        FontStyle.CondensedBold => "DejaVuSansCondensed-Bold.ttf",
        _ => "DejaVuSans.ttf",
    };

    public static FontFace Get(FontStyle style)
    {
        if (_registered.TryGetValue(style, out var face))
        {
            return face;
        }

        var path = Path.Combine(Assets.Root, "Fonts", FileName(style));
        lock (_files)
        {
            if (!_files.TryGetValue(path, out face))
            {
                face = FontFace.FromFile(path);
                _files[path] = face;
            }
        }

        return face;
    }

    /// <summary>Uses <paramref name="face"/> for <paramref name="style"/> until the next engine reset.</summary>
    public static void Register(FontStyle style, FontFace face)
    {
        ArgumentNullException.ThrowIfNull(face);
        _registered[style] = face;
    }

    /// <summary>The base size nearest to <paramref name="size"/>; halfway goes to the larger one.</summary>
    public static int BaseSizeFor(float size)
    {
        var best = BaseSizes[0];
        foreach (var candidate in BaseSizes)
        {
            if (MathF.Abs(candidate - size) <= MathF.Abs(best - size))
            {
                best = candidate;
            }
        }

        return best;
    }
}
