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
    // Kept from frame to frame: a pass sorts every visual, and a fresh list would be garbage each frame.
    private static readonly List<PassEntry> _entries = [];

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
        var entries = _entries;
        entries.Clear();
        foreach (var visual in Visual.Live)
        {
            if (camera.CullingMask.Contains(visual.Object.Layer))
            {
                entries.Add(new PassEntry(visual.SortingLayer, visual.SortingOrder, Vector3.Distance(eye, visual.Transform.Position), visual.Sequence, visual, null));
            }
        }

        foreach (var canvas in canvases)
        {
            if (!canvas.IsScreenSpace && camera.CullingMask.Contains(canvas.Object.Layer) && (canvas.Camera is null || canvas.Camera == camera))
            {
                entries.Add(new PassEntry(SortingLayer.WorldUi, canvas.SortOrder, Vector3.Distance(eye, canvas.Transform.Position), canvas.Sequence, null, canvas));
            }
        }

        // Sequences are unique, so the order is total and an unstable sort gives the one painter's order.
        entries.Sort(PassEntry.PaintOrder);
        var items = new List<RenderItem>(entries.Count);
        foreach (var entry in entries)
        {
            if (entry.Visual is { } visual)
            {
                visual.Emit(items, camera);
            }
            else if (entry.Canvas!.DrawToTexture)
            {
                EmitPicture(entry.Canvas, items);
            }
            else
            {
                Emit(entry.Canvas, items, clips: false);
            }
        }

        entries.Clear();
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

    /// <summary>A visual or a world canvas a camera draws, with its painter's-order keys.</summary>
    private readonly record struct PassEntry(SortingLayer Layer, int Order, float Distance, long Sequence, Visual? Visual, UiCanvas? Canvas)
    {
        public static readonly Comparison<PassEntry> PaintOrder = Compare;

        private static int Compare(PassEntry a, PassEntry b)
        {
            var byLayer = ((int)a.Layer).CompareTo((int)b.Layer);
            if (byLayer != 0)
            {
                return byLayer;
            }

            var byOrder = a.Order.CompareTo(b.Order);
            if (byOrder != 0)
            {
                return byOrder;
            }

            var byDistance = b.Distance.CompareTo(a.Distance);
            return byDistance != 0 ? byDistance : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
