using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Text;

/// <summary>
/// The font faces by style: the DejaVu files (the body) and Comfortaa Bold (titles and headings) under the
/// resource folder's Fonts/, each with its licence file, read once per file, unless a
/// face is registered in their place. A missing font file fails loudly with its path; a damaged one is reported
/// once and the built-in face stands in for it, so the text still shows.
/// </summary>
public static class Fonts
{
    /// <summary>The sizes the backends rasterise at; text uses the nearest one's rounded advances.</summary>
    public static readonly int[] BaseSizes = [32, 72];

    private static readonly Dictionary<string, FontFace> _files = [];
    private static readonly Dictionary<FontStyle, FontFace> _registered = [];
    private static readonly Lazy<FontFace> _builtIn = new(LoadBuiltIn);

    static Fonts() => EngineReset.Register(_registered.Clear);

    /// <summary>The regular face built into the engine.</summary>
    public static FontFace BuiltIn => _builtIn.Value;

    public static string FileName(FontStyle style) => style switch
    {
        FontStyle.Bold => "DejaVuSans-Bold.ttf",
        FontStyle.Italic => "DejaVuSans-Oblique.ttf",
        FontStyle.CondensedBold => "DejaVuSansCondensed-Bold.ttf",
        FontStyle.Display => "Comfortaa-Bold.ttf",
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
                try
                {
                    face = FontFace.FromFile(path);
                }
                catch (InvalidDataException e)
                {
                    Log.Error($"{e.Message} ({path}); the built-in font stands in for it");
                    face = BuiltIn;
                }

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

    private static FontFace LoadBuiltIn()
    {
        using var stream = typeof(Fonts).Assembly.GetManifestResourceStream("Keshara.Engine.BuiltInFont.ttf")
            ?? throw new InvalidOperationException("the engine was built without its built-in font");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return FontFace.Parse("BuiltIn", bytes.ToArray());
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
