using Keshara.Core;
namespace Keshara.Script;

/// <summary>The resource folders of rule scripts and deck tables.</summary>
public static class Constants
{
    public const string DeckDataFolder = "DeckData/";
    public const string KeshScriptsFolder = "KeshScripts/";
    public const string TraitScriptsFolder = KeshScriptsFolder + "cards/";
}
