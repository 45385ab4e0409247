using System.Reflection;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// Dependencies inside the projects run one way: the rules core knows neither the rule scripts nor the opponent,
/// the views know nothing of the driver that plays steps on them, the driver nothing of the HUD over it, and the
/// shell reaches the table only through its ports (interfaces). The rules library holds no scene object or
/// component, and the views, the HUD and its input, the driver and the computer players' library read no global
/// match or hub: they are handed the match.
/// A rule that is not met everywhere yet names the types still to untangle; the list may only shrink.
/// </summary>
public class DependencyRulesTests
{
    /// <summary>Where each rule is still broken; a type that no longer breaks it must leave its list.</summary>
    private static readonly Dictionary<string, string[]> StillToUntangle = [];

    /// <summary>
    /// Where the registry and the hub meet the table on purpose: where a match is put on the table (its owner
    /// clears the registry, the delayed choice reads it, the setup reads the hub's selections) and the driver's
    /// restart of a simulation, which clears the registry's started flag.
    /// </summary>
    private static readonly string[] RegistryUsesOfTheSpec = ["Keshara.Table.Driver.Play.", "Keshara.Table.Driver.PlaySpaceController+<Restart>"];

    public static TheoryData<string, string, string> OneWay => new()
    {
        { "Keshara.Rules", "Keshara.Core", "Keshara.Script" },
        { "Keshara.Rules", "Keshara.Core", "Keshara.Opponent" },
        { "Keshara.Game", "Keshara.Table.Views", "Keshara.Table.Driver" },
        { "Keshara.Game", "Keshara.Table.Driver", "Keshara.Table.Hud" },
    };

    [Theory]
    [MemberData(nameof(OneWay))]
    public void A_folder_does_not_use_the_one_above_it(string assembly, string user, string used) =>
        AssertOnlyKnown(user + " -> " + used, Uses(assembly, user, used));

    [Fact]
    public void The_shell_reaches_the_table_only_through_its_ports() =>
        AssertOnlyKnown("Keshara.App -> Keshara.Table", Uses("Keshara.Game", "Keshara.App", "Keshara.Table").Where(use => !use.Used.IsInterface));

    [Fact]
    public void The_rules_library_makes_no_scene_object_or_component()
    {
        var offences = TypeUses.In(Assembly.Load("Keshara.Rules"), "")
            .Where(use => use.Used.FullName is "Keshara.Engine.Objects.SceneObject" || IsComponent(use.Used))
            .Select(use => $"{use.User.FullName} uses {use.Used.FullName}")
            .ToList();

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Theory]
    [InlineData("Keshara.Game", "Keshara.Table.Views")]
    [InlineData("Keshara.Game", "Keshara.Table.Hud")]
    [InlineData("Keshara.Game", "Keshara.Table.Driver")]
    [InlineData("Keshara.Rules", "Keshara.Opponent")]
    public void The_views_the_hud_the_driver_and_the_opponent_read_no_global_match_or_hub(string assembly, string space)
    {
        var offences = TypeUses.Calls(Assembly.Load(assembly), space)
            .Where(call => call.Called.Name == "get_Instance" && call.Called.DeclaringType?.Name is "KeshManager" or "PlatformManager")
            .Where(call => !RegistryUsesOfTheSpec.Any(place => call.User.FullName!.StartsWith(place, StringComparison.Ordinal)))
            .Select(call => $"{call.User.FullName} reads {call.Called.DeclaringType!.Name}.Instance")
            .Distinct()
            .ToList();

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    private static bool IsComponent(Type type)
    {
        for (var at = type; at is not null; at = at.BaseType)
        {
            if (at.FullName == "Keshara.Engine.Objects.Component")
            {
                return true;
            }
        }

        return false;
    }

    private static void AssertOnlyKnown(string rule, IEnumerable<Use> uses)
    {
        var known = StillToUntangle.GetValueOrDefault(rule, []);
        var offenders = uses.GroupBy(use => Outermost(use.User).FullName!).ToDictionary(group => group.Key, group => group.ToList());
        var fresh = offenders.Where(offender => !known.Contains(offender.Key)).SelectMany(offender => offender.Value).Select(use => use.ToString());
        var untangled = known.Where(type => !offenders.ContainsKey(type)).Select(type => type + " keeps the rule now: take it off the list");

        var problems = fresh.Concat(untangled).Distinct().ToList();
        Assert.True(problems.Count == 0, rule + ":\n" + string.Join("\n", problems));
    }

    /// <summary>A closure or state machine the compiler nests in a type counts as that type.</summary>
    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;

    private static IEnumerable<Use> Uses(string assembly, string user, string used) =>
        TypeUses.In(Assembly.Load(assembly), user)
            .Where(u => TypeUses.InNamespace(u.Used.Namespace, used) && !TypeUses.InNamespace(u.User.Namespace, used))
            .Select(u => new Use(u.User, u.Used));

    private sealed record Use(Type User, Type Used)
    {
        public override string ToString() => $"{User.FullName} uses {Used.FullName}";
    }
}
