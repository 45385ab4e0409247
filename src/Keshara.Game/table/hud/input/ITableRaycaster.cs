using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Hud.Input;

/// <summary>Rays from the table camera through screen points, and the world points under them.</summary>
public interface ITableRaycaster
{
    /// <summary>The object of the nearest collider on <paramref name="mask"/> under <paramref name="screen"/>, or null.</summary>
    SceneObject? Raycast(Vector2 screen, LayerSet mask);

    /// <summary>The world point under <paramref name="screen"/> at <paramref name="height"/> above the table.</summary>
    Vector3 ScreenToWorld(Vector2 screen, float height);
}
