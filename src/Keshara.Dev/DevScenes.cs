using System.Collections;
using System.Text.RegularExpressions;
using Keshara.Engine.Scenes;

namespace Keshara.Dev;

/// <summary>
/// Every developer scene of the game, found by reflection so that a new one needs no list to be edited, in
/// name order, registered as scenes from build index <see cref="FirstBuildIndex"/> on.
/// </summary>
public static partial class DevScenes
{
    /// <summary>The game's own scenes take the build indices below this one.</summary>
    public const int FirstBuildIndex = 100;

    private static readonly Lazy<IReadOnlyList<DevScene>> _all = new(Discover);

    public static IReadOnlyList<DevScene> All => _all.Value;

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static DevScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    public static int BuildIndexOf(string name)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Name == name)
            {
                return FirstBuildIndex + i;
            }
        }

        throw new ArgumentException($"there is no developer scene \"{name}\"", nameof(name));
    }

    /// <summary>Registers every developer scene with <see cref="Scenes"/> (again after each engine reset).</summary>
    public static void RegisterAll()
    {
        for (var i = 0; i < All.Count; i++)
        {
            Engine.Scenes.Scenes.Register(new Builder(All[i], FirstBuildIndex + i));
        }
    }

    /// <summary>Loads the named scene at once, in place of the loaded ones.</summary>
    public static void Load(string name) => Engine.Scenes.Scenes.Load(BuildIndexOf(name));

    private static List<DevScene> Discover()
    {
        var scenes = typeof(DevScene).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(DevScene)) && !t.IsAbstract)
            .Select(t => (DevScene)Activator.CreateInstance(t, nonPublic: true)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var scene in scenes)
        {
            if (!ValidName().IsMatch(scene.Name))
            {
                throw new InvalidOperationException($"developer scene {scene.GetType().Name} is named \"{scene.Name}\": use letters, digits and dashes");
            }
        }

        var twice = scenes.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        return twice is null ? scenes : throw new InvalidOperationException($"two developer scenes are named \"{twice.Key}\"");
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9-]*$")]
    private static partial Regex ValidName();

    private sealed class Builder(DevScene scene, int buildIndex) : ISceneBuilder
    {
        public int BuildIndex => buildIndex;

        public string Name => scene.Name;

        public IEnumerator Build(SceneBuildContext context) => scene.Build(context);
    }
}
