namespace Keshara.Table.Driver;

/// <summary>
/// A queue and the record bundle that belongs to it. A step and its record always go to the same set, and the
/// step's callbacks read the bundle of the set that <see cref="IsLocal"/> names.
/// </summary>
public readonly record struct AnimationSet(AnimationQueue Queue, AnimationDataQueue Data, bool IsLocal);
