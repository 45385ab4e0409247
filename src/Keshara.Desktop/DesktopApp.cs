using Keshara.App;
using Keshara.Desktop.Backend;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;

namespace Keshara.Desktop;

/// <summary>
/// One run of the executable: the input script read, the backend and sound device chosen, then the game run by
/// <see cref="GameSession"/> until it quits, the window is closed or the frame limit is reached.
/// </summary>
public static class DesktopApp
{
    public const int Success = 0;

    public const int NoDisplay = 2;

    public const int ScriptFailed = 3;

    /// <summary>The input script could not be read: missing, unreadable or malformed.</summary>
    public const int BadScript = 4;

    public static int Run(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        List<ScriptCommand>? script = null;
        if (options.Script is { } scriptFile)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(scriptFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"input script {scriptFile}: {e.Message}");
                return BadScript;
            }
        }

        using IPlatformBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        Func<IAudioDevice?> openAudio = options.Headless || options.NoAudio ? () => null : RaylibAudioDevice.TryOpen;
        GameSession session;
        try
        {
            session = GameSession.Start(options, backend, openAudio, script);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplay;
        }
        catch (FormatException e) when (script is not null)
        {
            Console.Error.WriteLine($"input script {options.Script}: {e.Message}");
            return BadScript;
        }

        using (session)
        {
            session.Run();
            return session.ScriptFailure is null ? Success : ScriptFailed;
        }
    }
}
