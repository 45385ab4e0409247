using System.Numerics;
using Keshara.Engine.UI;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Where the pointer takes a hand card: on its upper half (the lower half stands below the screen's edge), in
/// the middle of the stretch that no other card nor the HUD covers. Each card of the fan lies over its left-hand neighbour,
/// and in a crowded hand over that neighbour's middle, so a card's middle may well show another card.
/// </summary>
public static class HandGrip
{
    /// <summary>How far up the card, in its own depth, the pointer takes it.</summary>
    private const float Height = 0.4f;

    /// <summary>Points tried across the card's width.</summary>
    private const int Samples = 21;

    /// <summary>The screen point where the pointer picks <paramref name="view"/>, or null while no part of it can be picked.</summary>
    public static Vector2? On(CardUI view, TableCamera camera, ITableRaycaster rays)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(rays);
        var picked = new List<Vector2>();
        for (var i = 0; i < Samples; i++)
        {
            // The edges are left out: a slanted ray may enter a card's box through its side.
            var across = (-0.45f + (0.9f * i / (Samples - 1))) * CardLayouts.CardSize.X;
            var point = camera.WorldToScreen(view.Transform.TransformPoint(new Vector3(across, 0, Height * CardLayouts.CardSize.Y)));
            // A press on the HUD never reaches the table.
            if (rays.Raycast(point, InputLayers.Selectable) == view.Object && UiEvents.RaycastAll(point).Count == 0)
            {
                picked.Add(point);
            }
        }

        return picked.Count == 0 ? null : picked[picked.Count / 2];
    }
}
