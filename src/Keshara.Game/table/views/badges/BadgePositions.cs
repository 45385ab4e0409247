using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// Where one seat's badge row stands and where its badges go: the row's world position and turn, the places of
/// one to five badges along the row (local x, left to right as the owner sees them), the horseshoe places of three
/// to five badges bent around a zoomed side seat, the new-species markers' world positions by badge count, and the
/// badge scales for fewer than five badges and for five.
/// </summary>
public sealed class BadgePositions
{
    public const float LargerScaleDefault = 1.0f;
    public const float SmallerScaleDefault = 0.85f;

    /// <summary>How far the horseshoe's ends bend towards the middle of the table, in row units.</summary>
    private const float HorseshoeBend = 0.9f;

    /// <summary>The horseshoe's size against the straight row's: its places and its badges alike, so that the trait slots of neighbours stay as far apart as in the row.</summary>
    private const float HorseshoeShrink = 0.78f;

    private BadgePositions(PlayerPosInPlaySpace seat)
    {
        Seat = seat;
        var centre = TableLayout.RowCentre((int)seat);
        BadgeContainerWorldPos = new Vector3(centre.X, 0, centre.Y);
        Yaw = (int)seat * 90f;
    }

    public PlayerPosInPlaySpace Seat { get; }

    public Vector3 BadgeContainerWorldPos { get; }

    /// <summary>The row's turn about the vertical axis, so its badges' tops point to the middle of the table.</summary>
    public float Yaw { get; }

    public float LargerScale { get; set; } = LargerScaleDefault;

    public float SmallerScale { get; set; } = SmallerScaleDefault;

    /// <summary>The new-species markers' world positions beside the row's ends, index = badge count − 1 (1 to 4).</summary>
    public IReadOnlyList<Vector3> NewSpeciesLeftPositions => [.. Enumerable.Range(1, 4).Select(n => World(CountPositions(n)[0] - MarkerGap))];

    public IReadOnlyList<Vector3> NewSpeciesRightPositions => [.. Enumerable.Range(1, 4).Select(n => World(CountPositions(n)[^1] + MarkerGap))];

    private static Vector3 MarkerGap => new(TableLayout.BadgeSpacing * 0.78f, 0, 0);

    /// <summary>The four seats' positions, index = seat.</summary>
    public static IReadOnlyList<BadgePositions> ForAllSeats() => [.. Enumerable.Range(0, TableLayout.SeatCount).Select(s => new BadgePositions((PlayerPosInPlaySpace)s))];

    /// <summary>The places of <paramref name="count"/> badges, spaced for the row's current scale.</summary>
    public IReadOnlyList<Vector3> CountPositions(int count) =>
        count is >= 1 and <= 5 ? Line(count, ScaleFor(count), 0) : throw new ArgumentOutOfRangeException(nameof(count), count, "a row holds one to five badges");

    public IReadOnlyList<Vector3> HorseshoePositions(int count) =>
        count is >= 3 and <= 5 ? Line(count, HorseshoeScaleFor(count), HorseshoeBend) : throw new ArgumentOutOfRangeException(nameof(count), count, "a horseshoe holds three to five badges");

    /// <summary>The badge scale of a row of <paramref name="count"/> badges.</summary>
    public float ScaleFor(int count) => count < 5 ? LargerScale : SmallerScale;

    /// <summary>
    /// The badge scale of a horseshoe of <paramref name="count"/> badges: shrunk as its places are. Full-size badges on
    /// the closer places put the trait slots of neighbours over each other.
    /// </summary>
    public float HorseshoeScaleFor(int count) => ScaleFor(count) * HorseshoeShrink;

    /// <summary>Where a part of badge <paramref name="index"/> of <paramref name="count"/> lies in the world, from its place in the badge's own frame.</summary>
    public Vector3 PartWorld(int index, int count, Vector3 partLocal) => World(CountPositions(count)[index] + (partLocal * ScaleFor(count)));

    /// <summary>A local position of the row turned into the world.</summary>
    public Vector3 World(Vector3 local) => BadgeContainerWorldPos + Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180));

    private static Vector3[] Line(int count, float scale, float bend)
    {
        var spacing = TableLayout.BadgeSpacing * scale / LargerScaleDefault;
        var places = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var along = (i - ((count - 1) / 2f)) / 2f;
            places[i] = new Vector3(along * 2 * spacing, 0, bend * along * along * spacing);
        }

        return places;
    }
}
