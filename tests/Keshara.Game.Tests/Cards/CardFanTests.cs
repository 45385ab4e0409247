using System.Numerics;
using Keshara.Engine.Animation;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Cards;

/// <summary>The fan layout of a hand, on a layout whose numbers are easy to follow.</summary>
public sealed class CardFanTests
{
    /// <summary>Sideways −1..1 over the fan, a flat depth of 1, and spots at (10 r, 0, r) turned 5 r degrees.</summary>
    private static readonly CardPositions Layout = new()
    {
        CardContainerWorldPosition = Vector3.Zero,
        CardContainerWorldRotation = Vector3.Zero,
        LocalXOffsetCurve = new AnimCurve(new AnimKey<float>(0, -1), new AnimKey<float>(1, 1)),
        LocalZOffsetCurve = new AnimCurve(new AnimKey<float>(0, 1)),
        LocalXMaxDistance = 10,
        LocalZMaxDistance = 2,
        MaxCardTiltAngle = 20,
        CardStackingDistance = 0.1f,
        Card1To4Locations =
        [
            .. Enumerable.Range(1, 4).Select(n => new CardLocations(
                [.. Enumerable.Range(0, n).Select(r => new Vector3(10 * r, 0, r))],
                [.. Enumerable.Range(0, n).Select(r => new Vector3(0, 5 * r, 0))])),
        ],
    };

    [Theory]
    [InlineData(0, 1, 0, 0.5f, 0, 0)]             // a single card: its spot, lifted 0.5
    [InlineData(0, 4, 30, 0.8f, 3, 15)]           // the oldest of four lies at the last spot, highest
    [InlineData(3, 4, 0, 0.5f, 0, 0)]             // the newest of four takes the first spot
    [InlineData(0, 5, 10, 0.9f, 1.1111f, 20)]     // five: curves, depth scaled by 5/9
    [InlineData(4, 5, -10, 0.5f, 1.1111f, -20)]
    [InlineData(4, 9, 0, 0.9f, 2, 0)]             // nine: the middle card, full depth
    [InlineData(11, 12, -10, 0.5f, 2, -20)]       // twelve: depth factor stays 1
    [InlineData(1, 12, 8.1818f, 1.5f, 2, 16.3636f)]
    public void Cards_take_their_spot_from_the_newest_card_on(int index, int count, float x, float y, float z, float tilt)
    {
        var position = CardFan.GetLocalPositionForCard(Layout, index, count);
        var rotation = CardFan.GetLocalRotationAnglesForCard(Layout, index, count, 180);

        Assert.Equal(x, position.X, 3);
        Assert.Equal(y, position.Y, 3);
        Assert.Equal(z, position.Z, 3);
        Assert.Equal(new Vector3(0, tilt, 180), rotation, new Vector3Comparer(3));
    }

    [Theory]
    [InlineData(true, false, false, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, true, 0)]
    [InlineData(true, true, false, 180)]    // pass-and-play hides the local hand unless asked to show it
    [InlineData(false, false, true, 180)]   // an opponent's hand is always face down
    [InlineData(false, true, true, 180)]
    public void Only_the_local_hand_is_face_up(bool isLocal, bool isPassAndPlay, bool overrideForFaceUp, float angle) =>
        Assert.Equal(angle, CardFan.FlipAngle(isLocal, isPassAndPlay, overrideForFaceUp));

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void After_a_card_leaves_the_hand_shows_face_up_except_in_pass_and_play_feeding(bool isPassAndPlay, bool isFeeding, bool faceUp) =>
        Assert.Equal(faceUp, CardFan.FaceUpAfterRemoval(isPassAndPlay, isFeeding));

    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom)]
    [InlineData(PlayerPosInPlaySpace.Left)]
    [InlineData(PlayerPosInPlaySpace.Top)]
    [InlineData(PlayerPosInPlaySpace.Right)]
    public void The_authored_fans_spread_without_two_cards_on_one_spot_and_stack_newer_cards_lower(PlayerPosInPlaySpace seat)
    {
        var layout = CardLayouts.ForSeat(seat);
        foreach (var count in Enumerable.Range(1, 14))
        {
            var spots = Enumerable.Range(0, count).Select(i => CardFan.GetLocalPositionForCard(layout, i, count)).ToList();
            Assert.Equal(count, spots.Select(p => MathF.Round(p.X, 2)).Distinct().Count());
            Assert.All(spots.Zip(spots.Skip(1)), pair => Assert.True(pair.First.Y > pair.Second.Y));
        }
    }

    private sealed class Vector3Comparer(int digits) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) =>
            MathF.Round(a.X, digits) == MathF.Round(b.X, digits) && MathF.Round(a.Y, digits) == MathF.Round(b.Y, digits) && MathF.Round(a.Z, digits) == MathF.Round(b.Z, digits);

        public int GetHashCode(Vector3 v) => 0;
    }
}
