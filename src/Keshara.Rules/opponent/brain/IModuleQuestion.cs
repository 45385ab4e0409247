namespace Keshara.Opponent;

/// <summary>
/// One question the brain asks each module of a set about a subject. The questions are structs: a loop that asks one
/// is compiled for it, so the question's call is made in place rather than through a delegate per module.
/// </summary>
internal interface IModuleQuestion<in TSubject, out TAnswer>
{
    TAnswer Ask(BaseCardAIModule module, TSubject subject);
}
