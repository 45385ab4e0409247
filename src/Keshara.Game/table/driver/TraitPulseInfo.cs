using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>One trait pulse to show: whose species and which slot.</summary>
public sealed record TraitPulseInfo(IPlayer Player, ISpecies Species, int TraitSlot);
