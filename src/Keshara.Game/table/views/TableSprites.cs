using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>Helpers for flat art on the table: sprites and meshes are drawn in their object's xy plane.</summary>
public static class TableSprites
{
    /// <summary>Turns <paramref name="transform"/> so its xy plane lies on the table facing up: local x world x, local y world z.</summary>
    public static void LayFlat(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalEulerAngles = new Vector3(90, 0, 0);
    }
}
