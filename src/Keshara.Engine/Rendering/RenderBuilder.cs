using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Engine.Rendering;

/// <summary>
/// Builds a frame's <see cref="RenderList"/> from the retained visuals: the world canvases drawn to textures,
/// each into its target; per camera, in depth order, the visuals in its culling mask (world canvases among them,
/// those drawn to textures as one quad) by sorting layer, order, then far to near; then the screen canvases by
/// sort order, and the developer panels over all.
/// </summary>
public static class RenderBuilder
{
    public static RenderList Build()
    {
        var canvases = UiCanvas.Roots;
        var targets = new List<TargetPass>();
        foreach (var canvas in canvases.Where(c => !c.IsScreenSpace && c.DrawToTexture))
        {
            targets.Add(TargetOf(canvas));
        }

        var passes = new List<CameraPass>();
        foreach (var camera in Camera.All)
        {
            passes.Add(Pass(camera, canvases));
        }

        var overlay = new List<RenderItem>();
        foreach (var canvas in canvases.Where(c => c.IsScreenSpace))
        {
            Emit(canvas, overlay, clips: true);
        }

        // Developer panels go over everything.
        overlay.AddRange(DevGui.ItemsOfThisFrame);

        var background = passes.FirstOrDefault(p => p.Target is null && p.Clear == CameraClear.Color)?.Background ?? Color.Black;
        return new RenderList(Screen.Width, Screen.Height, background, passes, overlay) { Targets = targets };
    }

    /// <summary>A canvas's graphics moved from its world frame into its target's y-up pixels.</summary>
    private static TargetPass TargetOf(UiCanvas canvas)
    {
        var target = canvas.TargetForRect();
        var rect = canvas.RectTransform.Rect;
        Matrix4x4.Invert(canvas.Transform.LocalToWorld, out var worldToCanvas);
        var toTarget = worldToCanvas * Matrix4x4.CreateTranslation(-rect.XMin, -rect.YMin, 0) * Matrix4x4.CreateScale(canvas.TexturePixelsPerUnit, canvas.TexturePixelsPerUnit, 1);
        var items = new List<RenderItem>();
        Emit(canvas, items, clips: false);
        return new TargetPass(target, canvas.TextureClear, [.. items.Select(item => item with { Transform = item.Transform * toTarget })]);
    }

    /// <summary>The quad that shows a canvas's picture over its rectangle.</summary>
    private static void EmitPicture(UiCanvas canvas, List<RenderItem> items)
    {
        if (canvas.Target is not { } target)
        {
            return;
        }

        var rect = canvas.RectTransform.Rect;
        items.Add(new QuadItem(ItemSpace.Over(rect) * canvas.Transform.LocalToWorld, rect.Size, null, target.Texture, new Rect(0, 0, 1, 1), Color.White, BlendMode.Alpha));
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
                Action<List<RenderItem>> emit = canvas.DrawToTexture ? items => EmitPicture(canvas, items) : items => Emit(canvas, items, clips: false);
                entries.Add((SortingLayer.WorldUi, canvas.SortOrder, Vector3.Distance(eye, position), canvas.Sequence, emit));
            }
        }

        var items = new List<RenderItem>();
        foreach (var entry in entries.OrderBy(e => e.Layer).ThenBy(e => e.Order).ThenByDescending(e => e.Distance).ThenBy(e => e.Sequence))
        {
            entry.Emit(items);
        }

        return new CameraPass(camera.Name, camera.ViewMatrix, camera.ProjectionMatrix, camera.PixelRect, camera.Clear, camera.Background, items, camera.TargetTexture);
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
