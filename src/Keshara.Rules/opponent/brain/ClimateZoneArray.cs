using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>One float per climate zone, indexed by <see cref="ClimateZone"/>.</summary>
public sealed class ClimateZoneArray
{
    public const int ZONES = 9;

    public float[] valueArr = new float[ZONES];

    /// <summary>The value of a zone; 0 for a zone the array does not hold (a short array in an asset).</summary>
    public float this[int zone] => zone >= 0 && zone < valueArr.Length ? valueArr[zone] : 0;

    /// <summary>An array of its own with the same values.</summary>
    internal ClimateZoneArray Copy() => new() { valueArr = [.. valueArr] };
}
