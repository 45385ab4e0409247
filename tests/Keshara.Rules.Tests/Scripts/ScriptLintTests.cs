/*
 * Runs the script linter over a small temporary rule set and checks both its returned problem
 * count and the exact text it writes. The constructor lays down a clean rule set of three
 * engine-coded traits, and each case then replaces the deck table or the LongNeck script to plant
 * at most one problem. The linter reads from the asset root, which the temporary folder redirects
 * until disposal.
 */
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// The lint run finds what the loader lets through but the game would never run (a tag nothing invokes, a deck
/// table without cards), and one cause gives one problem line, not one for each thing that depends on it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptLintTests : IDisposable
{
    private const string Deck = "Index,Trait,Food\n0,LongNeck,3\n1,FatTissue,2\n2,Nesting,1\n";

    private readonly TempRuleSet _resources = new();

    public ScriptLintTests()
    {
        TestSession.Current.ResetRegistry();
        // The feeding phase invokes STARTLONGNECK, which is what makes that tag a known one in the
        // case that expects no problem.
        _resources.WriteRuleSet("T", "FatTissue\nLongNeck\nNesting\n", "Bodysize\nPopulation\n", "[ONSTART]\n[[STARTLONGNECK]]\n[ONEND]\n");
        foreach (var trait in new[] { "FatTissue", "LongNeck", "Nesting" })
        {
            _resources.WriteTrait(trait, trait + ": coded in the engine, no tags.\n");
        }
    }

    public void Dispose()
    {
        _resources.Dispose();
        TestSession.Current.ResetRegistry();
    }

    [Theory]
    [InlineData("a tag nothing invokes", "KeshScripts/cards/LongNeck.txt:2: the tag [NOSUCHTAG] is none the game invokes, so it would never run")]
    [InlineData("an empty deck table", "DeckData/T.csv: is empty")]
    [InlineData("a deck table of a header alone", "DeckData/T.csv: holds a header but no cards")]
    [InlineData("a broken script beside a deck table", "KeshScripts/cards/LongNeck.txt:1: holds no tag; a trait coded in the engine says so in one line, \"LongNeck: ... no tags.\"")]
    [InlineData("tags the rules and the phase scripts invoke", null)]
    public void Each_problem_is_one_line_with_its_file(string content, string? problem)
    {
        // Written directly because the helper's `Write` appends `.txt`, while deck tables are
        // `.csv` files.
        Directory.CreateDirectory(Path.Combine(_resources.RootFolder, "DeckData"));
        File.WriteAllText(Path.Combine(_resources.RootFolder, "DeckData", "T.csv"), content switch
        {
            "an empty deck table" => "",
            "a deck table of a header alone" => "Index,Trait,Food\n",
            _ => Deck,
        });
        // Replaces the script the constructor wrote. The unknown tag stands on the second line of
        // its file, hence the `:2:` in the expected problem.
        _resources.WriteTrait("LongNeck", content switch
        {
            "a tag nothing invokes" => "A comment.\n[NOSUCHTAG]\nNEGATE Climbing\n",
            "a broken script beside a deck table" => "",
            "tags the rules and the phase scripts invoke" => "[STARTLONGNECK]\nNEGATE Climbing\n[DEFENSE]\nNEGATE Climbing\n[PLANTFEEDINGWH]\nNEGATE Climbing\n",
            _ => "LongNeck: coded in the engine, no tags.\n",
        });
        var output = new StringWriter();

        var problems = KeshScriptLinter.LintAll(output);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(problem is null ? 0 : 1, problems);
        // The last line written is the run's closing line, not a problem, so it is cut off; a
        // clean run must therefore write exactly one line.
        Assert.Equal(problem is null ? [] : [problem], lines[..^1]);
    }
}
