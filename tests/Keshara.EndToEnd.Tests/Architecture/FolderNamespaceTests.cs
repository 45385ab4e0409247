/*
 * Compares the namespace each source file declares with the one its folder calls for, working on
 * the source text and not on built assemblies. Sources lists a project's files with their relative
 * folders, and DeclaredNamespace picks the namespace out of each. Game, developer and rules
 * sources are checked against folder tables, while the engine's expected namespace is computed
 * from the top folder. The tests need the repository on disk above the test output folder.
 */
namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>Each source folder of the engine, the rules and the game declares its own namespace, so a reader finds code by folder.</summary>
public class FolderNamespaceTests
{
    // Game folders and their namespaces; deeper folders may keep the namespace or extend it.
    private static readonly (string Folder, string Namespace)[] GameFolders =
    [
        ("app", "Keshara.App"),
        ("composition", "Keshara.Composition"),
        ("table", "Keshara.Table"),
        ("table/driver", "Keshara.Table.Driver"),
        ("table/views", "Keshara.Table.Views"),
        ("table/hud", "Keshara.Table.Hud"),
        ("table/endgame", "Keshara.Table.Endgame"),
        ("menus/book", "Keshara.Menus.Book"),
        ("tutorial", "Keshara.Tutorial"),
        ("online", "Keshara.Online"),
        ("menus/online", "Keshara.Menus.Online"),
        ("input/controller", "Keshara.Input.Controller"),
    ];

    // The rules library's folders: each top folder is one namespace, whatever lies below it.
    private static readonly (string Folder, string Namespace)[] RulesFolders =
    [
        ("core", "Keshara.Core"),
        ("script", "Keshara.Script"),
        ("opponent", "Keshara.Opponent"),
        ("ports", "Keshara.Ports"),
    ];

    [Fact]
    public void Game_sources_declare_the_namespace_of_their_folder() => AssertFolderNamespaces("src/Keshara.Game", GameFolders, exact: false);

    // The developer tools' project: its own tools at the top, every developer scene below scenes/.
    private static readonly (string Folder, string Namespace)[] DevFolders =
    [
        ("", "Keshara.Dev"),
        ("scenes", "Keshara.Dev.Scenes"),
    ];

    [Fact]
    public void Developer_sources_declare_the_namespace_of_their_folder() => AssertFolderNamespaces("src/Keshara.Dev", DevFolders, exact: false);

    [Fact]
    public void Rules_sources_declare_the_one_namespace_of_their_top_folder() => AssertFolderNamespaces("src/Keshara.Rules", RulesFolders, exact: true);

    /// <summary>
    /// With exact set, a file must declare the table's namespace itself; otherwise a namespace
    /// below it also passes. Mismatches are collected first, so one failure lists them together.
    /// </summary>
    private static void AssertFolderNamespaces(string project, (string Folder, string Namespace)[] folders, bool exact)
    {
        var wrong = new List<string>();
        foreach (var (file, folder) in Sources(project))
        {
            // The longest matching folder wins, whatever the table's order: "table/hud/icons"
            // matches both "table" and "table/hud" and takes Keshara.Table.Hud. The added slash
            // stops "tablets" from matching "table". An empty table folder matches only the
            // project folder itself, since relative folders never start with a slash.
            var expected = folders.Where(g => folder == g.Folder || folder.StartsWith(g.Folder + "/", StringComparison.Ordinal))
                .OrderByDescending(g => g.Folder.Length)
                .Select(g => g.Namespace)
                .FirstOrDefault();
            var declared = DeclaredNamespace(file);
            // A folder that no entry covers is an error too, so a new top folder must be added to
            // its table before its files pass.
            if (expected is null || (exact ? declared != expected : !TypeUses.InNamespace(declared, expected)))
            {
                wrong.Add($"{folder}/{Path.GetFileName(file)}: {declared} (expected {expected ?? "a folder of the layout"})");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Engine_sources_declare_the_namespace_of_their_top_folder()
    {
        var wrong = new List<string>();
        foreach (var (file, folder) in Sources("src/Keshara.Engine"))
        {
            var top = folder.Split('/')[0];
            // Deeper folders keep the top folder's namespace: "Ui/Text" expects Keshara.Engine.UI.
            // A file directly in the project folder has an empty top, giving "Keshara.Engine."
            // with a trailing dot, which no declaration can equal.
            var expected = "Keshara.Engine." + (top == "Ui" ? "UI" : top);
            if (DeclaredNamespace(file) != expected)
            {
                wrong.Add($"{folder}/{Path.GetFileName(file)}: {DeclaredNamespace(file)} (expected {expected})");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The C# files of a project with their folder relative to it ('/'-separated; "" for the project folder).</summary>
    private static IEnumerable<(string File, string Folder)> Sources(string project)
    {
        var root = Path.Combine(RepositoryRoot(), project);
        // Build output and resources are skipped by first segment only, so a folder named "bin"
        // deeper down is still checked. GetRelativePath gives "." for the project folder, which
        // becomes "" to match the tables.
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => (File: f, Folder: Path.GetRelativePath(root, Path.GetDirectoryName(f)!).Replace('\\', '/')))
            .Where(f => f.Folder.Split('/')[0] is not ("bin" or "obj" or "Resources"))
            .Select(f => (f.File, f.Folder == "." ? "" : f.Folder));
    }

    /// <summary>
    /// Takes the first line that starts with "namespace " once trimmed, so "namespace Keshara.App;"
    /// and "namespace Keshara.App {" both give Keshara.App. Returns null when there is none, and
    /// later namespaces in the same file are not seen.
    /// </summary>
    private static string? DeclaredNamespace(string file) =>
        File.ReadLines(file).Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal))?["namespace ".Length..].TrimEnd(';', ' ', '{');

    /// <summary>
    /// Climbs from the test output folder to the nearest parent holding the solution file, so the
    /// result does not depend on the working directory.
    /// </summary>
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
}
