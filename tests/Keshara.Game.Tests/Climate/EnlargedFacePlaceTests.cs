using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Climate;

/// <summary>An event card's enlarged face stands clear of the species the table shows, on the screen, as near its own place as it can.</summary>
public sealed class EnlargedFacePlaceTests
{
    private static readonly Rect Screen = new(0, 0, 1280, 720);

    // A face 170 x 240 whose place is its centre, in screen pixels with y up.
    private static Rect FaceAt(Vector2 at) => new(at.X - 85, at.Y - 120, 170, 240);

    // Under the climate button at the top right, as the icon row puts it; the right seat's top species under it.
    private static readonly Vector2 Own = new(1040, 510);
    private static readonly Rect RightTopSpecies = new(990, 330, 115, 90);

    [Fact]
    public void A_face_that_covers_nothing_keeps_its_own_place() =>
        Assert.Equal(Own, EnlargedFacePlace.Choose(Own, FaceAt, [new Rect(490, 520, 320, 90)], Screen));

    [Fact]
    public void A_face_over_a_species_moves_to_the_nearest_place_that_leaves_every_species_in_view()
    {
        Rect[] species = [RightTopSpecies, new(990, 230, 115, 90), new(490, 520, 320, 90)];

        var at = EnlargedFacePlace.Choose(Own, FaceAt, species, Screen);

        var face = FaceAt(at);
        Assert.DoesNotContain(species, face.Overlaps);
        Assert.True(face.XMin >= 0 && face.XMax <= Screen.Width && face.YMin >= 0 && face.YMax <= Screen.Height, $"{face} leaves the screen");
        Assert.True(Vector2.Distance(at, Own) <= 320, $"the face went {Vector2.Distance(at, Own):0} px from its place");
    }

    [Fact]
    public void Where_every_place_covers_a_species_the_face_covers_least()
    {
        Rect[] everywhere = [new(0, 0, 1280, 720), RightTopSpecies];

        var at = EnlargedFacePlace.Choose(Own, FaceAt, everywhere, Screen);

        Assert.False(FaceAt(at).Overlaps(RightTopSpecies), "the face stood over the species it could leave in view");
    }
}
