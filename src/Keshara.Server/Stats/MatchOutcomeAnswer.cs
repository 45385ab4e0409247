namespace Keshara.Server.Stats;

/// <summary>How a match went on: <see cref="Ended"/> once its results are recorded, with the caller's place when it was seated.</summary>
public sealed record MatchOutcomeAnswer(bool Ended, int? Place);
