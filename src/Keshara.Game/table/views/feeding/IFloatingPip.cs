using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>What the pools and the placement know of a floating pip: its pool and its place in the water.</summary>
public interface IFloatingPip
{
    /// <summary>Index of the pool the pip belongs to.</summary>
    int ParentPool { get; set; }

    /// <summary>Its place in the water (local to the pond).</summary>
    Vector3 ActiveLocation { get; }

    /// <summary>Puts the pip at <paramref name="spawnLocation"/> with <paramref name="activeLocation"/> as its place.</summary>
    void InitializePip(Vector3 spawnLocation, Vector3 activeLocation);
}
