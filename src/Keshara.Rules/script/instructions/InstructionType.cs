using Keshara.Core;
namespace Keshara.Script;

/// <summary>The kinds of instruction line; an If's do part is an ACTION or an INVOCATION.</summary>
public enum InstructionType
{
    IF = 0,
    ACTION = 1,
    INVOCATION = 2,
    FEEDING = 3,
    NONE = 4,
}
