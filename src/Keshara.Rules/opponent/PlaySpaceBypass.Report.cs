using System.Globalization;
using System.Text;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>The batch report: win and score ratios per seat type, then every result with its per-match average.</summary>
public sealed partial class PlaySpaceBypass
{
    /// <summary>The report folder, below the persistent data folder.</summary>
    public const string REPORT_FOLDER = "/AI Simulation data/";

    private const string TIMESTAMP_FORMAT = "yyyyMMddHHmmssffff";

    public static string GetTimestamp(DateTime value) => value.ToString(TIMESTAMP_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Writes the report to a new file named by the local time; answers its path.</summary>
    public string CreateDataFile()
    {
        var folder = AppPaths.PersistentData + REPORT_FOLDER;
        Directory.CreateDirectory(folder);
        var path = folder + GetTimestamp(DateTime.Now) + ".txt";
        File.WriteAllText(path, GetDataAsString());
        ReportPath = path;
        return path;
    }

    public string GetDataAsString()
    {
        var hub = Hub;
        var results = hub.AISimulationData;
        var runs = hub.SimulationsRun;
        var nl = Environment.NewLine;
        var report = new StringBuilder();
        report.Append("Version : ").Append(AppInfo.Version).Append(nl);
        report.Append("Total Simulations Run : ").Append(Number(runs)).Append(nl);
        report.Append("Total AIs : ").Append(Number(KeshManager.Instance.TotalPlayers)).Append(nl);
        foreach (var player in KeshManager.Instance.KeshAPI?.Players ?? [])
        {
            var seat = player is AIPlayer ai ? Tag(ai) : player.PlayerType.ToString();
            report.Append("Player ").Append(Number(player.PlayerNum)).Append(" : ").Append(seat).Append(nl);
        }

        report.Append(nl);
        var totalPoints = 0;
        foreach (var tag in AllTags())
        {
            if (results.TryGetValue(WinKey(tag), out var wins))
            {
                report.Append("AI ").Append(tag).Append(" win ratio : ").Append(Ratio(wins, runs)).Append(nl);
            }

            totalPoints += results.GetValueOrDefault(TotalScoreKey(tag));
        }

        foreach (var tag in AllTags())
        {
            if (results.TryGetValue(TotalScoreKey(tag), out var score))
            {
                report.Append(nl).Append("AI ").Append(tag).Append(" score ratio : ").Append(Ratio(score, totalPoints));
            }
        }

        report.Append(nl).Append(nl).Append("Total points scored in the simulation : ").Append(Number(totalPoints)).Append(nl);
        foreach (var (key, value) in results)
        {
            report.Append(key).Append(' ').Append(Number(value)).Append('(').Append(Ratio(value, runs)).Append(')').Append(nl);
        }

        return report.ToString();
    }

    private static IEnumerable<string> AllTags() =>
        Enum.GetValues<AIDifficulty>().SelectMany(difficulty => Enum.GetValues<AIPersonality>().Select(personality => Tag(difficulty, personality)));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Ratio(int value, int total) => ((float)value / total).ToString(CultureInfo.InvariantCulture);
}
