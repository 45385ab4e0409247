using System.Numerics;
using Keshara.Engine.Scenes;

namespace Keshara.Engine.Objects;

/// <summary>
/// A template built in code: each instance runs the builder afresh, inside a construction scope, so the new
/// objects get their creation steps only once the whole tree is built and placed.
/// </summary>
/// <typeparam name="T">The component the builder hands back, on the instance's root object.</typeparam>
public sealed class Prefab<T>
    where T : Component
{
    private readonly Func<Transform?, T> _build;

    /// <param name="build">Builds one instance under the parent it is given (null: a root object).</param>
    public Prefab(string name, Func<Transform?, T> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>A new instance under <paramref name="parent"/>, at <paramref name="localPosition"/> when one is given.</summary>
    public T Instantiate(Transform? parent = null, Vector3? localPosition = null)
    {
        using (Scenes.Scenes.Construct())
        {
            var instance = _build(parent);
            if (instance.Transform.Parent != parent)
            {
                instance.Transform.SetParent(parent, keepWorld: false);
            }

            if (localPosition is { } position)
            {
                instance.Transform.LocalPosition = position;
            }

            return instance;
        }
    }

    public override string ToString() => $"prefab {Name}";
}
