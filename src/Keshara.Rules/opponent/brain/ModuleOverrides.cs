using System.Collections.Concurrent;
using System.Reflection;

namespace Keshara.Opponent;

/// <summary>
/// Which module types answer a question themselves rather than with the base module's neutral answer (0, or the
/// factor 1.0, which leave a sum or product as it is). The brain asks only those in its loops over every module;
/// found once per type and question.
/// </summary>
internal static class ModuleOverrides
{
    private static readonly ConcurrentDictionary<(Type Module, string Question), bool> _answers = new();

    /// <summary>The modules of <paramref name="modules"/> that answer <paramref name="question"/> (a method of the module contract), in their order.</summary>
    public static void Answering<TModule>(List<TModule> modules, string question, List<TModule> answering)
        where TModule : ICardAIModule
    {
        answering.Clear();
        foreach (var module in modules)
        {
            if (Answers(module.GetType(), question))
            {
                answering.Add(module);
            }
        }
    }

    private static bool Answers(Type module, string question) => _answers.GetOrAdd((module, question), static key =>
        key.Module.GetMethod(key.Question, BindingFlags.Instance | BindingFlags.Public)?.DeclaringType != typeof(BaseCardAIModule));
}
