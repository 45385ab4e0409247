using Keshara.Engine.Data;

namespace Keshara.Engine.Audio;

/// <summary>
/// The sound bank ("Audio/soundbank"): every sound and song by name with the recipe the synthesiser renders
/// it from, the playlists of songs, and the playlist controllers with the mixer group they play through.
/// </summary>
public sealed class SoundBank
{
    public const string ResourcePath = "Audio/soundbank";

    public List<SoundDefinition> Sounds = [];
    public List<PlaylistDefinition> Playlists = [];
    public List<PlaylistControllerDefinition> Controllers = [];

    /// <summary>The bank from the resources; a missing or broken bank throws naming its path.</summary>
    public static SoundBank Load()
    {
        var bank = Assets.Load<SoundBank>(ResourcePath)
            ?? throw new FileNotFoundException($"the sound bank '{ResourcePath}' is missing under '{Assets.Root}'");
        bank.Check(ResourcePath);
        return bank;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> listing what is wrong: duplicate names, sounds without length, unknown songs.</summary>
    public void Check(string source)
    {
        var problems = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sound in Sounds)
        {
            if (!names.Add(sound.Name))
            {
                problems.Add($"sound '{sound.Name}' is defined twice");
            }

            if (!(SoundSynth.Duration(sound.Recipe) > 0))
            {
                problems.Add($"sound '{sound.Name}' has a recipe without length");
            }
        }

        foreach (var playlist in Playlists)
        {
            if (playlist.Songs.Count == 0)
            {
                problems.Add($"playlist '{playlist.Name}' has no songs");
            }

            problems.AddRange(playlist.Songs.Where(s => !names.Contains(s)).Select(s => $"playlist '{playlist.Name}' names the unknown song '{s}'"));
        }

        foreach (var controller in Controllers)
        {
            if (!Enum.TryParse<AudioGroup>(controller.Group, out _))
            {
                problems.Add($"playlist controller '{controller.Name}' plays through the unknown group '{controller.Group}'");
            }
        }

        if (problems.Count > 0)
        {
            throw new InvalidDataException($"sound bank '{source}': {string.Join("; ", problems)}");
        }
    }
}
