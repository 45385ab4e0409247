using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// What one camera draws: its matrices, its viewport in y-up pixels, and the items back to front; into its
/// <see cref="Target"/> when it has one, else onto the screen.
/// </summary>
public sealed record CameraPass(
    string Name,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Rect Viewport,
    CameraClear Clear,
    Color Background,
    IReadOnlyList<RenderItem> Items,
    RenderTarget? Target = null);
