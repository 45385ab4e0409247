using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Scales a screen canvas with the screen, matching a reference resolution between its width and height.</summary>
public sealed class UiScaler : Component
{
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 follows the width, 1 the height; between them, a geometric blend.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>
    /// The whole reference area stays on the screen: on a screen narrower or taller than the reference the canvas
    /// follows the width, however <see cref="Match"/> blends.
    /// </summary>
    public bool KeepsReferenceInside { get; set; }

    public float ScaleFactorFor(int width, int height)
    {
        var byWidth = MathF.Log2(width / ReferenceResolution.X);
        var byHeight = MathF.Log2(height / ReferenceResolution.Y);
        var blended = byWidth + ((byHeight - byWidth) * MathX.Clamp01(Match));
        return MathF.Pow(2, KeepsReferenceInside ? MathF.Min(blended, MathF.Min(byWidth, byHeight)) : blended);
    }
}
