namespace Keshara.Core;

/// <summary>The kind of a scripted tutorial match; the names also name loading-screen art.</summary>
public enum SequenceType
{
    None = 0,
    Tutorial = 1,
    Aggressive = 2,
    Defensive = 3,
    Proliferator = 4,
    SelfSustained = 5,
    Glutton = 6,
    Balanced = 7,
    ClimateTutorial = 8,
}
