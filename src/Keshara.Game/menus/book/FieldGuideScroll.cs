using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A scroll that unrolls over the book. Its sheet rolls out from the top rod in 0.5 s and back up in 0.25 s; the
/// end of the roll-up reports to the book, which may be waiting for it to turn a page.
/// </summary>
public class FieldGuideScroll : ScriptComponent
{
    public const string SCROLL_OPEN = "ScrollOut";
    public const string SCROLL_CLOSE = "ScrollIn";
    public const string SCROLL_OPEN_SFX = "Scroll Open";
    public const string SCROLL_CLOSE_SFX = "Scroll Close";
    public const float OPEN_TIME = 0.5f;
    public const float CLOSE_TIME = 0.25f;

    private bool _visible;
    private Tween? _roll;

    public FieldGuideManager? Manager { get; set; }

    /// <summary>The full-screen shade behind the unrolled scroll, which also keeps presses off the book.</summary>
    public SceneObject? BGMask { get; set; }

    /// <summary>The sheet that rolls out: its vertical scale goes from 0 to 1.</summary>
    public UiTransform? Sheet { get; set; }

    public bool IsRolling => _roll is { IsActive: true, IsComplete: false };

    public void OpenScroll()
    {
        _visible = true;
        Object.SetActive(true);
        BGMask?.SetActive(true);
        Roll(SCROLL_OPEN);
        OnOpenTween();
    }

    public void CloseScroll()
    {
        _visible = false;
        Roll(SCROLL_CLOSE);
        BGMask?.SetActive(false);
        OnCloseTween();
    }

    public void OnScrollOpenSFX() => Audio.PlaySound(SCROLL_OPEN_SFX);

    public void OnScrollCloseSFX() => Audio.PlaySound(SCROLL_CLOSE_SFX);

    /// <summary>The roll-up has ended: the scroll goes away and a page turn that waited for it goes on.</summary>
    public void ScrollInAnimationComplete()
    {
        if (!_visible)
        {
            OnRolledUp();
            Object.SetActive(false);
        }

        Manager?.OnScrollInAnimationComplete();
    }

    protected virtual void OnOpenTween()
    {
    }

    protected virtual void OnCloseTween()
    {
    }

    /// <summary>The sheet is rolled up: whatever was still fading on it is gone.</summary>
    protected virtual void OnRolledUp()
    {
    }

    private void Roll(string trigger)
    {
        _roll?.Kill();
        if (Sheet is null)
        {
            if (trigger == SCROLL_CLOSE)
            {
                ScrollInAnimationComplete();
            }

            return;
        }

        if (trigger == SCROLL_OPEN)
        {
            OnScrollOpenSFX();
            Sheet.LocalScale = new Vector3(1, MathF.Max(Sheet.LocalScale.Y, 0.02f), 1);
            _roll = Sheet.ScaleTo(Vector3.One, OPEN_TIME).SetEase(Ease.OutCubic);
        }
        else
        {
            OnScrollCloseSFX();
            _roll = Sheet.ScaleTo(new Vector3(1, 0.02f, 1), CLOSE_TIME).SetEase(Ease.InCubic).OnComplete(ScrollInAnimationComplete);
        }
    }
}
