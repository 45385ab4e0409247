namespace Keshara.Engine.Audio;

/// <summary>A playlist player: the mixer group it plays through and whether it raises the song and playlist events.</summary>
public sealed class PlaylistControllerDefinition
{
    public string Name = string.Empty;
    public string Group = nameof(AudioGroup.Music);
    public bool RaisesEvents = true;
}
