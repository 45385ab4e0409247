namespace Keshara.Engine.Audio;

/// <summary>
/// One voice of an effect: a wave ("Sine", "Square", "Triangle", "Saw", "Noise") from <see cref="Start"/> for
/// <see cref="Duration"/> seconds, its pitch sweeping from <see cref="Frequency"/> to <see cref="FrequencyEnd"/>
/// (0: no sweep), shaped by a linear attack and release.
/// </summary>
public sealed class SynthLayer
{
    public string Wave = "Sine";
    public float Frequency = 440;
    public float FrequencyEnd;
    public float Start;
    public float Duration = 0.2f;
    public float Attack = 0.005f;
    public float Release = 0.1f;
    public float Gain = 0.5f;
}
