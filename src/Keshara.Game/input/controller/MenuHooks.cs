namespace Keshara.Input.Controller;

/// <summary>
/// What a menu page does with the pad's page keys: B goes back, ZL and ZR turn pages, L and R switch tabs. One
/// value per key and no stack: the last page to install a hook wins, and a page clears its hooks when it closes
/// (a dialog that borrows them puts back what it found).
/// </summary>
public sealed class MenuHooks
{
    public Action? Back { get; set; }

    public Action? PageBack { get; set; }

    public Action? PageNext { get; set; }

    public Action? TabLeft { get; set; }

    public Action? TabRight { get; set; }

    /// <summary>The hooks as they are now, for a dialog to put back when it closes.</summary>
    public MenuHooks Copy() => new() { Back = Back, PageBack = PageBack, PageNext = PageNext, TabLeft = TabLeft, TabRight = TabRight };

    public void Restore(MenuHooks saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        (Back, PageBack, PageNext, TabLeft, TabRight) = (saved.Back, saved.PageBack, saved.PageNext, saved.TabLeft, saved.TabRight);
    }
}
