using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>
/// What the back key does in a modal scope whose focused control has no back of its own: put on the scope's root,
/// it answers <see cref="UiEvents.Cancel"/> for the whole panel (an end screen that folds away, a dialog that closes).
/// </summary>
public sealed class UiScopeBack : Behaviour, ICancel
{
    public Action? Back { get; set; }

    public void OnCancel() => Back?.Invoke();
}
