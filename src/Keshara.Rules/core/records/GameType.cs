namespace Keshara.Core;

/// <summary>The rule variant of a match.</summary>
public enum GameType
{
    Keshara = 0,
    Climate = 1,
    FirstAvailable = 2,
    Flight = 3,
}
