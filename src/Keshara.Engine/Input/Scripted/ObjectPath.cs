using System.Globalization;
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;

namespace Keshara.Engine.Input;

/// <summary>
/// Finds objects by a path of names from a scene root ("FieldGuide/MainMenu/PlayButton"); "Card[2]" is the third
/// child named Card. Also where an object is on the screen, so scripts address objects, not pixels.
/// </summary>
public static class ObjectPath
{
    /// <summary>The live, active object at <paramref name="path"/> in the loaded or persistent scenes, or null.</summary>
    public static SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            return null;
        }

        var parts = path.Split('/');
        var (rootName, rootIndex) = Split(parts[0]);
        var roots = Scenes.Scenes.LoadedScenes.Append(Scenes.Scenes.Persistent)
            .SelectMany(s => s.Roots)
            .Where(r => r.IsAlive && r.ActiveInHierarchy && r.Name == rootName)
            .ToList();
        if (rootIndex >= roots.Count)
        {
            return null;
        }

        var current = roots[rootIndex].Transform;
        foreach (var part in parts.Skip(1))
        {
            var (name, index) = Split(part);
            var matches = new List<Transform>();
            for (var i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (child.Name == name && child.Object.IsAlive && child.Object.ActiveSelf)
                {
                    matches.Add(child);
                }
            }

            if (index >= matches.Count)
            {
                return null;
            }

            current = matches[index];
        }

        return current.Object;
    }

    /// <summary>
    /// The screen point (y-up pixels) at the centre of an object: of its rectangle for UI, through its canvas's
    /// camera for a world canvas, through the main camera for other objects. Null when no camera sees it.
    /// </summary>
    public static Vector2? ScreenPoint(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var canvas = target.GetInParent<UiCanvas>();
        if (target.Transform is UiTransform rect && canvas is not null)
        {
            var r = rect.Rect;
            var centre = rect.TransformPoint(new Vector3(r.Center, 0));
            if (canvas.IsScreenSpace)
            {
                return new Vector2(centre.X, centre.Y);
            }

            return (canvas.Camera ?? Camera.Main) is { } worldCamera ? Flat(worldCamera.WorldToScreenPoint(centre)) : null;
        }

        return Camera.Main is { } camera ? Flat(camera.WorldToScreenPoint(target.Transform.Position)) : null;
    }

    private static Vector2? Flat(Vector3 screen) => screen.Z > 0 ? new Vector2(screen.X, screen.Y) : null;

    private static (string Name, int Index) Split(string part)
    {
        if (part.EndsWith(']') && part.LastIndexOf('[') is var open and > 0
            && int.TryParse(part.AsSpan(open + 1, part.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return (part[..open], index);
        }

        return (part, 0);
    }
}
