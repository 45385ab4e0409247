/*
 * Delivers a message to one object's scripts by reflection. For each live script, Send has
 * Candidates gather the methods of that name up the class chain, and Choose picks at most one to
 * suit the argument. A script with no fitting method is skipped, and one that throws does not stop
 * the rest.
 */
using System.Reflection;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Objects;

/// <summary>Calls script methods by name, as clip events do; method lookups are cached per class and name.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<(Type, string), MethodInfo[]> _methods = [];

    /// <summary>Whether any live script of <paramref name="target"/> had a method that could take the message.</summary>
    public static bool Send(SceneObject target, string method, object? arg)
    {
        var received = false;
        // Loops over a copy, since a called method may add or remove components.
        foreach (var component in target.Components.ToArray())
        {
            if (component is not ScriptComponent { IsAlive: true } script || Choose(Candidates(script.GetType(), method), arg) is not { } chosen)
            {
                continue;
            }

            received = true;
            try
            {
                chosen.Invoke(script, chosen.GetParameters().Length == 0 ? null : [arg]);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the script threw, so the inner exception is reported.
                EngineFailure.Report(e.InnerException ?? e);
            }
        }

        return received;
    }

    private static MethodInfo? Choose(MethodInfo[] candidates, object? arg)
    {
        var noParameter = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        var oneParameter = candidates.FirstOrDefault(m => m.GetParameters() is [var p] && Accepts(p.ParameterType, arg));
        // Given Hit() and Hit(int), the argument 3 picks Hit(int) and null picks Hit().
        return arg is null ? noParameter ?? oneParameter : oneParameter ?? noParameter;
    }

    /// <summary>
    /// Numbers are not converted: an int does not fit a float parameter.
    /// </summary>
    private static bool Accepts(Type parameter, object? arg) =>
        arg is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(arg);

    /// <summary>Non-generic methods of that name taking at most one parameter, the most derived class first.</summary>
    private static MethodInfo[] Candidates(Type type, string name)
    {
        if (!_methods.TryGetValue((type, name), out var found))
        {
            var list = new List<MethodInfo>();
            // Going class by class also finds private base methods, which a lookup on the derived
            // type omits.
            for (var t = type; t is not null && t != typeof(ScriptComponent); t = t.BaseType)
            {
                list.AddRange(t.GetMethods(Declared).Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1));
            }

            found = [.. list];
            // Empty results are cached too.
            _methods[(type, name)] = found;
        }

        return found;
    }
}
