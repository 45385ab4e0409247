/*
 * Checks a developer tool that takes the nameplate of one seat and gives the other seats a copy
 * turned towards them. The first test builds a small plate, four seats and one outdated plate by
 * hand, runs the tool from seat 3 and inspects what hangs below each seat. The second test checks
 * the table of seats and turns on its own.
 */
using Keshara.Engine.Objects;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Badges;

/// <summary>The developer tool that copies one small nameplate into the other seats.</summary>
[Collection(EngineCollection.Name)]
public sealed class NameplateOrientationToolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_other_seat_gets_its_own_copy_turned_to_it_and_the_old_one_goes()
    {
        // The points bag sits under its landing pad below the plate, because the tool's path
        // constant is used to find it in the finished copies.
        var template = new Prefab<PlaySpaceNameplate>("Plate", parent =>
        {
            var plate = new SceneObject("Plate").Add<PlaySpaceNameplate>();
            plate.Transform.SetParent(parent, false);
            var bag = new SceneObject("PointsBag").Transform;
            bag.SetParent(new SceneObject("LandingPad_Points").Transform, false);
            bag.Parent!.SetParent(plate.Transform, false);
            return plate;
        });
        var seats = Enumerable.Range(0, 4).Select(i => new SceneObject("Seat" + i).Transform).ToList();
        // This plate carries the name the tool looks for and already hangs under seat 1, so the
        // run has something to replace there.
        var stale = new SceneObject(SmallNameplateOrientationTool.NAMEPLATE);
        stale.Transform.SetParent(seats[1], false);
        var tool = new SceneObject("Tool").Add<SmallNameplateOrientationTool>();
        tool.NameplateTemplate = template;
        tool.OtherNameplates = seats;

        // Seat 3 is the source, so copies are expected under seats 0 to 2 only.
        tool.CloneNameplate(3, template.Instantiate().Object);

        var copies = seats.Take(3).Select(seat => seat.Find(SmallNameplateOrientationTool.NAMEPLATE)?.Object.Get<PlaySpaceNameplate>()).ToList();
        Assert.All(copies, Assert.NotNull);
        Assert.Equal(3, copies.Distinct().Count());
        Assert.Equal([PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Right], copies.Select(c => c!.Position));
        // A turn may be read back as a negative angle, so it is brought into 0 to 360 first: -90
        // plus 360 gives 270.
        Assert.Equal([90f, 180f, 270f], copies.Select(c => MathF.Round((c!.Transform.Find(SmallNameplateOrientationTool.POINTS_BAG)!.LocalEulerAngles.Y + 360) % 360)));
        // One child means the outdated plate is gone and the copy is not merely added beside it.
        Assert.Equal(1, seats[1].ChildCount);
        Assert.Null(seats[3].Find(SmallNameplateOrientationTool.NAMEPLATE));
        Assert.Contains(_host.Logged, line => line.Message == "Duplicated Seat3 successfully!");
    }

    /// <summary>
    /// Turns go up by 90 degrees per seat from the left one. Index 3 has no seat to copy to, so it
    /// gives null and no turn.
    /// </summary>
    [Theory]
    [InlineData(0, PlayerPosInPlaySpace.Left, 90)]
    [InlineData(1, PlayerPosInPlaySpace.Top, 180)]
    [InlineData(2, PlayerPosInPlaySpace.Right, 270)]
    [InlineData(3, null, 0)]
    public void Each_seat_index_has_its_seat_and_bag_turn(int index, PlayerPosInPlaySpace? seat, float rotation) =>
        Assert.Equal((seat, rotation), SmallNameplateOrientationTool.SeatTurn(index));
}
