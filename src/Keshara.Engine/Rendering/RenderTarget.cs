namespace Keshara.Engine.Rendering;

/// <summary>
/// A texture drawn into each frame: a camera's target or a world canvas's picture. Its <see cref="Texture"/> can
/// be shown like any other (a UI raw image, a sprite); the backend fills it before the screen is drawn.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Texture = new Texture("target:" + name, width, height);
    }

    /// <summary>What the target shows; it holds no pixels, the backend keeps them.</summary>
    public Texture Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public override string ToString() => $"render target {Texture.Key} ({Width}×{Height})";
}
