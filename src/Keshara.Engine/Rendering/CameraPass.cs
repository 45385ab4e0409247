using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>What one camera draws: its matrices, its viewport in y-up screen pixels, and the items back to front.</summary>
public sealed record CameraPass(
    string Name,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Rect Viewport,
    CameraClear Clear,
    Color Background,
    IReadOnlyList<RenderItem> Items);
