using Keshara.App.Save;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The ground's textures: seamless noise (it repeats across its edges, so tiles meet without seams) in a
/// biome's palette, and the dry palette the ground shows when the pond is empty. Pixels are computed, not
/// baked, so the same textures come out with or without a window.
/// </summary>
public static class GroundArt
{
    public const int TextureSize = 512;

    /// <summary>Dark, middle and light tone of a palette.</summary>
    public readonly record struct Palette(Color Dark, Color Middle, Color Light);

    public static readonly Palette Dry = new(Color.FromBytes(92, 80, 66), Color.FromBytes(122, 108, 90), Color.FromBytes(150, 136, 114));

    public static Palette Lush(Biome biome) => biome switch
    {
        Biome.Desert => new(Color.FromBytes(184, 150, 98), Color.FromBytes(212, 180, 124), Color.FromBytes(232, 206, 152)),
        Biome.Jungle => new(Color.FromBytes(28, 74, 40), Color.FromBytes(46, 102, 52), Color.FromBytes(78, 132, 64)),
        _ => new(Color.FromBytes(66, 116, 52), Color.FromBytes(96, 146, 68), Color.FromBytes(136, 174, 90)),
    };

    // Pure pixel data, the same in every run, so it is kept for the life of the process.
    private static readonly Dictionary<string, Texture> _made = [];

    /// <summary>The lush ground of <paramref name="biome"/>, made once.</summary>
    public static Texture LushTexture(Biome biome) => Make($"ground-lush-{biome}", Lush(biome), 11 + (int)biome);

    public static Texture DryTexture() => Make("ground-dry", Dry, 7);

    /// <summary>Fractal noise in 0..1 that repeats every <paramref name="period"/> lattice cells on both axes.</summary>
    public static float Noise(float x, float y, int period, int seed)
    {
        var total = 0f;
        var amplitude = 0.5f;
        var weight = 0f;
        for (var octave = 0; octave < 4; octave++)
        {
            total += amplitude * ValueNoise(x, y, period, seed + (octave * 101));
            weight += amplitude;
            x *= 2;
            y *= 2;
            period *= 2;
            amplitude *= 0.5f;
        }

        return total / weight;
    }

    private static Texture Make(string key, Palette palette, int seed)
    {
        if (_made.TryGetValue(key, out var made))
        {
            return made;
        }

        var pixels = new byte[TextureSize * TextureSize * 4];
        const int period = 4;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var (u, v) = (x * period / (float)TextureSize, y * period / (float)TextureSize);
                var broad = Noise(u, v, period, seed);
                var grain = ValueNoise(u * 16, v * 16, period * 16, seed + 7);
                // Gentle contrast and a faint grain: strong noise read as mud with square cells.
                var tone = MathX.Clamp01(((broad - 0.5f) * 1.1f) + 0.5f + ((grain - 0.5f) * 0.07f));
                var colour = tone < 0.5f
                    ? Color.Lerp(palette.Dark, palette.Middle, tone * 2)
                    : Color.Lerp(palette.Middle, palette.Light, (tone - 0.5f) * 2);
                var i = ((y * TextureSize) + x) * 4;
                pixels[i] = (byte)(colour.R * 255);
                pixels[i + 1] = (byte)(colour.G * 255);
                pixels[i + 2] = (byte)(colour.B * 255);
                pixels[i + 3] = 255;
            }
        }

        made = new Texture(key, TextureSize, TextureSize, pixels);
        _made[key] = made;
        return made;
    }

    /// <summary>
    /// The light over the table: clear in the middle, darkening smoothly towards the edges, so the eye rests on the
    /// play area and the scenery round it frames it.
    /// </summary>
    /// <summary>The vignette's colour and its darkness at its edge, which the strips round it carry on.</summary>
    private static readonly (byte R, byte G, byte B, byte A) VignetteEdge = (18, 14, 10, (byte)(255 * 0.55f));

    /// <summary>The vignette's edge darkness as a plain texture, for the strips that carry it out to any window's edge.</summary>
    public static Texture VignetteEdgeTexture()
    {
        const string Key = "ground-vignette-edge";
        if (_made.TryGetValue(Key, out var made))
        {
            return made;
        }

        const int Size = 4;
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = VignetteEdge;
        }

        made = new Texture(Key, Size, Size, pixels);
        _made[Key] = made;
        return made;
    }

    public static Texture VignetteTexture()
    {
        const string Key = "ground-vignette";
        if (_made.TryGetValue(Key, out var made))
        {
            return made;
        }

        const int Size = 256;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (u, v) = (((x + 0.5f) / Size * 2) - 1, ((y + 0.5f) / Size * 2) - 1);
                var r = MathF.Sqrt((u * u) + (v * v));
                var t = MathX.Clamp01((r - 0.42f) / 0.58f);
                var i = ((y * Size) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = (VignetteEdge.R, VignetteEdge.G, VignetteEdge.B);
                pixels[i + 3] = (byte)(VignetteEdge.A * t * t * (3 - (2 * t)));
            }
        }

        made = new Texture(Key, Size, Size, pixels);
        _made[Key] = made;
        return made;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        var (x0, y0) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (Smooth(x - x0), Smooth(y - y0));
        var a = Lattice(x0, y0, period, seed);
        var b = Lattice(x0 + 1, y0, period, seed);
        var c = Lattice(x0, y0 + 1, period, seed);
        var d = Lattice(x0 + 1, y0 + 1, period, seed);
        return MathX.Lerp(MathX.Lerp(a, b, fx), MathX.Lerp(c, d, fx), fy);
    }

    private static float Smooth(float t) => t * t * (3 - (2 * t));

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = unchecked((uint)((x * 374761393) + (y * 668265263) + (seed * 982451653)));
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
