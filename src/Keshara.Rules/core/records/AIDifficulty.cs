namespace Keshara.Core;

/// <summary>The strength of a computer player.</summary>
public enum AIDifficulty
{
    Beginner = 0,
    Intermediate = 1,
    Advanced = 2,
    Expert = 3,
}
