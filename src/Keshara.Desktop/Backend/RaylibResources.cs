using System.Runtime.CompilerServices;
using Keshara.Engine.Text;
using Raylib_cs;
using EngineTexture = Keshara.Engine.Rendering.Texture;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The GPU side of engine textures and fonts: uploaded on first use, uploaded again when a texture's pixels
/// change, released on dispose. Baked textures live here as render targets, which sample upside down.
/// </summary>
internal sealed class RaylibResources : IDisposable
{
    // Latin-1 and common punctuation to start with; texts that show other characters add them (see EnsureGlyphs).
    private static readonly int[] FirstCodepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605,
    ];

    // Uploads by engine texture, held weakly: a texture the game has let go of (a match's dimming mask, when the
    // next match makes its own) is unloaded by the next sweep instead of staying on the GPU for the whole run.
    private readonly ConditionalWeakTable<EngineTexture, Upload> _textures = [];
    private readonly List<(WeakReference<EngineTexture> Owner, Upload Upload)> _uploads = [];
    private int _framesSinceSweep;

    // Baked textures and render targets by engine texture, held weakly too: a baked texture the baker no longer
    // keeps and nothing draws is unloaded by the next sweep.
    private readonly ConditionalWeakTable<EngineTexture, Baked> _baked = [];
    private readonly List<(WeakReference<EngineTexture> Owner, Baked Baked)> _bakedTargets = [];
    private bool _collectBeforeSweep;
    private readonly Dictionary<(FontStyle Style, int Size), Font> _fonts = [];
    private readonly HashSet<int> _codepoints = [.. FirstCodepoints];

    /// <summary>Frames between sweeps for textures the game has let go of (ten seconds at 60 frames a second).</summary>
    private const int SweepEveryFrames = 600;

    public Texture2D White => Texture(EngineTexture.White).Texture;

    /// <summary>The GPU texture of an engine texture, and whether it samples upside down.</summary>
    public unsafe (Texture2D Texture, bool Flipped) Texture(EngineTexture texture)
    {
        if (_baked.TryGetValue(texture, out var baked))
        {
            return (baked.Target.Texture, true);
        }

        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
        {
            return (cached.Texture, false);
        }

        if (texture.Pixels is not { } pixels)
        {
            return (White, false);
        }

        if (cached is not null)
        {
            // New pixels of the same size go into the same texture: loading a new one each time churns the
            // driver's memory (the dimming mask changes whenever the lights do).
            fixed (byte* data = pixels)
            {
                Raylib.UpdateTexture(cached.Texture, data);
            }

            if (texture.Smooth && cached.Texture.Mipmaps > 1)
            {
                var updated = cached.Texture;
                Raylib.GenTextureMipmaps(ref updated);
                cached.Texture = updated;
            }

            cached.Version = texture.Version;
            return (cached.Texture, false);
        }

        Texture2D uploaded;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }

        // Mipmaps wait until the texture is first drawn small (see Mipmapped): under software GL making them
        // costs about as much as drawing a frame, and most textures are only ever drawn near their own size.
        Raylib.SetTextureFilter(uploaded, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        var upload = new Upload { Texture = uploaded, Version = texture.Version, MipmapsDue = texture.Smooth };
        _textures.Add(texture, upload);
        _uploads.Add((new WeakReference<EngineTexture>(texture), upload));
        return (uploaded, false);
    }

    /// <summary>Called once a frame is drawn: now and then the textures the game has let go of are unloaded.</summary>
    public void OnFrameDrawn()
    {
        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            Sweep();
        }
    }

    /// <summary>
    /// The next sweep first collects the managed heap: the baker let go of a texture, and whether anything still
    /// draws it shows only once the objects that drew it are collected (the heap is small, the textures are not).
    /// </summary>
    public void CollectBeforeNextSweep() => _collectBeforeSweep = true;

    private void Sweep()
    {
        _framesSinceSweep = 0;
        if (_collectBeforeSweep)
        {
            _collectBeforeSweep = false;
            GC.Collect();
        }

        _uploads.RemoveAll(entry =>
        {
            if (entry.Owner.TryGetTarget(out _))
            {
                return false;
            }

            Raylib.UnloadTexture(entry.Upload.Texture);
            return true;
        });
        _bakedTargets.RemoveAll(entry =>
        {
            if (entry.Baked.Unloaded)
            {
                return true;
            }

            if (entry.Owner.TryGetTarget(out _))
            {
                return false;
            }

            Raylib.UnloadRenderTexture(entry.Baked.Target);
            return true;
        });
    }

    /// <summary>
    /// The GPU texture of <paramref name="texture"/> with its mipmaps, made now when it is a smooth one drawn for
    /// the first time at under half its size or in perspective; baked and uploaded textures wait for that.
    /// </summary>
    public Texture2D Mipmapped(EngineTexture texture)
    {
        if (_baked.TryGetValue(texture, out var baked))
        {
            if (baked.MipmapsDue)
            {
                baked.MipmapsDue = false;
                var target = baked.Target;
                Smooth(ref target.Texture);
                baked.Target = target;
            }

            return baked.Target.Texture;
        }

        if (_textures.TryGetValue(texture, out var upload) && upload.MipmapsDue)
        {
            upload.MipmapsDue = false;
            var uploaded = upload.Texture;
            Smooth(ref uploaded);
            upload.Texture = uploaded;
        }

        return Texture(texture).Texture;
    }

    /// <summary>Mipmaps and trilinear filtering where the driver makes mipmaps; bilinear where it does not.</summary>
    public static void Smooth(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    /// <summary>A baked texture, drawn bilinear until it first needs its mipmaps (see <see cref="Mipmapped"/>).</summary>
    public void AddBaked(EngineTexture texture, RenderTexture2D target)
    {
        RemoveBaked(texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var baked = new Baked { Target = target, MipmapsDue = true };
        _baked.Add(texture, baked);
        _bakedTargets.Add((new WeakReference<EngineTexture>(texture), baked));
    }

    public void RemoveBaked(EngineTexture texture)
    {
        if (_baked.TryGetValue(texture, out var baked))
        {
            _baked.Remove(texture);
            Raylib.UnloadRenderTexture(baked.Target);
            baked.Unloaded = true;
        }
    }

    /// <summary>The font of a style rasterised at a base size, from the same file the layout measured.</summary>
    public Font Font(FontStyle style, int baseSize)
    {
        if (_fonts.TryGetValue((style, baseSize), out var font))
        {
            return font;
        }

        var face = Fonts.Get(style);
        int[] codepoints = [.. _codepoints];
        font = Raylib.LoadFontFromMemory(".ttf", face.Data, baseSize, codepoints, codepoints.Length);
        Smooth(ref font.Texture);
        _fonts[(style, baseSize)] = font;
        return font;
    }

    /// <summary>
    /// Makes sure the fonts hold every character of <paramref name="layout"/>: a new character (another language's
    /// terms, a player's name) has the fonts rasterised again, so it is drawn instead of '?'.
    /// </summary>
    public void EnsureGlyphs(TextLayoutResult layout)
    {
        // Indexed loops: every text of every frame comes through here.
        var added = false;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var glyphs = lines[l].Glyphs;
            for (var g = 0; g < glyphs.Count; g++)
            {
                added |= !glyphs[g].IsSprite && _codepoints.Add(glyphs[g].Codepoint);
            }
        }

        if (!added || _fonts.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        foreach (var font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        _fonts.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, upload) in _uploads)
        {
            Raylib.UnloadTexture(upload.Texture);
        }

        _uploads.Clear();

        foreach (var (_, baked) in _bakedTargets.Where(entry => !entry.Baked.Unloaded))
        {
            Raylib.UnloadRenderTexture(baked.Target);
        }

        _bakedTargets.Clear();

        foreach (var font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        _textures.Clear();
        _baked.Clear();
        _fonts.Clear();
    }

    /// <summary>A baked texture's render target, and whether it was unloaded on purpose before its texture went.</summary>
    private sealed class Baked
    {
        public RenderTexture2D Target { get; set; }

        public bool MipmapsDue { get; set; }

        public bool Unloaded { get; set; }
    }

    /// <summary>An uploaded texture and the engine texture's version it holds.</summary>
    private sealed class Upload
    {
        public Texture2D Texture { get; set; }

        public bool MipmapsDue { get; set; }

        public int Version { get; set; }
    }
}
