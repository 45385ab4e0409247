using System.Numerics;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Input;

/// <summary>
/// Named screen points an input script may press, for what has no stable object path: "@hand Horns" is where the
/// pointer takes the hand's Horns card. The engine knows none of them; the game registers what its scripts may
/// address. A point is read when the pointer sets off for it, and is null while the thing cannot be pressed.
/// </summary>
public static class ScriptPoints
{
    public const char PREFIX = '@';

    private static readonly Dictionary<string, Func<IReadOnlyList<string>, Vector2?>> _points = new(StringComparer.Ordinal);

    static ScriptPoints() => EngineReset.Register(_points.Clear);

    /// <summary>Makes "@<paramref name="name"/> words…" addressable; the point gets the words after the name.</summary>
    public static void Register(string name, Func<IReadOnlyList<string>, Vector2?> point)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(point);
        _points[name] = point;
    }

    /// <summary>Whether <paramref name="address"/> names a point rather than an object path.</summary>
    public static bool IsPoint(string address) => address.Length > 1 && address[0] == PREFIX;

    /// <summary>The point's screen position now, or null while it has none (or no point has that name yet).</summary>
    public static Vector2? Find(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var words = address[1..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 0 && _points.TryGetValue(words[0], out var point) ? point(words[1..]) : null;
    }
}
