using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>What a page that turns with arrows gives the pad: ZL and ZR press its arrows while they show, and the first focus its first shown widget.</summary>
public static class PageArrows
{
    /// <summary>ZL presses <paramref name="back"/>'s action and ZR <paramref name="next"/>'s, each only while its arrow shows.</summary>
    public static void Install(MenuHooks hooks, (SceneObject? Arrow, Action Turn)? back, (SceneObject? Arrow, Action Turn)? next)
    {
        ArgumentNullException.ThrowIfNull(hooks);
        hooks.PageBack = Pressed(back);
        hooks.PageNext = Pressed(next);
    }

    /// <summary>The first of <paramref name="widgets"/> that shows and takes focus, in their order.</summary>
    public static UiSelectable? FirstShown(IEnumerable<SceneObject?> widgets) =>
        widgets.Select(w => w?.Get<UiSelectable>()).FirstOrDefault(w => w is { IsActiveAndEnabled: true } && w.IsInteractable());

    private static Action? Pressed((SceneObject? Arrow, Action Turn)? arrow)
    {
        if (arrow is not var (shown, turn))
        {
            return null;
        }

        return () =>
        {
            if (shown is { ActiveInHierarchy: true })
            {
                turn();
            }
        };
    }
}
