using System.Diagnostics;
using System.Globalization;

namespace Keshara.Bench;

/// <summary>
/// <c>play 2|3|4|expert|slot [GAMES]</c>: a fixed number of whole games, for a sampling profiler or an instruction count,
/// which a loaded machine does not blur as it blurs a time: <c>perf stat -e instructions:u dotnet ... play 4 2000</c>.
/// </summary>
public static class FixedGames
{
    private const int DefaultGames = 500;

    public static void Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var kind = args.Length > 1 ? args[1] : "4";
        var games = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : DefaultGames;
        Func<int> play = kind switch
        {
            "expert" => WholeGameBenchmarks.PlayExpertGame,
            "slot" => () => WholeGameBenchmarks.PlayRandomMoveGame(4, saveSlot: true),
            _ => () => WholeGameBenchmarks.PlayRandomMoveGame(int.Parse(kind, CultureInfo.InvariantCulture)),
        };
        var watch = Stopwatch.StartNew();
        long moves = 0;
        for (var game = 0; game < games; game++)
        {
            moves += play();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{games} games, {moves:N0} moves, {watch.Elapsed.TotalSeconds:F2} s"));
    }
}
