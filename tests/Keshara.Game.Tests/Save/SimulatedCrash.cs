namespace Keshara.Game.Tests.Save;

/// <summary>Thrown from inside a write to stop it where a killed process would stop; the writer never catches it.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash()
        : base("The process died here.")
    {
    }
}
