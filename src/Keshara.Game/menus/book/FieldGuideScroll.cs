using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A scroll that unrolls over the book. Its sheet rolls out from the top rod in 0.5 s and back up in 0.25 s; the
/// end of the roll-up reports to the book, which may be waiting for it to turn a page. A press on the shade
/// (the book's tabs, Settings) is refused with a note beside it saying the scroll rolls up first.
/// </summary>
public class FieldGuideScroll : ScriptComponent
{
    public const string SCROLL_OPEN = "ScrollOut";
    public const string SCROLL_CLOSE = "ScrollIn";
    public const string SCROLL_OPEN_SFX = "Scroll Open";
    public const string SCROLL_CLOSE_SFX = "Scroll Close";
    public const float OPEN_TIME = 0.5f;
    public const float CLOSE_TIME = 0.25f;
    public const string SHADE_NOTE_TERM = "FG_Scroll_Covers_Book";

    /// <summary>How long the shade's note stays up.</summary>
    public const float SHADE_NOTE_SECONDS = 2.5f;

    /// <summary>Canvas units between the refused press and the note's lower edge, clear of the pointer.</summary>
    public const float SHADE_NOTE_LIFT = 40;

    /// <summary>Canvas units the note keeps from the screen's edges.</summary>
    public const float SHADE_NOTE_MARGIN = 16;

    private bool _visible;
    private Tween? _roll;
    private float _shadeNoteHideAt;

    public FieldGuideManager? Manager { get; set; }

    /// <summary>The full-screen shade behind the unrolled scroll, which also keeps presses off the book.</summary>
    public SceneObject? BGMask { get; set; }

    /// <summary>The sheet that rolls out: its vertical scale goes from 0 to 1.</summary>
    public UiTransform? Sheet { get; set; }

    /// <summary>The note that says why a press on the shade did nothing; hidden until one.</summary>
    public UiTransform? ShadeNote { get; set; }

    public bool IsRolling => _roll is { IsActive: true, IsComplete: false };

    public bool IsShadeNoteShown => ShadeNote is { Object.ActiveSelf: true };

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
        ShadeNote?.Object.SetActive(false);
        OnCloseTween();
    }

    /// <summary>
    /// A press on the shade at <paramref name="screen"/> (screen pixels): the note stands just above it, inside
    /// the screen, and says the scroll must roll up first.
    /// </summary>
    public void OnShadePressed(Vector2 screen)
    {
        if (ShadeNote?.Parent is not UiTransform area || area.WorldToLocalFlat(screen) is not { } point)
        {
            return;
        }

        Audio.PlaySound(Online.FieldGuideMultiplayer.REFUSED_SFX);
        if (ShadeNote.Find("Text")?.Object.Get<UiText>() is { } text)
        {
            text.Text = Loc.Get(SHADE_NOTE_TERM);
        }

        var size = ShadeNote.SizeDelta;
        var bounds = Rect.MinMax(area.Rect.XMin + SHADE_NOTE_MARGIN, area.Rect.YMin + SHADE_NOTE_MARGIN, area.Rect.XMax - SHADE_NOTE_MARGIN, area.Rect.YMax - SHADE_NOTE_MARGIN);
        var above = point + new Vector2(0, SHADE_NOTE_LIFT + (size.Y / 2));
        var y = above.Y + (size.Y / 2) <= bounds.YMax ? above.Y : point.Y - SHADE_NOTE_LIFT - (size.Y / 2);
        ShadeNote.AnchoredPosition = new Vector2(
            Math.Clamp(point.X, bounds.XMin + (size.X / 2), bounds.XMax - (size.X / 2)),
            Math.Clamp(y, bounds.YMin + (size.Y / 2), bounds.YMax - (size.Y / 2))) - area.Rect.Center;
        ShadeNote.Object.SetActive(true);
        _shadeNoteHideAt = GameTime.Time + SHADE_NOTE_SECONDS;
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

    protected override void OnFrame()
    {
        if (IsShadeNoteShown && GameTime.Time >= _shadeNoteHideAt)
        {
            ShadeNote!.Object.SetActive(false);
        }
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
