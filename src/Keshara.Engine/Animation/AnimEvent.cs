namespace Keshara.Engine.Animation;

/// <summary>At <see cref="Time"/> seconds into its clip, the method named <see cref="Method"/> is called on the animated object's scripts.</summary>
public sealed record AnimEvent(float Time, string Method, object? Arg = null);
