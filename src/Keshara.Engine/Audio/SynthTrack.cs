namespace Keshara.Engine.Audio;

/// <summary>
/// One instrument of a music recipe: <see cref="Notes"/> is a pattern of steps separated by blanks, each a
/// note ("C4", "F#3", "Bb2"), "." for a rest or "-" to hold the note before; the pattern repeats to the end.
/// </summary>
public sealed class SynthTrack
{
    public string Wave = "Triangle";
    public float Gain = 0.2f;
    public int StepsPerBeat = 2;
    public float Attack = 0.01f;
    public float Release = 0.1f;
    public string Notes = string.Empty;
}
