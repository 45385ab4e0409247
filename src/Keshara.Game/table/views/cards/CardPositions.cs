using System.Numerics;
using Keshara.Engine.Animation;

namespace Keshara.Table.Views;

/// <summary>
/// The layout of one seat's hand: where the fan sits on the table, the curves that spread five or more cards,
/// and fixed spots for hands of one to four.
/// </summary>
public sealed class CardPositions
{
    public required Vector3 CardContainerWorldPosition { get; init; }

    public required Vector3 CardContainerWorldRotation { get; init; }

    /// <summary>Uniform size of the fan: opponents' hands are smaller than the local one.</summary>
    public float CardContainerWorldScale { get; init; } = 1;

    /// <summary>Sideways offset by place in the fan, over 0..1, in −1..1.</summary>
    public required AnimCurve LocalXOffsetCurve { get; init; }

    /// <summary>Depth offset (the arc) by place in the fan, over 0..1.</summary>
    public required AnimCurve LocalZOffsetCurve { get; init; }

    public required float LocalXMaxDistance { get; init; }

    public required float LocalZMaxDistance { get; init; }

    /// <summary>Tilt of the outermost cards about the local Y axis, in degrees.</summary>
    public required float MaxCardTiltAngle { get; init; }

    /// <summary>Height step between neighbouring cards; later cards lie lower.</summary>
    public required float CardStackingDistance { get; init; }

    /// <summary>Entry n − 1 serves a hand of n cards.</summary>
    public required CardLocations[] Card1To4Locations { get; init; }
}
