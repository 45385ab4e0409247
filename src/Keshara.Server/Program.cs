/*
 * Runs an operator command when the arguments name one and returns its exit code; otherwise builds
 * the server, serves until shutdown and returns 0.
 */
using Keshara.Server.Hosting;
using Keshara.Server.Operators;

if (OperatorCommand.IsCommand(args))
{
    var interactive = !Console.IsInputRedirected;
    using var input = interactive ? new HiddenConsoleInput() : Console.In;
    return await OperatorCommand.RunAsync(args, input, interactive, Console.Out, Console.Error).ConfigureAwait(false);
}

var app = ServerApp.Build(args);
await app.RunAsync().ConfigureAwait(false);
return 0;

/// <summary>The entry point, named for the test host.</summary>
public partial class Program;
