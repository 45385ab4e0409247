using Keshara.Engine.Hosting;

namespace Keshara.Engine.Tweening;

/// <summary>
/// A tween of one value: <c>begin</c> reads the start value when the tween starts, <c>apply</c> writes the
/// value for a progress from 0 to 1 (eased unless the tween shapes its own progress, as a punch does).
/// Without <c>apply</c> it only marks time: a delayed call.
/// </summary>
internal sealed class PropertyTween : Tween
{
    private readonly Action? _begin;
    private readonly Action<float>? _apply;
    private readonly bool _eased;

    public PropertyTween(float duration, Action? begin, Action<float>? apply, bool eased = true)
    {
        Duration = ValidSeconds(duration, nameof(duration));
        _begin = begin;
        _apply = apply;
        _eased = eased;
    }

    private protected override void Begin() => Call(_begin);

    private protected override void Play(float from, float to, bool reversed, bool callbacks) => Show(to, reversed);

    private protected override void Show(float time, bool reversed)
    {
        if (_apply is null)
        {
            return;
        }

        var progress = Duration > 0 ? time / Duration : 1;
        if (reversed)
        {
            progress = 1 - progress;
        }

        var shaped = _eased ? Eases.Evaluate(Ease, progress) : progress;
        try
        {
            _apply(shaped);
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }
    }

    private static void Call(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }
    }
}
