using Keshara.Engine.Hosting;

namespace Keshara.Engine.Data;

/// <summary>The detail level the game draws at, from "Low" (0) to "High" (2), the default.</summary>
public static class Quality
{
    public const int Highest = 2;

    private static int _level = Highest;

    static Quality() => EngineReset.Register(() => _level = Highest);

    public static IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High"];

    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, Highest);
    }

    public static string Name => Names[_level];
}
