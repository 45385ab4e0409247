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
    private static readonly List<UiPlaced> _placed = [];

    // Two sets of lists taken in turn: a frame's list stays as it was while the next one is built, and a still
    // picture is drawn from the same lists and records every other frame, so it allocates nothing.
    private static readonly FrameLists[] _frames = [new(), new()];
    private static int _turn;

    /// <summary>Counts the frames built, so that a kept item knows when no kept frame holds it any more.</summary>
    internal static long Frame { get; private set; }

    public static RenderList Build()
    {
        Frame++;
        var lists = _frames[_turn];
        _turn = 1 - _turn;
        var canvases = UiCanvas.Roots;
        var targets = 0;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsScreenSpace && canvas.DrawToTexture)
            {
                TargetOf(canvas, lists, targets++);
            }
        }

        lists.Trim(lists.Targets, targets);
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            Pass(cameras[i], canvases, lists, i);
        }

        lists.Trim(lists.Passes, cameras.Count);
        var overlay = lists.Overlay;
        overlay.Clear();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.IsScreenSpace)
            {
                Emit(canvas, overlay, clips: true);
            }
        }

        // Developer panels go over everything.
        overlay.AddRange(DevGui.ItemsOfThisFrame);

        var background = Color.Black;
        foreach (var pass in lists.Passes)
        {
            if (pass.Target is null && pass.Clear == CameraClear.Color)
            {
                background = pass.Background;
                break;
            }
        }

        if (lists.Frame is not { } kept || kept.Width != Screen.Width || kept.Height != Screen.Height || kept.Background != background)
        {
            lists.Frame = new RenderList(Screen.Width, Screen.Height, background, lists.Passes, overlay) { Targets = lists.Targets };
        }

        return lists.Frame;
    }

    /// <summary>A canvas's graphics moved from its world frame into its target's y-up pixels.</summary>
    private static void TargetOf(UiCanvas canvas, FrameLists lists, int index)
    {
        var target = canvas.TargetForRect();
        var rect = canvas.RectTransform.Rect;
        Matrix4x4.Invert(canvas.Transform.LocalToWorld, out var worldToCanvas);
        var toTarget = worldToCanvas * Matrix4x4.CreateTranslation(-rect.XMin, -rect.YMin, 0) * Matrix4x4.CreateScale(canvas.TexturePixelsPerUnit, canvas.TexturePixelsPerUnit, 1);
        var sources = lists.Scratch;
        sources.Clear();
        Emit(canvas, sources, clips: false);
        var items = lists.ItemsOf(lists.TargetItems, index);
        canvas.KeptTarget.Move(sources, toTarget, items);
        var passes = lists.Targets;
        if (index < passes.Count && passes[index] is var last && ReferenceEquals(last.Target, target) && last.Clear == canvas.TextureClear)
        {
            return;
        }

        var pass = new TargetPass(target, canvas.TextureClear, items);
        if (index < passes.Count)
        {
            passes[index] = pass;
        }
        else
        {
            passes.Add(pass);
        }
    }

    /// <summary>The quad that shows a canvas's picture over its rectangle.</summary>
    private static void EmitPicture(UiCanvas canvas, List<RenderItem> items)
    {
        if (canvas.Target is not { } target)
        {
            return;
        }

        var rect = canvas.RectTransform.Rect;
        items.Add(QuadItem.Reuse(ref canvas.KeptPicture, ItemSpace.Over(rect) * canvas.Transform.LocalToWorld, rect.Size, null, target.Texture, new Rect(0, 0, 1, 1), Color.White, BlendMode.Alpha));
    }

    private static void Pass(Camera camera, IReadOnlyList<UiCanvas> canvases, FrameLists lists, int index)
    {
        var eye = camera.Transform.Position;
        var entries = _entries;
        entries.Clear();
        var live = Visual.Live;
        for (var v = 0; v < live.Count; v++)
        {
            var visual = live[v];
            if (camera.CullingMask.Contains(visual.Object.Layer))
            {
                entries.Add(new PassEntry(visual.SortingLayer, visual.SortingOrder, Vector3.Distance(eye, visual.Transform.Position), visual.Sequence, visual, null));
            }
        }

        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsScreenSpace && camera.CullingMask.Contains(canvas.Object.Layer) && (canvas.Camera is null || canvas.Camera == camera))
            {
                entries.Add(new PassEntry(SortingLayer.WorldUi, canvas.SortOrder, Vector3.Distance(eye, canvas.Transform.Position), canvas.Sequence, null, canvas));
            }
        }

        // Sequences are unique, so the order is total and an unstable sort gives the one painter's order.
        entries.Sort(PassEntry.PaintOrder);
        var items = lists.ItemsOf(lists.PassItems, index);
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
        var passes = lists.Passes;
        var (view, projection, viewport) = (camera.ViewMatrix, camera.ProjectionMatrix, camera.PixelRect);
        if (index < passes.Count && passes[index] is var last && last.Name == camera.Name && last.View == view && last.Projection == projection
            && last.Viewport == viewport && last.Clear == camera.Clear && last.Background == camera.Background && ReferenceEquals(last.Target, camera.TargetTexture))
        {
            return;
        }

        var pass = new CameraPass(camera.Name, view, projection, viewport, camera.Clear, camera.Background, items, camera.TargetTexture);
        if (index < passes.Count)
        {
            passes[index] = pass;
        }
        else
        {
            passes.Add(pass);
        }
    }

    private static void Emit(UiCanvas canvas, List<RenderItem> items, bool clips)
    {
        UiTree.Graphics(canvas, _placed);
        foreach (var placed in _placed)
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

    /// <summary>One of the two sets of lists a frame is built into.</summary>
    private sealed class FrameLists
    {
        public List<TargetPass> Targets { get; } = [];

        public List<CameraPass> Passes { get; } = [];

        public List<RenderItem> Overlay { get; } = [];

        /// <summary>The items of each camera pass and of each target, by their place in the frame.</summary>
        public List<List<RenderItem>> PassItems { get; } = [];

        public List<List<RenderItem>> TargetItems { get; } = [];

        /// <summary>A canvas's items before they move into its target.</summary>
        public List<RenderItem> Scratch { get; } = [];

        public RenderList? Frame { get; set; }

        /// <summary>The emptied item list at <paramref name="index"/>, made the first time.</summary>
        public List<RenderItem> ItemsOf(List<List<RenderItem>> lists, int index)
        {
            if (index == lists.Count)
            {
                lists.Add([]);
            }

            var items = lists[index];
            items.Clear();
            return items;
        }

        public void Trim<T>(List<T> passes, int count)
        {
            if (passes.Count > count)
            {
                passes.RemoveRange(count, passes.Count - count);
            }
        }
    }
}
