using Keshara.Engine.Rendering;

namespace Keshara.Engine.Audio;

/// <summary>The mixer group a voice plays through.</summary>
public enum AudioGroup
{
    /// <summary>Menu and table music: "Music" under "VolumeBGM".</summary>
    Music,

    /// <summary>The carnivore layer of the table music: "Carnivore" under "VolumeBGM".</summary>
    Carnivore,

    /// <summary>Every sound effect: "VolumeSFX".</summary>
    Effects,
}
