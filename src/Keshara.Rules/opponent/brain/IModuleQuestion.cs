namespace Keshara.Opponent;

/// <summary>
/// One question the brain asks each module of a set about a subject. The questions are structs: a loop that asks one
/// is compiled for it, so the question's call is made in place rather than through a delegate per module.
/// </summary>
internal interface IModuleQuestion<in TSubject, out TAnswer>
{
    /// <summary>The question's bit in <see cref="BaseCardAIModule.Answers"/>: a module without it keeps the neutral answer.</summary>
    uint Question { get; }

    TAnswer Ask(BaseCardAIModule module, TSubject subject);
}
