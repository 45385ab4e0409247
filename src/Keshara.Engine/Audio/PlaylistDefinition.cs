namespace Keshara.Engine.Audio;

/// <summary>Songs played one after another; a looping playlist starts over after its last song.</summary>
public sealed class PlaylistDefinition
{
    public string Name = string.Empty;
    public bool Loop;
    public List<string> Songs = [];
}
