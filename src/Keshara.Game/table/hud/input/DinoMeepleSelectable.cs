namespace Keshara.Table.Hud.Input;

/// <summary>The first-player marker: hovering it tells the world HUD (which says whose round it starts); it cannot be selected.</summary>
public sealed class DinoMeepleSelectable : Selectable
{
    public DinoMeepleSelectable() => SelectType = SelectableType.DinoMeeple;

    public TableInput Table { get; set; } = null!;

    public override void OnHoverOver() => Table.DinoMeepleHovered?.Invoke(true);

    public override void OnHoverOut() => Table.DinoMeepleHovered?.Invoke(false);
}
