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

    public static IReadOnlyList<UiDumpEntry> Entries()
    {
        var entries = new List<UiDumpEntry>();
        foreach (var canvas in UiCanvas.Roots.Where(c => c.IsScreenSpace))
        {
            foreach (var placed in UiTree.Graphics(canvas))
            {
                var target = placed.Graphic.Object;
                var rect = placed.Graphic.RectTransform.WorldRect;
                var selectable = UiEvents.FindHandler<ISelectHandler>(target)?.Get<UiSelectable>();
                entries.Add(new UiDumpEntry(
                    PathOf(target),
                    placed.Graphic.GetType().Name,
                    Round(rect.X),
                    Round(rect.Y),
                    Round(rect.Width),
                    Round(rect.Height),
                    (placed.Graphic as UiText)?.Layout.VisibleText,
                    selectable?.IsInteractable()));
            }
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

    private static float Round(float value) => MathF.Round(value, 2);

    private sealed class Removal(Func<IEnumerable<UiDumpEntry>> source) : IDisposable
    {
        public void Dispose() => _sources.Remove(source);
    }
}
