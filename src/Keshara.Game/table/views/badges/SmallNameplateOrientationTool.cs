using System.Numerics;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Table.Hud;

namespace Keshara.Table.Views;

/// <summary>
/// A developer tool: copies the small nameplate of one seat into every other seat, each copy turned to its seat
/// (the nameplate's seat and the turn of its points bag).
/// </summary>
public sealed class SmallNameplateOrientationTool : ScriptComponent
{
    public const string NAMEPLATE = "Nameplate";
    public const string POINTS_BAG = "LandingPad_Points/PointsBag";

    /// <summary>Makes one copy of the nameplate; every seat gets its own.</summary>
    public Prefab<PlaySpaceNameplate>? NameplateTemplate { get; set; }

    /// <summary>The seats' holders, by index: 0 left, 1 top, 2 right, then any others.</summary>
    public IReadOnlyList<Transform> OtherNameplates { get; set; } = [];

    /// <summary>The seat a copy takes and the turn of its points bag about the plate's normal, by seat index; null keeps the copy's seat.</summary>
    public static (PlayerPosInPlaySpace? Position, float PointsBagRotation) SeatTurn(int seatIndex) => seatIndex switch
    {
        0 => (PlayerPosInPlaySpace.Left, 90),
        1 => (PlayerPosInPlaySpace.Top, 180),
        2 => (PlayerPosInPlaySpace.Right, 270),
        _ => (null, 0),
    };

    /// <summary>
    /// Puts a copy of the nameplate under every seat but <paramref name="nameplateIndex"/>, replacing the seat's
    /// old one. <paramref name="clonedNameplate"/> goes to the first of them and fresh copies to the rest: moving
    /// one copy from seat to seat would leave every seat but the last without a nameplate.
    /// </summary>
    public void CloneNameplate(int nameplateIndex, SceneObject clonedNameplate)
    {
        ArgumentNullException.ThrowIfNull(clonedNameplate);
        if (nameplateIndex < 0 || nameplateIndex >= OtherNameplates.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(nameplateIndex), nameplateIndex, $"the tool has seats 0 to {OtherNameplates.Count - 1}");
        }

        var copy = clonedNameplate;
        for (var a = 0; a < OtherNameplates.Count; a++)
        {
            if (a == nameplateIndex)
            {
                continue;
            }

            var seat = OtherNameplates[a];
            if (seat.Find(NAMEPLATE) is { } old)
            {
                old.SetParent(null, false);
                DestroyNow(old.Object);
            }

            copy ??= NameplateTemplate?.Instantiate().Object ?? throw new InvalidOperationException("No nameplate template to copy from");
            copy.Transform.SetParent(seat, keepWorld: false);
            copy.Name = NAMEPLATE;
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            Turn(copy, a);
            Log.Info("SNOT " + a);
            copy = null;
        }

        Log.Info("Duplicated " + OtherNameplates[nameplateIndex].Object.Name + " successfully!");
    }

    private static void Turn(SceneObject nameplate, int seatIndex)
    {
        var (position, rotation) = SeatTurn(seatIndex);
        if (nameplate.Transform.Find(POINTS_BAG) is { } bag)
        {
            // The turn is about the plate's normal; a plate lying on the table has the table's up axis as its normal.
            bag.LocalEulerAngles = bag.LocalEulerAngles with { Y = rotation };
        }

        if (position is { } seat && nameplate.Get<PlaySpaceNameplate>() is { } plate)
        {
            plate.Position = seat;
        }
    }
}
