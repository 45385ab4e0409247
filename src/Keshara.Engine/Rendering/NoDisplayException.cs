namespace Keshara.Engine.Rendering;

/// <summary>A window was asked for where there is no display to open it on.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
