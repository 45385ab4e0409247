using Keshara.Engine.Rendering;
using Keshara.Engine.Text;

namespace Keshara.Engine.UI;

/// <summary>
/// Short code for code-built screens: <c>Ui.Panel(parent, "QuickPlay").Anchor(UiAnchor.Stretch).Image(paper)</c>.
/// Every object is made with a UI transform under its parent.
/// </summary>
public static class Ui
{
    /// <summary>A screen canvas scaled from the 1920×1080 reference.</summary>
    public static UiBuilder Canvas(string name, int sortOrder = 0)
    {
        var target = new SceneObject(name, ui: true) { Layer = Layers.UI };
        target.Add<UiScaler>();
        target.Add<UiCanvas>().SortOrder = sortOrder;
        return new UiBuilder(target);
    }

    public static UiBuilder Panel(UiTransform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var target = new SceneObject(name, ui: true) { Layer = parent.Object.Layer };
        target.Transform.SetParent(parent, keepWorld: false);
        return new UiBuilder(target);
    }

    public static UiBuilder Label(UiTransform parent, string name, string text, float size = 36, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var built = Panel(parent, name);
        var label = built.Object.Add<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        return built;
    }

    /// <summary>A rounded button with a centred label in a child named "Text".</summary>
    public static UiBuilder Button(UiTransform parent, string name, string text, Action? onClick = null, Color? fill = null, float textSize = 36)
    {
        var built = Panel(parent, name).Size(320, 88).Shape(fill ?? new Color(0.2f, 0.45f, 0.35f), 18);
        var button = built.Object.Add<UiButton>();
        if (onClick is not null)
        {
            button.OnClick += onClick;
        }

        Label(built.Rect, "Text", text, textSize).Anchor(UiAnchor.Stretch);
        return built;
    }
}
