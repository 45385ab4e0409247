using System.Reflection;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// The developer scenes, gallery, mouse player and tools live in Keshara.Dev, which uses the game; the game never
/// uses them, so no folder of the game can reach another through them, and the shipping assembly holds none.
/// </summary>
public class DeveloperToolsTests
{
    [Fact]
    public void The_game_assembly_holds_no_developer_scene_or_tool()
    {
        var game = Assembly.Load("Keshara.Game").GetTypes();

        Assert.DoesNotContain(game, type => type.Namespace?.StartsWith("Keshara.Dev", StringComparison.Ordinal) == true);
        Assert.DoesNotContain(game, type => BaseNames(type).Contains("Keshara.Dev.DevScene"));
    }

    [Fact]
    public void The_developer_tools_use_the_game_and_the_game_none_of_them()
    {
        var dev = Assembly.Load("Keshara.Dev");

        Assert.Contains(dev.GetReferencedAssemblies(), name => name.Name == "Keshara.Game");
        Assert.DoesNotContain(Assembly.Load("Keshara.Game").GetReferencedAssemblies(), name => name.Name == "Keshara.Dev");
        Assert.Contains(dev.GetTypes(), type => BaseNames(type).Contains("Keshara.Dev.DevScene"));
    }

    private static IEnumerable<string?> BaseNames(Type type)
    {
        for (var current = type.BaseType; current is not null; current = current.BaseType)
        {
            yield return current.FullName;
        }
    }
}
