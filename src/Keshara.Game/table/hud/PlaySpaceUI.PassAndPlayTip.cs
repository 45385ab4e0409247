namespace Keshara.Table.Hud;

/// <summary>
/// The instruction bubble beside the active person's hand. The bubble stands above the hand-over curtain, so while
/// the curtain is down an instruction waits (the latest one wins) and shows once the curtain has lifted; the
/// bubble of the last person goes as the curtain comes down.
/// </summary>
public sealed partial class PlaySpaceUI
{
    private string? _waitingPassAndPlayTip;

    /// <summary>The instruction bubble beside the active person's hand in pass-and-play; the table input shows it.</summary>
    public Action<string>? PassAndPlayToolTip { get; set; }

    /// <summary>Takes the instruction bubble away at once, as the curtain comes down; the table input hides it.</summary>
    public Action? HidePassAndPlayToolTip { get; set; }

    /// <summary>The curtain comes down: the last person's instruction goes, and none waits yet.</summary>
    public void OnHandOverCurtainDown() => DropPassAndPlayTip();

    /// <summary>The curtain has lifted: the instruction that came while it was down shows beside the new hand.</summary>
    public void OnHandOverCurtainLifted()
    {
        if (_waitingPassAndPlayTip is { } term)
        {
            _waitingPassAndPlayTip = null;
            PassAndPlayToolTip?.Invoke(term);
        }
    }

    private void DropPassAndPlayTip()
    {
        _waitingPassAndPlayTip = null;
        HidePassAndPlayToolTip?.Invoke();
    }

    private void ShowPassAndPlayTip(string term)
    {
        if (PassAndPlayIndicator is { IsShowing: true })
        {
            _waitingPassAndPlayTip = term;
            return;
        }

        PassAndPlayToolTip?.Invoke(term);
    }
}
