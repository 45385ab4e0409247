using Keshara.Engine.Art;
using Keshara.Engine.Input;

namespace Keshara.Engine.Rendering;

/// <summary>
/// An image the backend can draw. Decoded and generated textures hold their pixels (RGBA, 8 bits a channel, top
/// row first); baked textures may live only in the backend, which then leaves <see cref="Pixels"/> null.
/// </summary>
public sealed class Texture
{
    private static Texture? _white;

    public Texture(string key, int width, int height, byte[]? pixels = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Key = key;
        Width = width;
        Height = height;
        if (pixels is not null)
        {
            SetPixels(pixels);
        }
    }

    /// <summary>A 1×1 white texture: what untextured quads are drawn with.</summary>
    public static Texture White => _white ??= new Texture("white", 1, 1, [255, 255, 255, 255]);

    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? Pixels { get; private set; }

    /// <summary>Grows whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear, with mipmaps) unless a pixel look is wanted.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The calls that drew a baked texture, kept by the headless baker so tests can read them.</summary>
    public IReadOnlyList<Art.CanvasCall>? Recording { get; internal set; }

    public static Texture FromPng(string key, byte[] png)
    {
        var (width, height, rgba) = Png.Decode(png);
        return new Texture(key, width, height, rgba);
    }

    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"{Key} is {Width}×{Height}: it needs {Width * Height * 4} bytes, not {rgba.Length}", nameof(rgba));
        }

        Pixels = rgba;
        Version++;
    }

    public override string ToString() => $"{Key} ({Width}×{Height})";
}
