using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A glow around the sprite of its object (selected cards and badges): its shape, enlarged by <see cref="Width"/> world units, in <see cref="Color"/>.</summary>
public sealed class OutlineGlow : Behaviour
{
    public Color Color { get; set; } = new(1, 0.85f, 0.35f, 0.8f);

    public float Width { get; set; } = 0.06f;
}
