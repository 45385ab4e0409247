using System.Runtime.InteropServices;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>
/// The graphics of a canvas in drawing order (depth first, siblings in order), each with what its ancestors
/// impose: the groups' alpha and raycast blocking, and the masks that clip it.
/// </summary>
internal static class UiTree
{
    // The masks above the graphic being visited; kept, as the walk runs for every canvas every frame.
    private static readonly List<UiTransform> _masks = [];

    // The chains of masks handed out, by depth, kept from walk to walk: a masked list drawn every frame would
    // otherwise copy its chain for every graphic, every frame. A chain is only read, so graphics share it.
    private static readonly List<UiTransform[]> _chains = [];

    static UiTree() => EngineReset.Register(_chains.Clear);

    public static List<UiPlaced> Graphics(UiCanvas canvas)
    {
        var placed = new List<UiPlaced>();
        Graphics(canvas, placed);
        return placed;
    }

    /// <summary>The same into <paramref name="placed"/>, emptied first.</summary>
    public static void Graphics(UiCanvas canvas, List<UiPlaced> placed)
    {
        placed.Clear();
        _masks.Clear();
        Visit(canvas.Object, 1, true, _masks, placed);
    }

    /// <summary>The screen rectangle every mask leaves visible; null when nothing clips.</summary>
    public static Rect? Clip(IReadOnlyList<UiTransform> masks)
    {
        Rect? clip = null;
        for (var i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            var r = mask.WorldRect;
            clip = clip is { } c
                ? Rect.MinMax(MathF.Max(c.XMin, r.XMin), MathF.Max(c.YMin, r.YMin), MathF.Min(c.XMax, r.XMax), MathF.Min(c.YMax, r.YMax))
                : r;
        }

        return clip is { } found ? found with { Width = MathF.Max(0, found.Width), Height = MathF.Max(0, found.Height) } : null;
    }

    private static IReadOnlyList<UiTransform> Chain(List<UiTransform> masks)
    {
        if (masks.Count == 0)
        {
            return [];
        }

        while (_chains.Count < masks.Count)
        {
            _chains.Add([]);
        }

        var kept = _chains[masks.Count - 1];
        if (!kept.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(masks)))
        {
            kept = [.. masks];
            _chains[masks.Count - 1] = kept;
        }

        return kept;
    }

    private static void Visit(SceneObject target, float alpha, bool blocks, List<UiTransform> masks, List<UiPlaced> placed)
    {
        if (!target.ActiveSelf || !target.IsAlive)
        {
            return;
        }

        if (target.Get<UiGroup>() is { } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var components = target.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is UiGraphic { IsActiveAndEnabled: true } graphic && target.Transform is UiTransform)
            {
                placed.Add(new UiPlaced(graphic, alpha, blocks, Chain(masks)));
            }
        }

        var masked = target.Get<UiMask>() is { Enabled: true } && target.Transform is UiTransform;
        if (masked)
        {
            masks.Add((UiTransform)target.Transform);
        }

        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            Visit(target.Transform.GetChild(i).Object, alpha, blocks, masks, placed);
        }

        if (masked)
        {
            masks.RemoveAt(masks.Count - 1);
        }
    }
}
