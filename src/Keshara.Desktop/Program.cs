using Keshara.Engine.Diagnostics;

namespace Keshara.Desktop;

/// <summary>The entry point of the <c>keshara</c> executable: its command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main entered");
        if (args is [SimulateCommand.NAME, ..])
        {
            SimulateCommand.ReadRulesAhead();
        }

        return CommandLine.Invoke(args, options => DesktopApp.Run(options));
    }
}
