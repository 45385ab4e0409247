using Keshara.Engine.Rendering;

namespace Keshara.Engine.Audio;

/// <summary>
/// How the synthesiser makes a sound: <see cref="Layers"/> of swept tones and noise for an effect, or, with
/// <see cref="Bpm"/> set, a step sequence of <see cref="Bars"/> bars of four beats played by <see cref="Tracks"/>.
/// </summary>
public sealed class SoundRecipe
{
    public List<SynthLayer> Layers = [];
    public float Bpm;
    public int Bars;
    public List<SynthTrack> Tracks = [];
}
