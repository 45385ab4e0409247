namespace Keshara.Engine.Rendering;

/// <summary>A set of layers as a 32-bit mask (bit n is layer n), for culling masks and picking.</summary>
public readonly record struct LayerSet(uint Mask)
{
    public static LayerSet All => new(uint.MaxValue);

    public static LayerSet None => new(0);

    /// <summary>The layers of these names; an unknown name is an error, since a silent empty mask hides the fault.</summary>
    public static LayerSet Of(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        uint mask = 0;
        foreach (var name in names)
        {
            var layer = Layers.NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"no layer is named \"{name}\"", nameof(names));
            }

            mask |= 1u << layer;
        }

        return new LayerSet(mask);
    }

    public static LayerSet FromLayers(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        uint mask = 0;
        foreach (var layer in layers)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(layer);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
            mask |= 1u << layer;
        }

        return new LayerSet(mask);
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Mask & (1u << layer)) != 0;
}
