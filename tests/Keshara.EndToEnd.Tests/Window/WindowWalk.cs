namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The real window on an X display of its own, with a person at it: the walk presses what the UI dump shows, and a
/// walk that gets stuck says what the window last logged, which under a loaded machine is the only witness.
/// </summary>
internal static class WindowWalk
{
    /// <summary>
    /// Starts the window with <paramref name="arguments"/> and its dump at <paramref name="dump"/>, walks it, ends it
    /// (also when the walk fails an assertion); returns what it wrote to stdout and to stderr.
    /// </summary>
    public static async Task<(string Printed, string Logged)> Run(IEnumerable<string> arguments, string dump, Action<WindowPerson> walk)
    {
        ArgumentNullException.ThrowIfNull(walk);
        using var display = XDisplay.Start();
        var (game, output, errors) = KesharaProcess.Start([.. arguments, "--dump-ui", dump], display: display.Name);
        using var running = game;
        Exception? failed = null;
        try
        {
            walk(new WindowPerson(display, dump, game));
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            failed = e;
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        await game.WaitForExitAsync();
        var printed = await output;
        var logged = await errors;
        if (failed is not null)
        {
            var tail = string.Join('\n', (printed + logged).Split('\n').TakeLast(30));
            throw new TimeoutException($"{failed.Message}\n--- the window's log ended ---\n{tail}", failed);
        }

        return (printed, logged);
    }
}
