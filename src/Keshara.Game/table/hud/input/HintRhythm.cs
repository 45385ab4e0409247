namespace Keshara.Table.Hud.Input;

/// <summary>
/// The beat of a pointing hint: shown for a moment, then a pause, then shown again while its driver keeps it
/// looping. The hint says when it shows and hides; each frame's step says what it should do next.
/// </summary>
public sealed class HintRhythm
{
    public const float SHOWN_SECONDS = 2f;
    public const float PAUSE_SECONDS = 3f;

    private Func<bool> _loops = () => false;
    private float _shownFor = -1;
    private float _waitedFor = -1;

    public void Loop(Func<bool> loops) => _loops = loops ?? (() => false);

    /// <summary>Whether the hint is to come back after its pauses.</summary>
    public bool Loops => _loops();

    public void Shown() => (_waitedFor, _shownFor) = (-1, 0);

    /// <summary>The hint is hidden (or had nothing to point at): the pause starts.</summary>
    public void Pause() => _waitedFor = 0;

    public void Stop() => (_loops, _waitedFor) = (() => false, -1);

    /// <summary>True when a shown hint has had its moment, or a hidden one should show again.</summary>
    public bool Step(float delta, bool isShown)
    {
        if (isShown)
        {
            _shownFor += delta;
            return _shownFor >= SHOWN_SECONDS;
        }

        if (_waitedFor < 0)
        {
            return false;
        }

        _waitedFor += delta;
        if (_waitedFor < PAUSE_SECONDS)
        {
            return false;
        }

        _waitedFor = -1;
        return _loops();
    }
}
