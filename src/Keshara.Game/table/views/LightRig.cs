using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// The table's lights as plain numbers the lighting tweens and the dimming overlay reads: the main light, one
/// common spotlight that travels between seats, and one spotlight per seat (Bottom, Left, Top, Right). There
/// is no lighting model: a low main light dims the table, and every lit spotlight opens a hole in the dimming.
/// </summary>
public sealed class LightRig
{
    /// <summary>The main light's full level: the level it starts at and returns to.</summary>
    public const float FullMainLight = 1;

    /// <summary>The level of a fully lit spotlight.</summary>
    public const float FullSpotlight = 14;

    public float MainLight { get; set; } = FullMainLight;

    public Spotlight Common { get; } = new();

    /// <summary>The seat spotlights in seat order; each stands over its seat's row.</summary>
    public IReadOnlyList<Spotlight> Seats { get; } = [.. Enumerable.Range(0, TableLayout.SeatCount).Select(seat => new Spotlight { Position = SeatPosition(seat), Reach = SeatReach(seat) })];

    /// <summary>Where a spotlight on <paramref name="seat"/> shines: the middle of its row, a little towards its owner.</summary>
    public static Vector2 SeatPosition(int seat) => TableLayout.RowCentre(seat) - (TableLayout.Inwards(seat) * 0.6f);

    /// <summary>How far a spotlight on <paramref name="seat"/> reaches along x and z: the whole row, not much of the table beyond.</summary>
    public static Vector2 SeatReach(int seat)
    {
        var inwards = TableLayout.Inwards(seat);
        var along = TableLayout.RowHalfLength + 2.5f;
        const float across = 5f;
        return inwards.X == 0 ? new Vector2(along, across) : new Vector2(across, along);
    }

    /// <summary>One spotlight: whether its object is on, its level and where on the table (x, z) it shines.</summary>
    public sealed class Spotlight
    {
        public bool IsOn { get; set; }

        public float Intensity { get; set; }

        public Vector2 Position { get; set; }

        /// <summary>Half the size of its pool of light along x and z.</summary>
        public Vector2 Reach { get; set; } = new(DimmingMask.HoleRadius);
    }
}
