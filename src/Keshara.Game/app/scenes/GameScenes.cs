using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Scenes;

namespace Keshara.App.Scenes;

/// <summary>
/// Every scene of the game by build index and name. A scene whose builder is not written yet keeps its number
/// and name; asking for it logs one clear line and opens the stand-in (the title) in its place.
/// </summary>
public static class GameScenes
{
    public const int Startup = 0;
    public const int Initialization = 1;
    public const int Loading = 2;
    public const int MainMenu = 3;
    public const int PlaySpace = 4;
    public const int Campaign = 5;
    public const int LiteLoading = 6;
    public const int PreLoadMenu = 7;

    private static readonly (int Index, string Name)[] _table =
    [
        (Startup, "Startup"),
        (Initialization, "Initialization"),
        (Loading, "Loading"),
        (MainMenu, "MainMenu"),
        (PlaySpace, "Play_Space"),
        (Campaign, "Campaign"),
        (LiteLoading, "LiteLoading"),
        (PreLoadMenu, "PreLoadMenu"),
    ];

    private static readonly Dictionary<int, string> _built = [];

    static GameScenes() => EngineReset.Register(() =>
    {
        _built.Clear();
        StandIn = -1;
    });

    /// <summary>The game's scenes written so far, found by their type: the shell names none of the scenes it loads.</summary>
    public static IReadOnlyList<GameScene> Written { get; } = typeof(GameScene).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(GameScene)) && !type.IsAbstract)
        .Select(type => (GameScene)Activator.CreateInstance(type)!)
        .OrderBy(scene => scene.BuildIndex)
        .ToList();

    /// <summary>The build index of the scene that stands in for one not built yet; -1 for none.</summary>
    public static int StandIn { get; private set; } = -1;

    public static IEnumerable<int> Indices => _table.Select(row => row.Index);

    public static string NameOf(int index) =>
        _table.FirstOrDefault(row => row.Index == index).Name ?? _built.GetValueOrDefault(index) ?? $"#{index}";

    public static bool IsBuilt(int index) => _built.ContainsKey(index);

    /// <summary>
    /// Registers <paramref name="builders"/> (the written scenes by default) with the engine, again after each
    /// engine reset, and names the scene that stands in for those not built yet.
    /// </summary>
    public static void RegisterAll(int standIn, string standInName, IEnumerable<ISceneBuilder>? builders = null)
    {
        _built.Clear();
        foreach (var builder in builders ?? Written)
        {
            Engine.Scenes.Scenes.Register(builder);
            _built[builder.BuildIndex] = builder.Name;
        }

        StandIn = standIn;
        if (standIn >= 0)
        {
            _built[standIn] = standInName;
        }
    }

    /// <summary>
    /// The scene to open for <paramref name="index"/>: itself when built, else the stand-in with a log line, else
    /// -1 with a log line (the caller stays where it is).
    /// </summary>
    public static int Resolve(int index)
    {
        if (IsBuilt(index))
        {
            return index;
        }

        if (StandIn >= 0 && IsBuilt(StandIn))
        {
            Log.Warning($"Scene {index} \"{NameOf(index)}\" is not built yet; opening \"{NameOf(StandIn)}\" in its place");
            return StandIn;
        }

        Log.Warning($"Scene {index} \"{NameOf(index)}\" is not built yet and nothing stands in for it; staying in \"{Engine.Scenes.Scenes.Active?.Name}\"");
        return -1;
    }
}
