using Keshara.Core;

namespace Keshara.Table.Hud;

/// <summary>
/// What the carnivore discard does next: the question to ask (null for none), whether the instructions are put
/// on the status bar again, whether the mode closes (Mud Wallowing declined, no attack), and whether the laid
/// cards are enough: then they are discarded with <paramref name="Type"/> and the attack is made.
/// </summary>
public readonly record struct CarnivoreStep(CarnivoreDiscardFlow.Question? Ask, bool Refresh, bool Leave, bool Commit, DiscardType Type)
{
    public static CarnivoreStep Asking(CarnivoreDiscardFlow.Question question, bool leave = false) => new(question, false, leave, false, DiscardType.Intelligence);

    public static CarnivoreStep Refreshing(bool leave) => new(null, true, leave, false, DiscardType.Intelligence);

    public static CarnivoreStep Waiting(bool leave) => new(null, false, leave, false, DiscardType.Intelligence);
}
