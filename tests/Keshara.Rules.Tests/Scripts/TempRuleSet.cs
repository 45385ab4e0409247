
using Keshara.Engine.Data;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>A resource folder of its own for one test, with rule sets and trait scripts written on demand.</summary>
internal sealed class TempRuleSet : IDisposable
{
    private readonly string _previousRoot;

    public TempRuleSet()
    {
        _previousRoot = Assets.Root;
        RootFolder = Path.Combine(Path.GetTempPath(), "kesh-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(RootFolder);
        Assets.Root = RootFolder;
    }

    public string RootFolder { get; }

    /// <summary>A rule set with empty food-card and trait-play scripts and the given feeding-phase script.</summary>
    public void WriteRuleSet(string name, string cardTypes, string feedingOrder, string feedingPhase = "[ONSTART]\n[ONEND]\n")
    {
        Write("KeshScripts/" + name + "/CardTypes", cardTypes);
        Write("KeshScripts/" + name + "/FeedingOrder", feedingOrder);
        Write("KeshScripts/" + name + "/FoodCardPhase", "[ONSTART]\n[ONEND]\n");
        Write("KeshScripts/" + name + "/TraitPlayPhase", "[ONSTART]\n[ONEND]\n");
        Write("KeshScripts/" + name + "/FeedingPhase", feedingPhase);
    }

    public void WriteTrait(string name, string script) => Write("KeshScripts/cards/" + name, script);

    public void Write(string resource, string text)
    {
        var path = Path.Combine(RootFolder, resource + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        Directory.Delete(RootFolder, recursive: true);
    }
}
