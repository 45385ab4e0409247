using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// A skin laid over a surface: gold (a metallic sheen) or tiger (dark stripes), <see cref="Amount"/> 0 to 1,
/// tinted by <see cref="Color"/> and patterned by <see cref="Texture"/> when one is given, else procedurally.
/// </summary>
public sealed record SkinOverlay(SkinKind Kind, float Amount, Color Color, Texture? Texture);
