namespace Keshara.Table.Driver;

/// <summary>What the global playback speed is made of; the match driver and the settings supply it.</summary>
public interface IAnimationSpeedSource
{
    /// <summary>The developer override; 1 unless a developer control changes it.</summary>
    float EditorAnimationSpeed { get; }

    /// <summary>The user's animation-speed setting.</summary>
    float UserAnimationSpeed { get; }

    bool IsAutoFeedActive { get; }
}
