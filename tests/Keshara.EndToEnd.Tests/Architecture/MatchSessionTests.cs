using System.Reflection;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// A match is reached through the session it was built with, never through the calling thread: the rules library
/// reads no entered context, no thread's registry, no static port and no thread's generator, so a server's replica
/// or a device's link may call its match from any thread. The fronts that still resolve the thread's context are
/// kept for the game's own matches; only they may read it.
/// </summary>
public class MatchSessionTests
{
    /// <summary>The fronts of the thread's context, and the setup's overloads that default to it for the game.</summary>
    private static readonly string[] ThreadFronts =
    [
        "Keshara.Core.MatchContext", "Keshara.Script.KeshManager", "Keshara.Ports.KeshPorts", "Keshara.Script.MatchSetup",
    ];

    [Fact]
    public void The_rules_library_reads_nothing_of_the_calling_thread()
    {
        var offences = TypeUses.Calls(Assembly.Load("Keshara.Rules"), "")
            .Where(call => ReadsTheThread(call.Called))
            .Where(call => !ThreadFronts.Contains(Outermost(call.User).FullName))
            .Select(call => $"{call.User.FullName} calls {call.Called.DeclaringType!.Name}.{call.Called.Name}")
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

    private static bool ReadsTheThread(MethodBase called) => called.DeclaringType?.FullName switch
    {
        "Keshara.Core.MatchContext" => called.Name is "get_Current" or "Enter",
        "Keshara.Script.KeshManager" => called.Name is "get_Instance" or "Reset",
        "Keshara.Ports.KeshPorts" => true,
        "Keshara.Engine.Time.GameRandom" => called.Name is not "get_Shared" and not "get_Cosmetic",
        _ => false,
    };

    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;
}
