using System.Reflection;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// The rules library and the match driver decide; they never draw. Neither may use the engine's rendering, UI,
/// text or art namespaces, so both run in tests, the self-play harness and the server without presentation.
/// </summary>
public class NamespaceRulesTests
{
    private static readonly string[] Presentation =
        ["Keshara.Engine.Rendering", "Keshara.Engine.UI", "Keshara.Engine.Text", "Keshara.Engine.Art"];

    [Theory]
    [InlineData("Keshara.Rules", "")]
    [InlineData("Keshara.Game", "Keshara.Table.Driver")]
    public void Code_that_decides_uses_no_presentation_namespace(string assembly, string namespacePrefix)
    {
        var offences = PresentationUses(assembly, namespacePrefix).ToList();

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void The_check_sees_presentation_used_where_it_is()
    {
        // The title scene builds UI, bakes art and lays out text: a check that misses those sees nothing.
        var offences = PresentationUses("Keshara.Game", "Keshara.App").ToList();

        Assert.All(Presentation, space => Assert.Contains(offences, o => o.Contains(space + ".", StringComparison.Ordinal)));
    }

    private static IEnumerable<string> PresentationUses(string assembly, string namespacePrefix) =>
        TypeUses.In(Assembly.Load(assembly), namespacePrefix)
            .Where(u => Presentation.Any(space => TypeUses.InNamespace(u.Used.Namespace, space)))
            .Select(u => $"{u.User.FullName} uses {u.Used.FullName}");
}
