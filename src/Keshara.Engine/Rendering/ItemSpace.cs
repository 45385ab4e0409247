using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>Matrices from item space (origin top-left, y down) to a visual's local frame.</summary>
internal static class ItemSpace
{
    /// <summary>An item of <paramref name="size"/> centred on the local origin, y up.</summary>
    public static Matrix4x4 Centred(Vector2 size) =>
        Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(-size.X / 2, size.Y / 2, 0);

    /// <summary>An item laid over a local y-up rectangle.</summary>
    public static Matrix4x4 Over(Rect rect) =>
        Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(rect.XMin, rect.YMax, 0);
}
