namespace Keshara.Engine.Rendering;

/// <summary>Which depth texture a camera asks for; the renderer keeps no depth textures, so it only records the ask.</summary>
public enum DepthTextureMode
{
    None,
    Depth,
}
