/*
 * Checks the layering of the built assemblies by reading the reference table in each DLL's
 * metadata. Both theories go through LoadReferences, which finds the DLL beside the tests and
 * hands it to a small reader that owns the file stream. The DLLs must therefore be in the test
 * output folder before the tests run.
 */
namespace Keshara.EndToEnd.Tests.Architecture;

public class ArchitectureTests
{
    // Which of our own assemblies each project may reference directly.
    public static TheoryData<string, string[]> AllowedReferences => new()
    {
        { "Keshara.Engine", Array.Empty<string>() },
        { "Keshara.Rules", new[] { "Keshara.Engine" } },
        { "Keshara.Game", new[] { "Keshara.Rules", "Keshara.Engine" } },
        { "Keshara.Dev", new[] { "Keshara.Game", "Keshara.Rules", "Keshara.Engine" } },
        { "keshara", new[] { "Keshara.Dev", "Keshara.Game", "Keshara.Rules", "Keshara.Engine" } },
        { "Keshara.Server", new[] { "Keshara.Rules", "Keshara.Engine" } },
    };

    [Theory]
    [MemberData(nameof(AllowedReferences))]
    public void Projects_reference_only_the_layers_below_them(string assembly, string[] allowed)
    {
        var references = LoadReferences(assembly);
        // The ordinal prefix misses the lower-case executable name, so that is matched separately;
        // framework and package references drop out here.
        var ours = references.Where(r => r.StartsWith("Keshara", StringComparison.Ordinal) || r == "keshara");
        // An allowed reference that is absent passes: for Keshara.Game, Keshara.Rules alone is
        // enough, while Keshara.Dev fails.
        Assert.All(ours, r => Assert.Contains(r, allowed));
    }

    [Theory]
    [InlineData("Keshara.Engine")]
    [InlineData("Keshara.Rules")]
    [InlineData("Keshara.Game")]
    [InlineData("Keshara.Dev")]
    [InlineData("Keshara.Server")]
    public void Only_the_desktop_executable_references_raylib(string assembly)
    {
        Assert.DoesNotContain(LoadReferences(assembly), r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    private static IEnumerable<string> LoadReferences(string assembly)
    {
        var path = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        // A DLL that was not copied fails the test by name instead of surfacing as a file error.
        Assert.True(File.Exists(path), $"missing {path}");
        using var context = new MetadataLoadContextLite(path);
        return context.ReferenceNames();
    }

    /// <summary>Reads an assembly's reference table without loading it into the test process.</summary>
    private sealed class MetadataLoadContextLite(string path) : IDisposable
    {
        private readonly FileStream _stream = File.OpenRead(path);

        public IReadOnlyList<string> ReferenceNames()
        {
            // LeaveOpen keeps the stream with this class, whose Dispose closes it.
            using var pe = new System.Reflection.PortableExecutable.PEReader(_stream, System.Reflection.PortableExecutable.PEStreamOptions.LeaveOpen);
            var md = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
            // ToList reads the names now, because the metadata is unusable once the PEReader is
            // disposed on return.
            return md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToList();
        }

        public void Dispose() => _stream.Dispose();
    }
}
