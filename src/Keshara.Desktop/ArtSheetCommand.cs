using System.CommandLine;
using Keshara.App;
using Keshara.Desktop.Backend;
using Keshara.Engine.Rendering;

namespace Keshara.Desktop;

/// <summary><c>keshara art-sheet --out FILE</c>: bakes all of the game's art in a window and writes every baked texture to one PNG.</summary>
public static class ArtSheetCommand
{
    public const int Success = 0;

    public const int NoDisplay = 2;

    public static Command Build(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var file = new Option<string>("--out") { Description = "The PNG file to write", Required = true };
        var command = new Command("art-sheet", "Write every baked texture of the game's art to one PNG sheet (in a window)") { file };
        command.SetAction(result => Run(result.GetValue(file)!, output));
        return command;
    }

    private static int Run(string file, TextWriter output)
    {
        using var backend = new RaylibBackend();
        GameSession session;
        try
        {
            session = GameSession.Start(new LaunchOptions { FixedDelta = 1 / 60.0 }, backend);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplay;
        }

        using (session)
        {
            var sheet = ArtSheet.Draw(session)!;
            var path = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, sheet);
            output.WriteLine(path);
        }

        return Success;
    }
}
