namespace Keshara.App.Hub;

/// <summary>Today's daily challenge as the service publishes it: the day's number, its author and the scenario (JSON of a daily-challenge state).</summary>
public sealed record DailyChallengeToday(int Day, string Author, string Scenario);
