using System.Globalization;
using Keshara.Engine.Diagnostics;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>
/// The scenario being authored, kept in the data folder: written beside the file and moved into place (the last
/// good copy kept as ".bak"), so a crash mid-write never leaves a broken scenario. A file that cannot be read is
/// moved aside and the editor starts from a new scenario; submitted scenarios are archived.
/// </summary>
public sealed class LocalScenarioStore(string dataFolder)
{
    public const string FOLDER = "Game Scenarios";
    public const string CURRENT_FOLDER = "Current";
    public const string SUBMITTED_FOLDER = "Submitted";
    public const string FILE_NAME = "DailyChallengeCurrentState.json";
    public const string PREVIEW_SUFFIX = ".preview";

    public string CurrentPath => Path.Combine(dataFolder, FOLDER, CURRENT_FOLDER, FILE_NAME);

    private string PreviewPath => CurrentPath + PREVIEW_SUFFIX;

    /// <summary>The stored scenario with its repairs; none (and the reason) when there is no file or it was unreadable and moved aside.</summary>
    public ScenarioRead Load(DateTime utcNow)
    {
        if (!File.Exists(CurrentPath))
        {
            return new ScenarioRead(null, [], "No scenario is stored");
        }

        string text;
        try
        {
            text = File.ReadAllText(CurrentPath);
        }
        catch (IOException error)
        {
            return new ScenarioRead(null, [], "The scenario file cannot be opened: " + error.Message);
        }

        var read = ScenarioCodec.FromJson(text);
        if (!read.IsRead)
        {
            var aside = Path.Combine(Path.GetDirectoryName(CurrentPath)!, "DailyChallengeCurrentState.bad-" + Stamp(utcNow) + ".json");
            File.Move(CurrentPath, aside, overwrite: true);
            Log.Warning(read.Error + "; it was moved to " + aside);
            return read;
        }

        var previewed = File.Exists(PreviewPath) ? File.ReadAllText(PreviewPath).Trim() : "";
        return read with { Scenario = read.Scenario! with { PreviewedHash = previewed.Length > 0 ? previewed : null } };
    }

    public void Save(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        WriteAtomically(CurrentPath, ScenarioCodec.ToJson(scenario));
        WriteAtomically(PreviewPath, scenario.PreviewedHash ?? "");
    }

    /// <summary>Keeps a copy of a submitted scenario under the time of its submission.</summary>
    public string Archive(Scenario scenario, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        var path = Path.Combine(dataFolder, FOLDER, SUBMITTED_FOLDER, Stamp(utcNow) + ".json");
        WriteAtomically(path, ScenarioCodec.ToJson(scenario));
        return path;
    }

    private static void WriteAtomically(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        if (File.Exists(path))
        {
            File.Replace(temporary, path, path + ".bak");
        }
        else
        {
            File.Move(temporary, path);
        }
    }

    private static string Stamp(DateTime utcNow) => utcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
}
