namespace Keshara.Desktop;

/// <summary>The composition root of the <c>keshara</c> executable.</summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Invoke(args, DesktopApp.Run);
}
