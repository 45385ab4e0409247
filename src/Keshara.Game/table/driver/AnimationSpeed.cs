namespace Keshara.Table.Driver;

/// <summary>The global playback speed rule, and a fixed speed source for tables without a driver.</summary>
public sealed class AnimationSpeed : IAnimationSpeedSource
{
    /// <summary>What an auto-feed multiplies the user's speed by.</summary>
    public const float AUTO_FEED_MULTIPLIER = 1.5f;

    /// <summary>What a speed of exactly 0 plays at.</summary>
    public const float ZERO_SPEED_REPLACEMENT = 1.5f;

    public float EditorAnimationSpeed { get; set; } = 1;

    public float UserAnimationSpeed { get; set; } = 1;

    public bool IsAutoFeedActive { get; set; }

    /// <summary>
    /// A developer override other than 1 wins and is never multiplied; otherwise the user's speed, times 1.5 during
    /// an auto-feed. A result of exactly 0 plays at 1.5.
    /// </summary>
    public static float Resolve(IAnimationSpeedSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var speed = source.EditorAnimationSpeed != 1
            ? source.EditorAnimationSpeed
            : source.UserAnimationSpeed * (source.IsAutoFeedActive ? AUTO_FEED_MULTIPLIER : 1);
        return speed == 0 ? ZERO_SPEED_REPLACEMENT : speed;
    }
}
