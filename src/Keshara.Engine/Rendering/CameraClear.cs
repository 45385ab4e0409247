using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Fills the viewport with the background colour first.</summary>
    Color,

    /// <summary>Keeps what earlier cameras drew; the table has no depth buffer to clear.</summary>
    DepthOnly,
    None,
}
