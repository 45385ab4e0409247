/*
 * Loads the built assemblies by name and inspects them by reflection, so the rules are checked on
 * compiled code and a type can be asserted absent without the test failing to compile. Most tests
 * look up a type or method by its name and compare it with what may exist. The generator test goes
 * through TypeUses.Calls instead, because a call is visible only in a method's IL.
 */
using System.Reflection;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// A match is reached through the session it was built with, never through the calling thread or an
/// application-wide front: whoever starts a match hands it its session, so a server's replica, a device's link and
/// the game's table call their matches from any thread without entering anything.
/// </summary>
public class MatchSessionTests
{
    /// <summary>
    /// Simple names for Assembly.Load: a name that cannot be resolved throws, so a missing assembly
    /// fails the test instead of being skipped.
    /// </summary>
    private static readonly string[] Shipped = ["Keshara.Engine", "Keshara.Rules", "Keshara.Game", "keshara", "Keshara.Server"];

    private const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void No_match_session_registry_or_port_is_found_through_a_static_front()
    {
        var rules = Assembly.Load("Keshara.Rules");

        Assert.Null(rules.GetType("Keshara.Ports.KeshPorts"));
        // The whole set of names is compared, so any further public static name fails here, while
        // another overload of Seeded does not.
        Assert.Equal(["Seeded"], PublicStatics(rules.GetType("Keshara.Core.MatchContext")!));
        Assert.Equal(["Of"], PublicStatics(rules.GetType("Keshara.Script.KeshManager")!));
    }

    [Fact]
    public void No_shipped_assembly_keeps_a_session_registry_or_generator_per_thread()
    {
        var sessionTypes = new[] { "Keshara.Core.MatchContext", "Keshara.Script.KeshManager", "Keshara.Core.IMatchRegistry", "Keshara.Engine.Time.GameRandomState" };
        // A field offends only when both hold: it is marked ThreadStatic and its declared type is
        // one of those listed.
        var offences = Shipped.Select(Assembly.Load)
            .SelectMany(assembly => assembly.GetTypes())
            .SelectMany(type => type.GetFields(AnyStatic))
            .Where(field => field.IsDefined(typeof(ThreadStaticAttribute)) && sessionTypes.Contains(field.FieldType.FullName))
            .Select(field => $"{field.DeclaringType!.FullName}.{field.Name}")
            .ToList();

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void The_rules_library_draws_only_from_its_matches_generators()
    {
        // The empty prefix takes in every namespace of the assembly. Property reads appear as
        // accessor calls, hence the "get_" names of the two allowed members.
        var offences = TypeUses.Calls(Assembly.Load("Keshara.Rules"), "")
            .Where(call => call.Called.DeclaringType?.FullName == "Keshara.Engine.Time.GameRandom" && call.Called.Name is not "get_Shared" and not "get_Cosmetic")
            .Select(call => $"{call.User.FullName} calls GameRandom.{call.Called.Name}")
            .Distinct()
            .ToList();

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void The_play_space_is_the_one_way_a_menu_choice_becomes_a_match()
    {
        Assert.DoesNotContain(Assembly.Load("Keshara.Game").GetTypes(), type => type.Name == "GameController");
        Assert.Null(Assembly.Load("Keshara.Rules").GetType("Keshara.Script.MatchChoice")!.GetMethod("FromSelection"));
    }

    [Fact]
    public void The_table_converts_players_to_seats_in_one_place()
    {
        var registry = Assembly.Load("Keshara.Rules").GetType("Keshara.Script.KeshManager")!;
        var turns = Assembly.Load("Keshara.Game").GetType("Keshara.Table.Hud.PassAndPlayTurns")!;

        Assert.Null(registry.GetMethod("PlayerToUIIndex"));
        Assert.Null(registry.GetMethod("UItoPlayerIndex"));
        Assert.Null(turns.GetMethod("PlayerToUIIndex"));
    }

    /// <summary>
    /// A static property P would be listed as both "P" and "get_P". Overloads fold into one name,
    /// and sorting makes the comparison independent of reflection's order.
    /// </summary>
    private static string[] PublicStatics(Type type) =>
        [.. type.GetMembers(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly).Select(member => member.Name).Distinct().Order()];
}
