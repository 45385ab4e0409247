using Keshara.Table.Views;

namespace Keshara.Table.Views;

/// <summary>A trait pulse stored on a badge: the slot that pulses, how, and whether it belongs to a feeding.</summary>
public sealed record StoredTraitPulse(int TraitSlot, TraitPulseType PulseType, bool IsFeedingPulse);
