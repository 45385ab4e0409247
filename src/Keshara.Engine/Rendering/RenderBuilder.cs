using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Engine.Rendering;

/// <summary>
/// Builds a frame's <see cref="RenderList"/> from the retained visuals: per camera, in depth order, the visuals in
/// its culling mask (world canvases among them) by sorting layer, order, then far to near; then the screen
/// canvases by sort order.
/// </summary>
public static class RenderBuilder
{
    public static RenderList Build()
    {
        var passes = new List<CameraPass>();
        var canvases = UiCanvas.Roots;
        foreach (var camera in Camera.All)
        {
            passes.Add(Pass(camera, canvases));
        }

        var overlay = new List<RenderItem>();
        foreach (var canvas in canvases.Where(c => c.IsScreenSpace))
        {
            Emit(canvas, overlay, clips: true);
        }

        var background = passes.FirstOrDefault(p => p.Clear == CameraClear.Color)?.Background ?? Color.Black;
        return new RenderList(Screen.Width, Screen.Height, background, passes, overlay);
    }

    private static CameraPass Pass(Camera camera, IReadOnlyList<UiCanvas> canvases)
    {
        var eye = camera.Transform.Position;
        var entries = new List<(SortingLayer Layer, int Order, float Distance, long Sequence, Action<List<RenderItem>> Emit)>();
        foreach (var visual in Visual.Live)
        {
            if (camera.CullingMask.Contains(visual.Object.Layer))
            {
                entries.Add((visual.SortingLayer, visual.SortingOrder, Vector3.Distance(eye, visual.Transform.Position), visual.Sequence, items => visual.Emit(items, camera)));
            }
        }

        foreach (var canvas in canvases)
        {
            if (!canvas.IsScreenSpace && camera.CullingMask.Contains(canvas.Object.Layer) && (canvas.Camera is null || canvas.Camera == camera))
            {
                var position = canvas.Transform.Position;
                entries.Add((SortingLayer.WorldUi, canvas.SortOrder, Vector3.Distance(eye, position), canvas.Sequence, items => Emit(canvas, items, clips: false)));
            }
        }

        var items = new List<RenderItem>();
        foreach (var entry in entries.OrderBy(e => e.Layer).ThenBy(e => e.Order).ThenByDescending(e => e.Distance).ThenBy(e => e.Sequence))
        {
            entry.Emit(items);
        }

        return new CameraPass(camera.Name, camera.ViewMatrix, camera.ProjectionMatrix, camera.PixelRect, camera.Clear, camera.Background, items);
    }

    private static void Emit(UiCanvas canvas, List<RenderItem> items, bool clips)
    {
        foreach (var placed in UiTree.Graphics(canvas))
        {
            var clip = clips ? UiTree.Clip(placed.Masks) : null;
            if (clip is { Width: <= 0 } or { Height: <= 0 } || placed.Alpha <= 0)
            {
                continue;
            }

            placed.Graphic.Emit(new UiDrawContext(items, clip, placed.Alpha));
        }
    }
}
