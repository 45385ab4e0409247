using Keshara.Core;
namespace Keshara.Script;

/// <summary>The verbs of an action line; the parser produces ADD to DRAW.</summary>
public enum ActionType
{
    ADD = 0,
    REMOVE = 1,
    INCREASE = 2,
    DECREASE = 3,
    BUFF = 4,
    DEBUFF = 5,
    NEGATE = 6,
    FEED = 7,
    DISCARD = 8,
    DRAW = 9,
    PREVENT = 10,
    NONE = 11,
}
