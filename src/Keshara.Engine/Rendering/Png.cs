/*
 * Converts between encoded images and raw RGBA bytes, using StbImageSharp to read and
 * StbImageWriteSharp to write. Both directions work wholly in memory with four bytes a pixel, so
 * Decode's result can be passed to Encode.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Keshara.Engine.Rendering;

/// <summary>PNG in and out without native code, for headless runs, screenshots and tests.</summary>
public static class Png
{
    /// <summary>The image as RGBA bytes, top row first.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        try
        {
            // Asks for four channels whatever the source holds, so an image without alpha still
            // yields width × height × 4 bytes.
            var image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Gives callers one exception type for bad data; null is rejected before the try and
            // keeps its own.
            throw new InvalidDataException($"not a readable image: {e.Message}", e);
        }
    }

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // A 2×2 image needs exactly 16 bytes.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"a {width}×{height} image needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
