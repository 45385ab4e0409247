namespace Keshara.Core;

/// <summary>
/// The trait-play work of one match. The round flow calls nothing here yet: the engine's trait-play moves are not
/// available in this engine, so a match plays with trait play bypassed.
/// </summary>
public sealed class TraitPlayModule
{
    public TraitPlayModule(KeshApi keshApi)
    {
        ArgumentNullException.ThrowIfNull(keshApi);
    }
}
