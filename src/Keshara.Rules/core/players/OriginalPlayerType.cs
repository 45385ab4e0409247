namespace Keshara.Core;

/// <summary>What a seat was when the match began; a person replaced by the computer stays <see cref="Human"/>.</summary>
public enum OriginalPlayerType
{
    Human = 0,
    AI = 1,
}
