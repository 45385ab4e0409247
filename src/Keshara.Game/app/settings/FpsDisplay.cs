/*
 * Sums a rate for each frame while real time counts down, then writes the mean to the label and
 * restarts the sums.
 */
using System.Globalization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.App.Settings;

/// <summary>Shows the mean frame rate of each interval on its own text as "FrameRate = 59.94".</summary>
public sealed class FpsDisplay : ScriptComponent
{
    private float _accum;
    private int _frames;
    private float _timeLeft;
    private UiText? _label;

    public float UpdateInterval { get; set; } = 0.5f;

    protected override void OnStart()
    {
        _label = Get<UiText>();
        _timeLeft = UpdateInterval;
    }

    protected override void OnFrame()
    {
        // A zero delta would divide by zero below.
        if (_label is null || GameTime.UnscaledDelta <= 0)
        {
            return;
        }

        _timeLeft -= GameTime.UnscaledDelta;
        // Scaled by game speed: at scale 1, frames of 0.01 s and 0.03 s add 100 and 33.33, a mean
        // of 66.67.
        _accum += GameTime.Scale / GameTime.UnscaledDelta;
        _frames++;
        if (_timeLeft <= 0)
        {
            _label.Text = "FrameRate = " + (_accum / _frames).ToString("0.00", CultureInfo.InvariantCulture);
            _accum = 0;
            _frames = 0;
            // Time overrun past zero is dropped, not carried over.
            _timeLeft = UpdateInterval;
        }
    }
}
