using System.Numerics;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;

namespace Keshara.Engine.Audio;

/// <summary>
/// The audio manager: sounds played once by name, playlist controllers, custom-event receivers. It keeps
/// time in the audio phase on unscaled time, so events fire at the same frames with or without a device.
/// Names come from the sound bank (read on first use); an unknown sound is logged once and plays nothing.
/// </summary>
public static class Audio
{
    private static readonly Dictionary<string, PlaylistController> _controllers = new(StringComparer.Ordinal);
    private static readonly List<PlayingSound> _sounds = [];
    private static readonly List<IAudioEventReceiver> _receivers = [];
    private static readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    // Copies the tick walks, kept from frame to frame: a sound that ends, or a controller, may go during the walk.
    private static readonly FrameCopy<PlayingSound> _soundWalk = new();
    private static readonly List<PlaylistController> _controllerList = [];
    private static Dictionary<string, SoundClip>? _clips;
    private static SoundBank? _bank;

    static Audio() => EngineReset.Register(Reset);

    /// <summary>The device voices play on; the null device until the backend supplies one.</summary>
    public static IAudioDevice Device { get; private set; } = new NullAudioDevice();

    /// <summary>Plugs the audio phase into the frames of <paramref name="host"/> and plays on <paramref name="device"/> (none: the null device).</summary>
    public static void Install(EngineHost host, IAudioDevice? device = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Device = device ?? new NullAudioDevice();
        host.Stages.Add(FrameStage.Audio, Tick);
    }

    /// <summary>Uses <paramref name="bank"/> in place of the resource bank; what plays is stopped.</summary>
    public static void UseBank(SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        bank.Check("(given bank)");
        StopEverything();
        _controllers.Clear();
        _bank = bank;
        _clips = null;
    }

    /// <summary>Plays the sound once (a looping sound until stopped) at <paramref name="volume"/> times its own level.</summary>
    public static void PlaySound(string name, float volume = 1, float pitch = 1)
    {
        if (FindClip(name) is not { } clip)
        {
            return;
        }

        if (!(pitch > 0) || !float.IsFinite(pitch))
        {
            Log.Warning($"Sound '{name}' cannot play at pitch {pitch}.");
            return;
        }

        var level = Math.Max(0, volume) * clip.Volume;
        var voice = Device.Play(clip, level * AudioMixer.Main.GainOf(AudioGroup.Effects), pitch, clip.Loop);
        _sounds.Add(new PlayingSound(clip, voice, level, pitch, GameTime.Frame));
    }

    public static void StopAllOfSound(string name)
    {
        foreach (var sound in _sounds.Where(s => s.Clip.Name == name).ToArray())
        {
            Device.Stop(sound.Voice);
            _sounds.Remove(sound);
        }
    }

    public static bool IsPlaying(string name) => _sounds.Exists(s => s.Clip.Name == name);

    /// <summary>The playlist controller of that name, made on first use from the bank's definition.</summary>
    public static PlaylistController Playlist(string controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (!_controllers.TryGetValue(controller, out var found))
        {
            var definition = Bank.Controllers.Find(c => c.Name == controller);
            if (definition is null)
            {
                Log.Warning($"The sound bank defines no playlist controller '{controller}'; it plays as music.");
            }

            found = new PlaylistController(
                controller,
                definition is null ? AudioGroup.Music : Enum.Parse<AudioGroup>(definition.Group),
                definition?.RaisesEvents ?? true);
            _controllers[controller] = found;
        }

        return found;
    }

    public static void RegisterReceiver(IAudioEventReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (!_receivers.Contains(receiver))
        {
            _receivers.Add(receiver);
        }
    }

    public static void UnregisterReceiver(IAudioEventReceiver receiver) => _receivers.Remove(receiver);

    internal static SoundClip? FindClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _clips ??= Bank.Sounds.ToDictionary(s => s.Name, s => new SoundClip(s), StringComparer.Ordinal);
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (_unknown.Add(name))
        {
            Log.Warning($"The sound bank has no sound '{name}'.");
        }

        return null;
    }

    internal static PlaylistDefinition? FindPlaylist(string name) => Bank.Playlists.Find(p => p.Name == name);

    /// <summary>Raises a custom event to every receiver that subscribes to it, each call guarded.</summary>
    internal static void Raise(string customEvent)
    {
        foreach (var receiver in _receivers.ToArray())
        {
            try
            {
                if (receiver.SubscribesToEvent(customEvent))
                {
                    receiver.ReceiveEvent(customEvent, Vector3.Zero);
                }
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }

    /// <summary>The audio phase: sounds and songs move on by the unscaled frame time, then the device.</summary>
    internal static void Tick()
    {
        var delta = GameTime.UnscaledDelta;
        var effects = AudioMixer.Main.GainOf(AudioGroup.Effects);
        using (var playing = _soundWalk.Of(_sounds))
        {
            foreach (var sound in playing.Items)
            {
                if (sound.StartFrame == GameTime.Frame)
                {
                    continue;
                }

                sound.Elapsed += delta * sound.Pitch;
                if (!sound.Clip.Loop && sound.Elapsed >= sound.Clip.Duration)
                {
                    Device.Stop(sound.Voice);
                    _sounds.Remove(sound);
                }
                else
                {
                    Device.SetGain(sound.Voice, sound.Level * effects);
                }
            }
        }

        _controllerList.Clear();
        _controllerList.AddRange(_controllers.Values);
        foreach (var controller in _controllerList)
        {
            controller.Tick(delta);
        }

        _controllerList.Clear();

        Device.Update(delta);
    }

    private static SoundBank Bank => _bank ??= SoundBank.Load();

    private static void StopEverything()
    {
        foreach (var controller in _controllers.Values)
        {
            controller.Stop();
        }

        foreach (var sound in _sounds)
        {
            Device.Stop(sound.Voice);
        }

        _sounds.Clear();
    }

    private static void Reset()
    {
        StopEverything();
        _controllers.Clear();
        _receivers.Clear();
        _unknown.Clear();
        _clips = null;
        _bank = null;
        Device = new NullAudioDevice();
        AudioMixer.Reset();
    }

    private sealed class PlayingSound(SoundClip clip, int voice, float level, float pitch, long startFrame)
    {
        public SoundClip Clip { get; } = clip;

        public int Voice { get; } = voice;

        public float Level { get; } = level;

        public float Pitch { get; } = pitch;

        public long StartFrame { get; } = startFrame;

        public float Elapsed { get; set; }
    }
}
