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

    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = [];
    private readonly Dictionary<EngineTexture, RenderTexture2D> _baked = [];
    private readonly Dictionary<(FontStyle Style, int Size), Font> _fonts = [];
    private readonly HashSet<int> _codepoints = [.. FirstCodepoints];

    public Texture2D White => Texture(EngineTexture.White).Texture;

    /// <summary>The GPU texture of an engine texture, and whether it samples upside down.</summary>
    public unsafe (Texture2D Texture, bool Flipped) Texture(EngineTexture texture)
    {
        if (_baked.TryGetValue(texture, out var target))
        {
            return (target.Texture, true);
        }

        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
        {
            return (cached.Texture, false);
        }

        if (texture.Pixels is not { } pixels)
        {
            return (White, false);
        }

        if (_textures.TryGetValue(texture, out var stale))
        {
            Raylib.UnloadTexture(stale.Texture);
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

        if (texture.Smooth)
        {
            Smooth(ref uploaded);
        }
        else
        {
            Raylib.SetTextureFilter(uploaded, TextureFilter.Point);
        }

        _textures[texture] = (uploaded, texture.Version);
        return (uploaded, false);
    }

    /// <summary>Mipmaps and trilinear filtering where the driver makes mipmaps; bilinear where it does not.</summary>
    public static void Smooth(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    public void AddBaked(EngineTexture texture, RenderTexture2D target) => _baked[texture] = target;

    public void RemoveBaked(EngineTexture texture)
    {
        if (_baked.Remove(texture, out var target))
        {
            Raylib.UnloadRenderTexture(target);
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
        foreach (var (texture, _) in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        foreach (var target in _baked.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        foreach (var font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        _textures.Clear();
        _baked.Clear();
        _fonts.Clear();
    }
}
