using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// The pad's focus in the menus, drawn as a gold ring round the selected widget over everything else; hidden
/// while nothing is selected, on the table's world canvases and outside controller mode (but for the typing into a
/// field the focus stood on).
/// </summary>
public sealed class MenuFocusRing : ScriptComponent
{
    public const string RootName = "PadFocusRing";
    public const float Margin = 8;

    private static MenuFocusRing? _current;
    private UiTransform _ring = null!;

    /// <summary>Puts a ring in the scene that shows unless one is there.</summary>
    public static void Ensure()
    {
        if (_current is { IsAlive: true })
        {
            return;
        }

        var canvas = Ui.Canvas(RootName, sortOrder: 990);
        _current = canvas.Object.Add<MenuFocusRing>();
        var ring = Ui.Panel(canvas.Rect, "Ring").Shape(Color.Clear, 16, outline: new Color(0.98f, 0.8f, 0.3f), outlineWidth: 5);
        ring.Object.Get<UiShape>()!.RaycastTarget = false;
        _current._ring = ring.Rect;
        ring.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_current == this)
        {
            _current = null;
        }
    }

    protected override void OnLateFrame()
    {
        var target = ControllerServices.ShowsFocus && UiEvents.Selected is { IsAlive: true, ActiveInHierarchy: true, Transform: UiTransform selected } && OnScreen(selected)
            ? selected.WorldRect
            : (Rect?)null;
        _ring.Object.SetActive(target is not null);
        if (target is not { } world || Transform is not UiTransform root
            || root.WorldToLocalFlat(new Vector2(world.XMin, world.YMin)) is not { } low || root.WorldToLocalFlat(new Vector2(world.XMax, world.YMax)) is not { } high)
        {
            return;
        }

        var (min, max) = (Vector2.Min(low, high), Vector2.Max(low, high));
        var centre = (min + max) / 2;
        var pivot = root.Rect.Position + (root.Rect.Size / 2);
        _ring.AnchoredPosition = centre - pivot;
        _ring.SizeDelta = max - min + new Vector2(Margin * 2);
    }

    private static bool OnScreen(UiTransform selected)
    {
        for (var t = (Transform?)selected; t is not null; t = t.Parent)
        {
            if (t.Object.Get<UiCanvas>() is { } canvas)
            {
                return canvas.IsScreenSpace;
            }
        }

        return false;
    }
}
