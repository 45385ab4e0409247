/*
 * Declares the options that the self-play measuring commands share and turns their text into
 * checked values. A command calls AddTo while it is being built and Read once the line is parsed,
 * then hands its work to RunQuietly, which installs the game's ports and silences the console log
 * around it. Read has to run before ReportFolder, because a given --data-dir moves the data folder
 * that the report path starts from. Unusable values leave Read as a FormatException, which the
 * calling command turns into a refusal.
 */
using System.CommandLine;
using Keshara.App;
using Keshara.Composition;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Opponent;

namespace Keshara.Desktop;

/// <summary>The options every measuring command of <c>simulate</c> shares, their defaults, and the quiet headless set-up they run in.</summary>
public sealed class SelfPlayOptions(int defaultGames, string gamesDescription)
{
    public const int DefaultSeed = 1;

    /// <summary>
    /// Held as text, like the options below, so that Read does the parsing and a bad value is
    /// reported in this program's own wording.
    /// </summary>
    public Option<string?> Games { get; } = new("--games") { Description = gamesDescription + " (default " + defaultGames + ")" };

    public Option<string?> Seed { get; } = new("--seed") { Description = "Seed of the deals, so that a run repeats (default " + DefaultSeed + ")" };

    public Option<string?> Variant { get; } = new("--variant") { Description = "Rules of every match: base, climate or flight (default base)" };

    public Option<string?> Players { get; } = new("--players") { Description = "Players at each table, 2 to 4 (default 4)" };

    public Option<string?> Parallel { get; } = new("--parallel") { Description = "Matches played at once (default: one per core); the results do not change" };

    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Folder whose report folder gets the results" };

    public void AddTo(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        foreach (var option in new[] { Games, Seed, Variant, Players, Parallel, DataDir })
        {
            command.Options.Add(option);
        }
    }

    /// <summary>The options' values, checked.</summary>
    /// <exception cref="FormatException">An option is unusable; the message names it.</exception>
    public (GameType Variant, int Players, int Games, int Seed, int Parallel) Read(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // The data folder is checked before it is configured, so a bad one changes nothing. The
        // UsageError is wrapped so that callers of Read see one exception type for each bad value.
        if (result.GetValue(DataDir) is { } dataDir)
        {
            try
            {
                PathChecks.Folder("--data-dir", dataDir);
            }
            catch (UsageError e)
            {
                throw new FormatException(e.Message, e);
            }

            AppPaths.Configure(dataDir);
        }

        // ParseNumber enforces the lower limit and the test below it the upper one. Without the
        // option the table is full.
        var players = result.GetValue(Players) is { } p ? SimulateCommand.ParseNumber(p, "--players", APIConstants.MIN_PLAYERS) : APIConstants.MAX_PLAYERS;
        if (players > APIConstants.MAX_PLAYERS)
        {
            throw new FormatException("--players takes " + APIConstants.MIN_PLAYERS + " to " + APIConstants.MAX_PLAYERS + " players");
        }

        // Games and parallel must be at least 1, while int.MinValue as the seed's minimum lets
        // negative seeds through.
        return (
            result.GetValue(Variant) is { } variant ? SimulateCommand.ParseVariant(variant) : GameType.Keshara,
            players,
            result.GetValue(Games) is { } games ? SimulateCommand.ParseNumber(games, "--games", 1) : defaultGames,
            result.GetValue(Seed) is { } seed ? SimulateCommand.ParseNumber(seed, "--seed", int.MinValue) : DefaultSeed,
            result.GetValue(Parallel) is { } parallel ? SimulateCommand.ParseNumber(parallel, "--parallel", 1) : Environment.ProcessorCount);
    }

    /// <summary>The folder the results go to, made if missing.</summary>
    public static string ReportFolder()
    {
        // Plain concatenation: the separator has to come from one of the two parts. Creating a
        // folder that already exists does nothing, so repeated calls are fine.
        var folder = AppPaths.PersistentData + PlaySpaceBypass.REPORT_FOLDER;
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Runs <paramref name="work"/> with a session of the game's services in place, whose ports its matches take, and
    /// the log kept off the console; a match that fails gives <see cref="SimulateCommand.BatchFailed"/> with one line.
    /// </summary>
    public static int RunQuietly(TextWriter error, Func<MatchContext, int> work)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(work);
        var ports = GamePorts.Install(new MatchContext());
        // The earlier setting is kept and put back in the finally block, also when an exception
        // outside the three caught types passes through to the caller.
        var writeToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            return work(ports);
        }
        catch (Exception e) when (e is SimulationFailedException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine("simulate: " + e.Message);
            return SimulateCommand.BatchFailed;
        }
        finally
        {
            Log.WriteToConsole = writeToConsole;
        }
    }
}
