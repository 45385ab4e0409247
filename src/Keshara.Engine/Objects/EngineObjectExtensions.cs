namespace Keshara.Engine.Objects;

public static class EngineObjectExtensions
{
    /// <summary>The object itself while it is alive, otherwise null: <c>badge.Alive()?.Refresh()</c>.</summary>
    public static T? Alive<T>(this T? target)
        where T : EngineObject =>
        target is { IsAlive: true } ? target : null;
}
