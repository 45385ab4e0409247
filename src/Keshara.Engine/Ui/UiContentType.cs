namespace Keshara.Engine.UI;

public enum UiContentType
{
    Standard,

    /// <summary>Letters, digits and the characters an address may hold, one '@'.</summary>
    Email,

    /// <summary>Anything, shown as '*'.</summary>
    Password,

    /// <summary>Digits, with a leading '-'.</summary>
    Integer,
}
