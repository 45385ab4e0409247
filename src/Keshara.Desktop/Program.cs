namespace Keshara.Desktop;

/// <summary>The composition root of the <c>keshara</c> executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Keshara: the rules engine and engine core are being assembled; the table window is not available yet.");
        return 0;
    }
}
