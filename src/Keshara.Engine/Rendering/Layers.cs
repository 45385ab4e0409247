using Keshara.Engine.Hosting;

namespace Keshara.Engine.Rendering;

/// <summary>
/// Names of the 32 object layers. "Default" (0) and "UI" (5) are the engine's; the game names the rest at start.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    public const int UI = 5;

    private static readonly string?[] _names = new string?[32];

    static Layers()
    {
        EngineReset.Register(Reset);
        Reset();
    }

    public static void Register(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = Array.IndexOf(_names, name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"layer name \"{name}\" is taken by layer {existing}", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(_names, name);

    public static string? LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : null;

    private static void Reset()
    {
        Array.Clear(_names);
        _names[Default] = "Default";
        _names[UI] = "UI";
    }
}
