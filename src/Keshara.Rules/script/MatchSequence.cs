using Keshara.Core;

namespace Keshara.Script;

/// <summary>A scripted sequence to play: its kind, its number, the part of it and whether its computer players are one step harder.</summary>
public sealed record MatchSequence(SequenceType Type, int Index, int Part = 0, bool Hard = false);
