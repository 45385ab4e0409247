/*
 * Builds the styled widgets of the shell's screens by calling the engine's Ui factory and then
 * adjusting the components on the object it made. Most methods hand back the builder, so the
 * caller can go on placing the widget; the error note hands back its text component instead, since
 * its colour has to change later. The colours are fixed when the type loads and no widget is
 * remembered here. Only a card needs a texture, which is painted in code and requested from the
 * platform's baker when the card is built.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>
/// The look the shell's own screens share (onboarding, settings, the report form): parchment cards framed in
/// dark wood, ink text, green and wooden buttons, red notes for errors.
/// </summary>
public static class ShellStyle
{
    public static readonly Color Ink = SceneArt.Ink;
    public static readonly Color SoftInk = new(0.42f, 0.32f, 0.22f);
    public static readonly Color ErrorInk = new(0.68f, 0.16f, 0.1f);
    public static readonly Color Primary = new(0.24f, 0.47f, 0.3f);
    public static readonly Color Secondary = new(0.5f, 0.35f, 0.2f);
    public static readonly Color Quiet = new(0.78f, 0.7f, 0.55f);
    /// <summary>
    /// Half transparent, so the screen behind a blocker is darkened but still seen.
    /// </summary>
    public static readonly Color Shade = new(0.06f, 0.04f, 0.03f, 0.5f);

    private const int CardTexture = 128;
    /// <summary>
    /// Texels on each side that slicing keeps unstretched. It must cover the rounded corners, whose
    /// curves reach at most 34 texels in (the inner line: inset 18 plus radius 16), and leaves 128
    /// - 2 × 40 = 48 texels of middle to stretch.
    /// </summary>
    private const int CardBorder = 40;

    /// <summary>A parchment card framed in wood, centred under <paramref name="parent"/>.</summary>
    public static UiBuilder Card(UiTransform parent, string name, float width, float height)
    {
        var card = Ui.Panel(parent, name).Size(width, height);
        // Made before the paper and shifted right and down, so it shows past the card's edge; that
        // overhang must not take clicks, hence the raycast flag below.
        var shadow = Ui.Panel(card.Rect, "Shadow").Anchor(UiAnchor.Stretch).At(10, -14).Shape(new Color(0, 0, 0, 0.35f), 36);
        shadow.Object.Get<UiShape>()!.RaycastTarget = false;
        Ui.Panel(card.Rect, "Paper").Anchor(UiAnchor.Stretch).Image(Color.White, CardSprite(), UiImageType.Sliced);
        return card;
    }

    /// <summary>A full-screen dimmer that also catches the clicks meant for what lies behind.</summary>
    public static UiBuilder Blocker(UiTransform parent, string name) => Ui.Panel(parent, name).Anchor(UiAnchor.Stretch).Image(Shade);

    public static UiBuilder Heading(UiTransform parent, string name, string text, float size = 56)
    {
        var label = Ui.Label(parent, name, text, size, color: Ink);
        label.Object.Get<UiText>()!.Style = FontStyle.Display;
        return label;
    }

    public static UiBuilder Body(UiTransform parent, string name, string text, float size = 32, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Ui.Label(parent, name, text, size, alignment, SoftInk);
        label.Object.Get<UiText>()!.Wrap = true;
        return label;
    }

    /// <summary>An error note: red ink, hidden (fully transparent) until an error is shown in it.</summary>
    public static UiText Error(UiTransform parent, string name)
    {
        // Setting the text alone shows nothing: the caller must also raise the colour's alpha
        // above 0.
        var label = Ui.Label(parent, name, string.Empty, 28, color: ErrorInk with { A = 0 }).Object.Get<UiText>()!;
        label.Wrap = true;
        return label;
    }

    /// <summary>
    /// A null fill means Primary, because a static readonly colour cannot be a default parameter
    /// value.
    /// </summary>
    public static UiBuilder Button(UiTransform parent, string name, string text, Action onClick, Color? fill = null, float width = 320, float height = 84, float textSize = 34)
    {
        var button = Ui.Button(parent, name, $"<b>{text}</b>", onClick, fill ?? Primary, textSize).Size(width, height);
        button.Object.Get<UiShape>()!.OutlineColor = new Color(0.16f, 0.1f, 0.05f, 0.55f);
        button.Object.Get<UiShape>()!.OutlineWidth = 3;
        // The label is looked up by its child name; if no such child is found, the text keeps the
        // colour it was created with.
        var label = button.Object.Transform.Find("Text")?.Object.Get<UiText>();
        if (label is not null)
        {
            label.Color = SceneArt.Parchment;
        }

        return button;
    }

    /// <summary>A text button without a box, for the quiet way out of a step.</summary>
    public static UiBuilder LinkButton(UiTransform parent, string name, string text, Action onClick, float width = 320)
    {
        // The clear fill hides the box, while the size still sets a 56-unit-high button.
        var button = Ui.Button(parent, name, text, onClick, Color.Clear, 30).Size(width, 56);
        var label = button.Object.Transform.Find("Text")?.Object.Get<UiText>();
        if (label is not null)
        {
            label.Color = SoftInk;
        }

        return button;
    }

    public static UiBuilder Field(UiTransform parent, string name, string placeholder, UiContentType type = UiContentType.Standard, float width = 620)
    {
        var field = Ui.InputField(parent, name, placeholder, type).Size(width, 76);
        var shape = field.Object.Get<UiShape>()!;
        shape.Color = new Color(1f, 0.98f, 0.93f);
        shape.OutlineColor = new Color(0.55f, 0.42f, 0.27f);
        shape.OutlineWidth = 3;
        return field;
    }

    private static Sprite CardSprite() =>
        new(Engine.Hosting.Platform.Get<ITextureBaker>().Bake("shell-card", CardTexture, CardTexture, PaintCard), border: new Vector4(CardBorder), pixelsPerUnit: 100);

    /// <summary>
    /// Paints from the outside in, each fill covering the middle of the one before: a dark rim 4
    /// texels wide, lighter wood from 4 to 10, then parchment. The radii shrink with the inset so
    /// the corners stay nested; moving a shape inwards or rounding it more must keep inset plus
    /// radius within CardBorder.
    /// </summary>
    private static void PaintCard(ICanvas2D canvas)
    {
        var size = (float)CardTexture;
        canvas.FillRoundedRect(new Rect(0, 0, size, size), 30, new Color(0.33f, 0.21f, 0.12f));
        canvas.FillRoundedRect(new Rect(4, 4, size - 8, size - 8), 27, new Color(0.45f, 0.3f, 0.17f));
        canvas.FillRoundedRect(new Rect(10, 10, size - 20, size - 20), 22, new Color(0.95f, 0.9f, 0.77f));
        canvas.StrokeRoundedRect(new Rect(18, 18, size - 36, size - 36), 16, 2, new Color(0.62f, 0.47f, 0.28f, 0.8f));
    }
}
