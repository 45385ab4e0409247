namespace Keshara.Table.Views;

/// <summary>The colour family of a trait slot's band and hotspot glow.</summary>
public enum TraitTint
{
    /// <summary>Every other trait; the band of a defensive or unknown trait.</summary>
    Tan,
    Red,
    Green,
    Yellow,
}
