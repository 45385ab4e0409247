namespace Keshara.Core;

/// <summary>
/// The last seconds of a turn. A device announces them with <see cref="TimerType.PlayerSafeStartTimer"/>, whose
/// message carries the turn's whole limit; what is left of the turn then is this window (or the limit, if shorter).
/// </summary>
public static class TurnTimerWindow
{
    public const float SAFE_SECONDS = 20.0f;

    /// <summary>The seconds left of a turn of <paramref name="limit"/> seconds when its last seconds are announced.</summary>
    public static float RemainingAtSafeStart(float limit) => Math.Clamp(limit, 0, SAFE_SECONDS);
}
