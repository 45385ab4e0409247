using System.Text.Json;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.Time;

namespace Keshara.Engine.UI;

/// <summary>
/// What the screen canvases show, for assertions from outside the process: each text, button and other widget
/// with its path, its rectangle in screen pixels, its text and whether it is interactable; after them what the
/// sources added with <see cref="AddSource"/> list, such as the pieces drawn in the world under the canvases.
/// </summary>
public static class UiDump
{
    private const float MinCoverAlpha = 0.25f;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
    private static readonly List<Func<IEnumerable<UiDumpEntry>>> _sources = [];

    static UiDump() => EngineReset.Register(_sources.Clear);

    /// <summary>Lists <paramref name="source"/>'s entries after the canvases' until the returned handle is disposed.</summary>
    public static IDisposable AddSource(Func<IEnumerable<UiDumpEntry>> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _sources.Add(source);
        return new Removal(source);
    }

    /// <summary>
    /// Every graphic a person can see: one clipped away or lying wholly under a later pointer-catching graphic (a dialog's veil, a
    /// panel drawn over it) is left out, so the dump lists the dialog on top and not the page beneath it.
    /// </summary>
    public static IReadOnlyList<UiDumpEntry> Entries()
    {
        var placed = new List<UiPlaced>();
        foreach (var canvas in UiCanvas.Roots.Where(c => c.IsScreenSpace))
        {
            placed.AddRange(UiTree.Graphics(canvas));
        }

        var entries = new List<UiDumpEntry>();
        for (var i = 0; i < placed.Count; i++)
        {
            var graphic = placed[i].Graphic;
            var rect = graphic.RectTransform.WorldRect;
            if (ClippedAway(placed[i], rect) || CoveredLater(placed, i, rect))
            {
                continue;
            }

            var target = graphic.Object;
            var selectable = UiEvents.FindHandler<ISelectHandler>(target)?.Get<UiSelectable>();
            entries.Add(new UiDumpEntry(
                PathOf(target),
                graphic.GetType().Name,
                Round(rect.X),
                Round(rect.Y),
                Round(rect.Width),
                Round(rect.Height),
                (graphic as UiText)?.Layout.VisibleText,
                selectable?.IsInteractable(),
                (selectable as UiInputField)?.IsFocused));
        }

        foreach (var source in _sources.ToList())
        {
            entries.AddRange(source());
        }

        return entries;
    }

    public static string ToJson() => JsonSerializer.Serialize(new { Frame = GameTime.Frame, ScreenWidth = Screen.Width, ScreenHeight = Screen.Height, Entries = Entries() }, Options);

    public static void Write(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Written aside and moved into place, so a reader polling the file never sees half of it.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var aside = full + ".writing";
        File.WriteAllText(aside, ToJson());
        File.Move(aside, full, overwrite: true);
    }

    /// <summary>The path <see cref="ObjectPath.Find"/> reads back, with an index where siblings share a name.</summary>
    public static string PathOf(SceneObject target)
    {
        var parts = new List<string>();
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var siblings = t.Parent is null ? t.Object.Scene.Roots.Select(r => r.Transform) : Children(t.Parent);
            var same = siblings.Where(s => s.Name == t.Name && s.Object.ActiveSelf).ToList();
            var index = same.IndexOf(t);
            parts.Add(index > 0 ? $"{t.Name}[{index}]" : t.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    private static IEnumerable<Transform> Children(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            yield return parent.GetChild(i);
        }
    }

    /// <summary>Wholly outside the masks above it (a paged list's other pages) or off the screen.</summary>
    private static bool ClippedAway(UiPlaced placed, Rect rect)
    {
        var visible = UiTree.Clip(placed.Masks) ?? new Rect(0, 0, Screen.Width, Screen.Height);
        return rect.XMax <= visible.XMin || rect.XMin >= visible.XMax || rect.YMax <= visible.YMin || rect.YMin >= visible.YMax;
    }

    private static bool CoveredLater(List<UiPlaced> placed, int index, Rect rect)
    {
        var below = placed[index].Graphic.RectTransform;
        for (var j = index + 1; j < placed.Count; j++)
        {
            var over = placed[j];
            // An invisible pointer catcher hides nothing from the eye.
            if (!over.Graphic.RaycastTarget || !over.BlocksRaycasts || over.Graphic.DrawColor(over.Alpha).A < MinCoverAlpha)
            {
                continue;
            }

            var cover = over.Graphic.RectTransform;
            // A graphic's own children and the panel it sits on are part of it, not over it.
            if (Within(cover, below) || Within(below, cover))
            {
                continue;
            }

            var area = cover.WorldRect;
            if (area.X <= rect.X && area.Y <= rect.Y && area.X + area.Width >= rect.X + rect.Width && area.Y + area.Height >= rect.Y + rect.Height)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Within(Transform inner, Transform outer)
    {
        for (var t = inner.Parent; t is not null; t = t.Parent)
        {
            if (t == outer)
            {
                return true;
            }
        }

        return false;
    }

    private static float Round(float value) => MathF.Round(value, 2);

    private sealed class Removal(Func<IEnumerable<UiDumpEntry>> source) : IDisposable
    {
        public void Dispose() => _sources.Remove(source);
    }
}
