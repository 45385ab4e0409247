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
        var path = NewReportPath();
        File.WriteAllText(path, GetDataAsString());
        ReportPath = path;
        return path;
    }

    /// <summary>A new report file's path, named by the local time, in the report folder, which is made if missing.</summary>
    public static string NewReportPath()
    {
        var folder = AppPaths.PersistentData + REPORT_FOLDER;
        Directory.CreateDirectory(folder);
        return folder + GetTimestamp(DateTime.Now) + ".txt";
    }

    public string GetDataAsString() =>
        Report(Hub.AISimulationData, Hub.SimulationsRun, Match?.TotalPlayers ?? 0, Seats(Match?.Engine.Players ?? []));

    /// <summary>Each player's seat as the report names it, in player order.</summary>
    public static List<string> Seats(IEnumerable<IPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var seats = new List<string>();
        foreach (var player in players)
        {
            seats.Add(player is AIPlayer ai ? Tag(ai) : player.PlayerType.ToString());
        }

        return seats;
    }

    /// <summary>The report of <paramref name="runs"/> matches whose results are <paramref name="results"/>, the seats those of the last.</summary>
    public static string Report(OrderedDictionary<string, int> results, int runs, int totalPlayers, IReadOnlyList<string> seats)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(seats);
        var nl = Environment.NewLine;
        var report = new StringBuilder();
        report.Append("Version : ").Append(AppInfo.Version).Append(nl);
        report.Append("Total Simulations Run : ").Append(Number(runs)).Append(nl);
        report.Append("Total AIs : ").Append(Number(totalPlayers)).Append(nl);
        for (var p = 0; p < seats.Count; p++)
        {
            report.Append("Player ").Append(Number(p)).Append(" : ").Append(seats[p]).Append(nl);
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
