using Keshara.Server.Hosting;

var app = ServerApp.Build(args);
await app.RunAsync().ConfigureAwait(false);

/// <summary>The entry point, named for the test host.</summary>
public partial class Program;
