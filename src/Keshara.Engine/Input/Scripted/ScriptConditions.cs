using Keshara.Engine.Hosting;

namespace Keshara.Engine.Input;

/// <summary>
/// The named conditions an input script's <c>wait-until</c> can wait for, e.g. <c>wait-until phase FEEDING</c>.
/// The engine knows none of them; the game registers what its scripts may ask (a phase, a turn, a scene state).
/// </summary>
public static class ScriptConditions
{
    private static readonly Dictionary<string, Func<IReadOnlyList<string>, bool>> _conditions = new(StringComparer.Ordinal);

    static ScriptConditions() => EngineReset.Register(_conditions.Clear);

    /// <summary>Makes <paramref name="name"/> askable; the test gets the words after the name.</summary>
    public static void Register(string name, Func<IReadOnlyList<string>, bool> test)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(test);
        _conditions[name] = test;
    }

    internal static Func<IReadOnlyList<string>, bool>? Find(string name) => _conditions.GetValueOrDefault(name);
}
