using System.Numerics;
using Keshara.Engine.Objects;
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

    /// <summary>A switch: a box ("Background") with a check mark ("Checkmark") and a "Label" to its right.</summary>
    public static UiBuilder Toggle(UiTransform parent, string name, string text, bool isOn = false, float textSize = 32)
    {
        var built = Panel(parent, name).Size(400, 64).Image(Color.Clear);
        var toggle = built.Object.Add<UiToggle>();
        var box = Panel(built.Rect, "Background").Anchor(UiAnchor.Left).Size(52, 52).Shape(new Color(0.92f, 0.9f, 0.85f), 10);
        toggle.TargetGraphic = box.Object.Get<UiShape>();
        var check = Panel(box.Rect, "Checkmark").Anchor(UiAnchor.Stretch).Shape(new Color(0.2f, 0.5f, 0.38f), 8);
        check.Rect.SizeDelta = new Vector2(-16, -16);
        toggle.Graphic = check.Object.Get<UiShape>();
        var label = Label(built.Rect, "Label", text, textSize, TextAlignment.Left).Anchor(UiAnchor.Stretch);
        label.Rect.SizeDelta = new Vector2(-68, 0);
        label.Rect.AnchoredPosition = new Vector2(34, 0);
        toggle.SetValueWithoutNotify(isOn);
        return built;
    }

    /// <summary>A horizontal slider: a track ("Background"), a fill ("Fill Area/Fill") and a knob ("Handle Slide Area/Handle").</summary>
    public static UiBuilder Slider(UiTransform parent, string name, float min = 0, float max = 1, float value = 0)
    {
        var built = Panel(parent, name).Size(400, 48);
        Panel(built.Rect, "Background").Anchor(UiAnchor.Stretch).Shape(new Color(0.25f, 0.27f, 0.3f), 12).Rect.SizeDelta = new Vector2(0, -28);
        var area = Panel(built.Rect, "Fill Area").Anchor(UiAnchor.Stretch);
        area.Rect.SizeDelta = new Vector2(-24, -28);
        var fill = Panel(area.Rect, "Fill").Anchor(UiAnchor.Stretch).Shape(new Color(0.3f, 0.65f, 0.5f), 10);
        fill.Rect.SizeDelta = new Vector2(24, 0);
        var slide = Panel(built.Rect, "Handle Slide Area").Anchor(UiAnchor.Stretch);
        slide.Rect.SizeDelta = new Vector2(-24, 0);
        var handle = Panel(slide.Rect, "Handle").Size(44, 44).Shape(new Color(0.95f, 0.93f, 0.88f), 22, ShapeKind.Ellipse);

        // The whole slider takes presses, not only the knob.
        built.Image(Color.Clear);
        var slider = built.Object.Add<UiSlider>();
        slider.TargetGraphic = handle.Object.Get<UiShape>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.Min = min;
        slider.Max = max;
        slider.SetValueWithoutNotify(value);
        return built;
    }

    /// <summary>A line of typed text: a box with a "Text" label and a grey "Placeholder".</summary>
    public static UiBuilder InputField(UiTransform parent, string name, string placeholder, UiContentType type = UiContentType.Standard, float textSize = 32)
    {
        var built = Panel(parent, name).Size(520, 72).Shape(new Color(0.96f, 0.95f, 0.92f), 10, outline: new Color(0.55f, 0.5f, 0.42f), outlineWidth: 2);
        var field = built.Object.Add<UiInputField>();
        // The field being typed in stays as light as paper (its caret shows it has the keys); a grey tint made an
        // empty focused field read as switched off.
        field.Colors = new UiColorBlock { Selected = Color.White, Highlighted = new Color(0.97f, 0.97f, 0.97f) };
        var margins = new TextMargins(18, 0, 18, 0);
        var hint = Label(built.Rect, "Placeholder", placeholder, textSize, TextAlignment.Left, new Color(0.55f, 0.55f, 0.55f)).Anchor(UiAnchor.Stretch);
        hint.Object.Get<UiText>()!.Margins = margins;
        var text = Label(built.Rect, "Text", string.Empty, textSize, TextAlignment.Left, new Color(0.12f, 0.12f, 0.12f)).Anchor(UiAnchor.Stretch);
        var label = text.Object.Get<UiText>()!;
        label.Margins = margins;
        label.Wrap = false;
        label.Overflow = TextOverflow.Truncate;
        field.TextComponent = label;
        field.Placeholder = hint.Object.Get<UiText>();
        field.ContentType = type;
        return built;
    }

    /// <summary>A choice among <paramref name="options"/>, showing the chosen one in its "Label".</summary>
    public static UiBuilder Dropdown(UiTransform parent, string name, IEnumerable<string> options, int value = 0, float textSize = 32)
    {
        var built = Panel(parent, name).Size(400, 72).Shape(new Color(0.2f, 0.22f, 0.26f), 10);
        var dropdown = built.Object.Add<UiDropdown>();
        dropdown.FontSize = textSize * 0.9f;
        var caption = Label(built.Rect, "Label", string.Empty, textSize, TextAlignment.Left).Anchor(UiAnchor.Stretch);
        caption.Object.Get<UiText>()!.Margins = new TextMargins(18, 0, 18, 0);
        dropdown.CaptionText = caption.Object.Get<UiText>();
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
        return built;
    }

    /// <summary>A clipped, scrolling area; lay its contents out in "Viewport/Content", which grows to fit them.</summary>
    public static UiBuilder ScrollView(UiTransform parent, string name, bool vertical = true)
    {
        var built = Panel(parent, name).Size(600, 400).Image(Color.Clear);
        var viewport = Panel(built.Rect, "Viewport").Anchor(UiAnchor.Stretch);
        viewport.Object.Add<UiMask>();
        var content = Panel(viewport.Rect, "Content").Anchor(vertical ? UiAnchor.TopStretch : UiAnchor.Left);
        var fitter = content.Object.Add<UiContentFitter>();
        if (vertical)
        {
            fitter.VerticalFit = UiFitMode.PreferredSize;
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Object.Add<UiVerticalLayout>().ChildForceExpandWidth = true;
        }
        else
        {
            fitter.HorizontalFit = UiFitMode.PreferredSize;
            content.Rect.Pivot = new Vector2(0, 0.5f);
            content.Rect.AnchorMin = Vector2.Zero;
            content.Rect.AnchorMax = new Vector2(0, 1);
            content.Object.Add<UiHorizontalLayout>().ChildForceExpandHeight = true;
        }

        var scroll = built.Object.Add<UiScrollView>();
        scroll.Viewport = viewport.Rect;
        scroll.Content = content.Rect;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        return built;
    }
}
