using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// A message with one button over a backdrop that fades in and out; what was asked to run after it runs once
/// it has faded out. Without a backdrop it appears and goes at once.
/// </summary>
public sealed class ModalDialog : ScriptComponent
{
    private Action? _afterClose;
    private bool _closing;

    public UiText? messageText { get; set; }

    public UiButton? confirmButton { get; set; }

    public UiGroup? modalBackdropImage { get; set; }

    public float fadeDuration { get; set; } = 0.25f;

    public bool IsShowing => Object.ActiveInHierarchy;

    public void ShowMessage(string dialog, string buttonText, Action? afterClose)
    {
        _afterClose = afterClose;
        Object.SetActive(true);
        if (confirmButton?.Transform.Find("Text")?.Object.Get<UiText>() is { } caption)
        {
            caption.Text = buttonText;
        }

        if (messageText is not null)
        {
            messageText.Text = dialog;
        }

        Appear();
    }

    public void Appear()
    {
        _closing = false;
        if (modalBackdropImage is not null)
        {
            Tweens.Kill(modalBackdropImage);
            modalBackdropImage.Alpha = 0;
            modalBackdropImage.FadeTo(1, fadeDuration);
        }
    }

    public void Dismiss()
    {
        if (modalBackdropImage is null)
        {
            Disappear();
            return;
        }

        // A second press while it fades out must not start the fade again (repeated presses would keep it up).
        if (_closing)
        {
            return;
        }

        _closing = true;
        Tweens.Kill(modalBackdropImage);
        modalBackdropImage.FadeTo(0, fadeDuration).OnComplete(Disappear);
    }

    private void Disappear()
    {
        _closing = false;
        var after = _afterClose;
        _afterClose = null;
        Object.SetActive(false);
        after?.Invoke();
    }
}
