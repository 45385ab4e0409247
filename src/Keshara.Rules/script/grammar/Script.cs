using Keshara.Core;
namespace Keshara.Script;

/// <summary>
/// A trait script: text before the first header is a comment; each "[Name]" header starts a tag whose lines run
/// up to the next header. Parsing registers every tag with the match's tag manager.
/// </summary>
public sealed class Script
{
    public string name;

    public Script(string name, string content, IKeshTagManager tagManager, KeshScriptGrammar grammar)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(tagManager);
        this.name = name;
        var pieces = KeshScriptConstants.headerSplitPattern.Split(content);
        for (var header = 1; header < pieces.Length; header += 2)
        {
            var text = header + 1 < pieces.Length ? pieces[header + 1] : string.Empty;
            var lines = text.Split('\n').Select(line => line.EndsWith('\r') ? line[..^1] : line).Where(line => line.Length > 0).ToList();
            tagManager.AddTag(new KeshTag(pieces[header], lines, name, grammar));
        }
    }
}
