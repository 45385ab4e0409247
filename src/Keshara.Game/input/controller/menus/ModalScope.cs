using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// Makes a dialog modal for the pad while its object shows: the selection stays inside it, B runs its
/// <see cref="Cancel"/>, and the page's hooks are put aside until it goes (so ZL, ZR, L and R do nothing behind
/// it unless it installs its own). With a pad, focus goes to <see cref="First"/> (or its first widget) once shown.
/// </summary>
public sealed class ModalScope : ScriptComponent
{
    private MenuHooks? _saved;
    private bool _focusPending;

    /// <summary>What kind of dialog this is, as the reachability walk counts them.</summary>
    public string Kind { get; set; } = string.Empty;

    public Func<UiSelectable?>? First { get; set; }

    /// <summary>What B does inside; null leaves B to the selected widget.</summary>
    public Action? Cancel { get; set; }

    /// <summary>The hooks the dialog offers while open, in place of the page's.</summary>
    public Action<MenuHooks>? Hooks { get; set; }

    protected override void OnEnabled()
    {
        // Read at the press: a scope made on a live object opens before its owner has set what B does.
        UiEvents.PushScope(Object, null, () => Cancel?.Invoke());
        if (ControllerServices.MenuHooks is { } hooks)
        {
            _saved = hooks.Copy();
            hooks.Restore(new MenuHooks());
            Hooks?.Invoke(hooks);
        }

        // Its widgets come alive after it: the focus waits for the next frame.
        _focusPending = true;
    }

    protected override void OnFrame()
    {
        if (!_focusPending)
        {
            return;
        }

        _focusPending = false;
        if (ControllerServices.IsOn && UiEvents.CurrentScope == Object && UiEvents.Selected is null)
        {
            var first = First?.Invoke() ?? UiSelectable.FirstInScope();
            first?.Select();
            MenuFocus.KeepInView();
        }
    }

    protected override void OnDisabled()
    {
        _focusPending = false;
        UiEvents.RemoveScope(Object);
        if (_saved is { } saved && ControllerServices.MenuHooks is { } hooks)
        {
            hooks.Restore(saved);
        }

        _saved = null;
    }
}
