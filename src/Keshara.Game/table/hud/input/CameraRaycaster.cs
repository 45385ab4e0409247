using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>Picks through the inverse of the table camera's projection, against the live colliders.</summary>
public sealed class CameraRaycaster : ITableRaycaster
{
    /// <summary>How far a pick reaches; a camera lifted for a narrow window reaches the table all the same.</summary>
    public const float RAY_LENGTH = 50;

    private readonly Func<TableCamera?> _camera;

    public CameraRaycaster(Func<TableCamera?>? camera = null)
    {
        _camera = camera ?? (() => TableCamera.Main);
    }

    public SceneObject? Raycast(Vector2 screen, LayerSet mask)
    {
        if (_camera() is not { } camera)
        {
            return null;
        }

        var reach = MathF.Max(RAY_LENGTH, camera.Eye.Y + 10);
        return Picking.Raycast(camera.ScreenPointToRay(screen), reach, mask, out var hit) ? hit.Value.Object : null;
    }

    public Vector3 ScreenToWorld(Vector2 screen, float height) =>
        _camera() is { } camera ? camera.ScreenToWorld(screen, height) : new Vector3(screen.X, height, screen.Y);
}
