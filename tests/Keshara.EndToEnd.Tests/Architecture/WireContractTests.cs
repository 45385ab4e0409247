using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Keshara.Ports;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// The room's events and the HTTP API's routes are written once, in the rules library's protocol folder, and the
/// server and the device both go through it: no code outside it names an event by its number, a body's key by its
/// text or a route of the API by its path, so the two ends cannot drift apart.
/// </summary>
public partial class WireContractTests
{
    private const string Protocol = "src/Keshara.Rules/ports/protocol/";

    // The codec and its trace write frames, not bodies: their texts are no body keys.
    private static readonly string[] NotBodies = ["FrameValue.cs", "WireTrace.cs", "FrameCodec.cs"];

    [Fact]
    public void No_code_outside_the_contract_names_an_event_by_its_number_a_body_key_by_its_text_or_a_route_by_its_path()
    {
        var keys = BodyKeys();
        var offences = Sources().Where(source => !source.Path.StartsWith(Protocol, StringComparison.Ordinal))
            .SelectMany(source => Offences(source.Path, source.Text, keys))
            .ToList();

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void The_check_sees_the_literals_the_room_and_the_device_once_wrote()
    {
        const string before = """
            public const int PHASE_READY = 4;
            private static readonly string[] TimerKeys = ["p", "tt", "tl", "ph"];
            var seat = table["p"].IntValue; // the sender's seat
            if (delivered.Code == 13) { }
            Post(new RaiseEventBody(4, table));
            Send(HttpMethod.Post, "api/v1/fn/heartbeat", args, HeartbeatResponse);
            auth.MapPost("/login/email", LoginAsync);
            """;

        var offences = Offences("Old.cs", before, BodyKeys()).ToList();

        Assert.Equal(10, offences.Count);
        Assert.Contains(offences, o => o.Contains("PHASE_READY", StringComparison.Ordinal));
        Assert.Contains(offences, o => o.Contains("\"tl\"", StringComparison.Ordinal));
        Assert.Contains(offences, o => o.Contains("Code == 13", StringComparison.Ordinal));
        Assert.Contains(offences, o => o.Contains("RaiseEventBody(4", StringComparison.Ordinal));
        Assert.Contains(offences, o => o.Contains("api/v1/fn/heartbeat", StringComparison.Ordinal));
        Assert.Contains(offences, o => o.Contains("/login/email", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_event_has_its_own_code() =>
        Assert.Equal(EventCodes().Count, EventCodes().Values.Distinct().Count());

    private static IEnumerable<string> Offences(string path, string text, HashSet<string> keys)
    {
        var code = Comment().Replace(text, string.Empty);
        var handlesTables = code.Contains("FrameValue", StringComparison.Ordinal) || code.Contains("EventBody", StringComparison.Ordinal)
            || code.Contains("ServerAction", StringComparison.Ordinal);
        var lines = code.Split('\n');
        for (var at = 0; at < lines.Length; at++)
        {
            var line = lines[at];
            if (handlesTables)
            {
                foreach (Match literal in Literal().Matches(line))
                {
                    if (keys.Contains(literal.Groups[1].Value))
                    {
                        yield return $"{path}:{at + 1}: the body key {literal.Value}";
                    }
                }
            }

            if (CodeNumber().Match(line) is { Success: true } number)
            {
                yield return $"{path}:{at + 1}: an event code by number: {number.Value.Trim()}";
            }

            if (RouteText().Match(line) is { Success: true } route)
            {
                yield return $"{path}:{at + 1}: a route of the API by its path: {route.Value.Trim()}";
            }

            if (Constant().Match(line) is { Success: true } constant && IsEventCode(constant.Groups[1].Value, int.Parse(constant.Groups[2].Value, CultureInfo.InvariantCulture), handlesTables))
            {
                yield return $"{path}:{at + 1}: the event code {constant.Groups[1].Value} defined again";
            }
        }
    }

    // A constant of an event's number: named as the contract names it, or, where tables are handled, named after it in other words.
    private static bool IsEventCode(string name, int value, bool handlesTables) =>
        EventCodes().Any(code => code.Value == value
            && (code.Key == name || (handlesTables && code.Key.Split('_').Intersect(name.Split('_')).Any(word => word.Length >= 4))));

    /// <summary>Every short text the body shapes of the protocol folder name: the keys of the events' tables.</summary>
    private static HashSet<string> BodyKeys() =>
        [.. Sources().Where(source => source.Path.StartsWith(Protocol, StringComparison.Ordinal) && !NotBodies.Contains(Path.GetFileName(source.Path)))
            .SelectMany(source => Literal().Matches(Comment().Replace(source.Text, string.Empty)).Select(m => m.Groups[1].Value))];

    private static Dictionary<string, byte> EventCodes() =>
        typeof(EventCode).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (byte)f.GetRawConstantValue()!);

    private static IEnumerable<(string Path, string Text)> Sources()
    {
        var root = RepositoryRoot();
        return Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Where(path => !path.Contains("/bin/", StringComparison.Ordinal) && !path.Contains("/obj/", StringComparison.Ordinal))
            .Select(path => (path, File.ReadAllText(Path.Combine(root, path))));
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Keshara.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Keshara.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex Comment();

    [GeneratedRegex("\"([A-Za-z_][A-Za-z0-9_]{0,15})\"")]
    private static partial Regex Literal();

    // A number where an event's code goes: compared with a code, handed to a raised or delivered event, or a move's code.
    [GeneratedRegex(@"(\.Code|\bcode)\s*(==|!=)\s*\d+|RaiseEventBody\(\s*(\(byte\)\s*)?\d+|new EventBody\([^,()]+,[^,()]+,\s*(\(byte\)\s*)?\d+|RaiseEventAsync\(\s*\d+|\be\s*=\s*\d+")]
    private static partial Regex CodeNumber();

    // The API's path in a text, a request sent to a path written out, or an endpoint of the API's groups mapped at one.
    [GeneratedRegex(@"""[^""\n]*api/v1[^""\n]*""|\bSend(Async)?\(\s*(HttpMethod\.\w+,\s*)?\$?""[^""]*""|\b(api|auth|account|functions|boards)\.Map\w*\(\s*\$?""[^""]*""")]
    private static partial Regex RouteText();

    [GeneratedRegex(@"const\s+(?:int|byte|short)\s+(\w+)\s*=\s*(\d+)\s*;")]
    private static partial Regex Constant();
}
