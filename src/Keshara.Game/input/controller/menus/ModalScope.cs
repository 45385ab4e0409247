using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// Makes a dialog modal for the pad while its object shows: the selection stays inside it, B runs its
/// <see cref="Cancel"/>, and the page's hooks are put aside until it goes (so ZL, ZR, L and R do nothing behind
/// it unless it installs its own). With a pad, focus goes to <see cref="First"/> (or its first widget) once shown,
/// and again whenever the selection is gone (a step of the dialog hid the widget it stood on): the pad's first press
/// acts on a focus it can see.
/// </summary>
public sealed class ModalScope : ScriptComponent
{
    // Open ones, outermost first: the first keeps the hooks of the page behind every dialog.
    private static readonly List<ModalScope> _open = [];

    private MenuHooks? _saved;

    static ModalScope() => EngineReset.Register(_open.Clear);

    /// <summary>What kind of dialog this is, as the reachability walk counts them.</summary>
    public string Kind { get; set; } = string.Empty;

    public Func<UiSelectable?>? First { get; set; }

    /// <summary>What B does inside; null leaves B to the selected widget.</summary>
    public Action? Cancel { get; set; }

    /// <summary>The hooks the dialog offers while open, in place of the page's.</summary>
    public Action<MenuHooks>? Hooks { get; set; }

    /// <summary>
    /// A page that turns in behind open dialogs (the book's page turn ends under a dialog the turn's start put up):
    /// its hooks are written into what the outermost dialog keeps, so they come back when it closes, and the
    /// dialog's own stay. False when no dialog keeps any.
    /// </summary>
    public static bool KeepBehind(Action<MenuHooks> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (_open.Find(scope => scope._saved is not null)?._saved is not { } behind)
        {
            return false;
        }

        write(behind);
        return true;
    }

    protected override void OnEnabled()
    {
        // Read at the press: a scope made on a live object opens before its owner has set what B does.
        UiEvents.PushScope(Object, null, () => Cancel?.Invoke());
        _open.Add(this);
        if (ControllerServices.MenuHooks is { } hooks)
        {
            _saved = hooks.Copy();
            hooks.Restore(new MenuHooks());
            Hooks?.Invoke(hooks);
        }
    }

    // Its widgets come alive after it: the focus is given in a frame, not when it opens.
    protected override void OnFrame()
    {
        if (ControllerServices.IsOn && UiEvents.CurrentScope == Object && UiEvents.Selected is not { IsAlive: true, ActiveInHierarchy: true })
        {
            // A first widget that cannot take the focus now (not yet shown, greyed) gives way to the first that can.
            if (!MenuFocus.Focus(First?.Invoke()))
            {
                MenuFocus.Focus(UiSelectable.FirstInScope());
            }
        }
    }

    protected override void OnDisabled()
    {
        var at = _open.IndexOf(this);
        _open.Remove(this);
        UiEvents.RemoveScope(Object);
        if (at >= 0 && at < _open.Count)
        {
            // A dialog opened over this one is still up (the first start's next step comes before its last one
            // goes): what this one kept is what that one gives back when it goes.
            _open[at]._saved = _saved;
        }
        else if (_saved is { } saved && ControllerServices.MenuHooks is { } hooks)
        {
            hooks.Restore(saved);
        }

        _saved = null;

        // With the last dialog gone and nothing it gave back to select, the pad's focus goes to the page's first control.
        if (_open.Count == 0 && ControllerServices.IsOn && UiEvents.Selected is not { IsAlive: true, ActiveInHierarchy: true }
            && Platform.TryGet<ControllerPlay>(out var play))
        {
            MenuFocus.Focus(play.PageFirst);
        }
    }
}
