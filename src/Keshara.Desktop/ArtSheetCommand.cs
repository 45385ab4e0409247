/*
 * Defines a command that renders the game's baked textures to a PNG file. Build declares the
 * option and an action that checks the path first; only then does Run open the window backend,
 * start a session on it, and write the sheet. The action's return value is the exit code.
 */
using System.CommandLine;
using Keshara.App;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Rendering;

namespace Keshara.Desktop;

/// <summary><c>keshara art-sheet --out FILE</c>: bakes all of the game's art in a window and writes every baked texture to one PNG.</summary>
public static class ArtSheetCommand
{
    public static Command Build(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var file = new Option<string>("--out") { Description = "The PNG file to write", Required = true };
        var command = new Command("art-sheet", "Write every baked texture of the game's art to one PNG sheet (in a window)") { file };
        command.SetAction(result =>
        {
            // The path is checked before a window exists, so an unusable one is refused without
            // starting the game.
            try
            {
                PathChecks.WritableFile("--out", result.GetValue(file)!);
            }
            catch (UsageError e)
            {
                return CommandLine.Refuse(error, e.Message);
            }

            return Run(result.GetValue(file)!, output);
        });
        return command;
    }

    private static int Run(string file, TextWriter output)
    {
        // Declared for the whole method, so it is disposed after the session, whose own using
        // block ends earlier.
        using var backend = new RaylibBackend();
        GameSession session;
        try
        {
            // The 60.0 matters: 1 / 60 in integers would be a step of 0.
            session = GameSession.Start(new LaunchOptions { FixedDelta = 1 / 60.0 }, backend, window: DeviceProfile.Desktop.PictureWindow, dev: new DevTools());
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"{CommandLine.Name}: {e.Message}");
            return ExitCodes.Failure;
        }

        using (session)
        {
            // Resolved against the current directory, so the line printed after the write names
            // the file absolutely even when --out was relative. An existing file there is
            // overwritten.
            var path = Path.GetFullPath(file);
            File.WriteAllBytes(path, ArtSheet.Draw(session)!);
            output.WriteLine(path);
        }

        return ExitCodes.Success;
    }
}
