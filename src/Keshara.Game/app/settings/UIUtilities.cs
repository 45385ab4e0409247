using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.App.Settings;

/// <summary>Small operations other code asks of the screen's objects.</summary>
public static class UIUtilities
{
    /// <summary>Puts <paramref name="go"/> and everything under it, depth first, on the layer named <paramref name="newLayer"/>.</summary>
    public static void RecursiveApplyLayer(SceneObject go, string newLayer)
    {
        ArgumentNullException.ThrowIfNull(go);
        var layer = Layers.NameToLayer(newLayer);
        if (layer < 0)
        {
            Log.Warning($"There is no layer \"{newLayer}\"; {go.Name} keeps its layers");
            return;
        }

        Apply(go.Transform, layer);
    }

    /// <summary>Whether a headset display runs; the desktop build drives none.</summary>
    public static bool IsExtendedRealityPresent() => false;

    private static void Apply(Transform target, int layer)
    {
        target.Object.Layer = layer;
        for (var i = 0; i < target.ChildCount; i++)
        {
            Apply(target.GetChild(i), layer);
        }
    }
}
