using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>Something a canvas draws over a <see cref="UiTransform"/>'s rectangle, and that pointers can hit.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit it; a label on a button may pass presses on by turning this off.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiTransform RectTransform => Transform as UiTransform
        ?? throw new InvalidOperationException($"{Name} has a {GetType().Name} but no UiTransform: make it with new SceneObject(name, ui: true)");

    /// <summary>The tint a selectable's state puts over the colour (pressed, disabled ...).</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour it is drawn with: its own, the state tint, and the groups' alpha.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = Color;
        var t = StateTint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * alpha);
    }

    /// <summary>From item space over this rectangle to the canvas's pass space.</summary>
    internal Matrix4x4 ItemMatrix(Rect rect) => ItemSpace.Over(rect) * Transform.LocalToWorld;

    internal abstract void Emit(UiDrawContext context);
}
