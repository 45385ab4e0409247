using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Video;

/// <summary>
/// Stands in for a video player: its clip is a timed title sequence of <see cref="ClipLength"/> seconds
/// that the renderer draws from <see cref="Time"/>. Preparing completes in the frame after it is asked for;
/// playback runs on unscaled time and reports the end of the clip through <see cref="LoopPointReached"/>.
/// </summary>
public sealed class VideoClipPlayer : ScriptComponent
{
    private long _prepareAskedInFrame = -1;
    private bool _playAsked;

    public event Action<VideoClipPlayer>? Prepared;

    public event Action<VideoClipPlayer>? LoopPointReached;

    /// <summary>Seconds of the clip; the title sequence lasts 20.</summary>
    public float ClipLength { get; set; } = 20;

    /// <summary>Starts over at the end of the clip instead of stopping.</summary>
    public bool IsLooping { get; set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public void Prepare()
    {
        if (!IsPrepared && _prepareAskedInFrame < 0)
        {
            _prepareAskedInFrame = GameTime.Frame;
        }
    }

    /// <summary>Plays from the current time; an unprepared clip is prepared first and plays once ready.</summary>
    public void Play()
    {
        _playAsked = true;
        if (IsPrepared)
        {
            IsPlaying = true;
        }
        else
        {
            Prepare();
        }
    }

    /// <summary>Stops and rewinds; the clip has to be prepared again.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _playAsked = false;
        IsPrepared = false;
        _prepareAskedInFrame = -1;
        Time = 0;
    }

    protected override void OnFrame()
    {
        if (IsPlaying)
        {
            Advance(GameTime.UnscaledDelta);
        }
        else if (_prepareAskedInFrame >= 0 && GameTime.Frame > _prepareAskedInFrame)
        {
            _prepareAskedInFrame = -1;
            IsPrepared = true;
            IsPlaying = _playAsked;
            Raise(Prepared);
        }
    }

    private void Advance(float delta)
    {
        Time += delta;
        if (Time < ClipLength)
        {
            return;
        }

        if (IsLooping && ClipLength > 0)
        {
            Time %= ClipLength;
        }
        else
        {
            Time = ClipLength;
            IsPlaying = false;
            _playAsked = false;
        }

        Raise(LoopPointReached);
    }

    private void Raise(Action<VideoClipPlayer>? handlers)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<VideoClipPlayer>)handler)(this);
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }
}
