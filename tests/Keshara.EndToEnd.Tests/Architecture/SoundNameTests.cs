using System.Text.RegularExpressions;
using Keshara.Engine.Audio;
using Keshara.Engine.Json;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// Every sound name the code plays is an authored cue among the bank's sounds: a name found only among the
/// playlist controllers, or nowhere, plays nothing and warns every match.
/// </summary>
public sealed partial class SoundNameTests
{
    private static readonly string[] Projects = ["src/Keshara.Engine", "src/Keshara.Game", "src/Keshara.Desktop"];

    [Fact]
    public void Every_sound_name_the_code_plays_is_one_of_the_banks_sounds()
    {
        var root = RepositoryRoot();
        var bank = AssetJson.FromJson<SoundBank>(File.ReadAllText(Path.Combine(root, "src/Keshara.Game/Resources/Audio/soundbank.json")))!;
        var sounds = bank.Sounds.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        var sources = Projects.SelectMany(p => Directory.EnumerateFiles(Path.Combine(root, p), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllText);
        var constants = sources.Values.SelectMany(text => Constant().Matches(text))
            .ToLookup(m => m.Groups["name"].Value, m => m.Groups["value"].Value, StringComparer.Ordinal);

        var played = new List<(string File, string Name)>();
        foreach (var (file, text) in sources)
        {
            foreach (Match call in SoundCall().Matches(text))
            {
                var arguments = Arguments(text, call.Index + call.Length);
                played.AddRange(Literal().Matches(arguments).Select(m => (file, m.Groups["value"].Value)));
                played.AddRange(ConstantName().Matches(arguments).SelectMany(m => constants[m.Value]).Select(value => (file, value)));
            }

            // A cue kept in a constant may reach the call through a variable.
            played.AddRange(SoundConstant().Matches(text).Select(m => (file, m.Groups["value"].Value)));
        }

        Assert.Contains(played, p => p.Name == "Turn Notification");
        var missing = played.Where(p => !sounds.Contains(p.Name)).Distinct().Select(p => $"{p.File}: '{p.Name}'").ToList();
        Assert.True(missing.Count == 0, "played but not among the bank's sounds:\n" + string.Join("\n", missing));
    }

    /// <summary>The text of a call's arguments: from just after its opening parenthesis to the matching close.</summary>
    private static string Arguments(string text, int start)
    {
        var depth = 1;
        var i = start;
        while (i < text.Length && depth > 0)
        {
            depth += text[i] switch { '(' => 1, ')' => -1, _ => 0 };
            i++;
        }

        return text[start..(i - 1)];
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

    [GeneratedRegex(@"\b(?:PlaySound|StopAllOfSound)\(")]
    private static partial Regex SoundCall();

    /// <summary>A plain string literal; an interpolated one is built at run time and left out.</summary>
    [GeneratedRegex("(?<![$@])\"(?<value>[^\"\\\\]*)\"")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\b[A-Z][A-Z0-9_]+\b")]
    private static partial Regex ConstantName();

    [GeneratedRegex("const string (?<name>\\w+) = \"(?<value>[^\"]*)\"")]
    private static partial Regex Constant();

    [GeneratedRegex("const string (?<name>\\w*(?:SFX|SOUND)\\w*) = \"(?<value>[^\"]*)\"")]
    private static partial Regex SoundConstant();
}
