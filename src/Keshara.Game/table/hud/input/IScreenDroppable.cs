using System.Numerics;

namespace Keshara.Table.Hud.Input;

/// <summary>A drop target drawn on the screen rather than on the table (the HUD's discard area): it covers screen points, and lies above the table.</summary>
public interface IScreenDroppable : IDroppable
{
    /// <summary>Whether the target takes drops at <paramref name="screen"/> (y-up pixels) now; a hidden target covers nothing.</summary>
    bool Covers(Vector2 screen);
}
