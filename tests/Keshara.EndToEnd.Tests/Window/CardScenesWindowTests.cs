/*
 * Runs the dev-scenes command once in a separate process to draw two card scenes, then checks the
 * PNG files it leaves in the scratch folder. Expected card positions come from the same layout
 * types the table uses, and a TableProjection turns each into a screen point. Picture then looks
 * for a telling colour around that point: near-white for a face's text panel, teal for a card
 * back. The process must have exited before any picture is read.
 */
using System.Numerics;
using Keshara.Dev.Scenes;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The card scenes drawn in a real window: every face lies where the test scene puts it, and after the dealing
/// demo the local hand shows faces while the opponents show backs.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class CardScenesWindowTests : IDisposable
{
    private const int Width = Screen.DefaultWidth;
    private const int Height = Screen.DefaultHeight;

    /// <summary>The middle of a face's rules-text panel, as a share of the card's depth below its centre.</summary>
    private const float PanelBelowCentre = (255f - 175f) / 350f;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_card_face_and_the_dealt_hands_show_in_the_screenshots()
    {
        var (exit, _, errors) = KesharaProcess.Run(["dev-scenes", "--out", _folder.Path, "card-test", "card-dealing-demo"]);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        // The projection must match the camera profile and picture size the scenes were drawn
        // with, or every sampled point below lands in the wrong place.
        var projection = new TableProjection(TableFraming.Profiles(Width / (float)Height)[TableFraming.OverviewProfile], TableFraming.FieldOfView, Width, Height);

        var faces = Read("card-test.png");
        var depth = CardLayouts.CardSize.Y * CardTestBoard.Scale;
        for (var i = 0; i < CardTestBoard.Traits.Count; i++)
        {
            // Samples the text panel rather than the centre: (255 - 175) / 350 is about 0.23, so
            // the point lies 23% of the scaled card's depth towards negative z.
            var panel = CardTestBoard.Spot(i) - new Vector3(0, 0, depth * PanelBelowCentre);
            Assert.True(faces.Near(projection.WorldToScreen(panel), IsPanel), $"no face of {CardTestBoard.Traits[i] ?? "an unknown trait"} at {panel}");
        }

        // The back is laid out one spot after the last face, so its index equals the number of
        // traits.
        Assert.True(faces.Near(projection.WorldToScreen(CardTestBoard.Spot(CardTestBoard.Traits.Count) + new Vector3(0.55f, 0, 0.9f)), IsTeal), "the card back is missing");

        var deal = Read("card-dealing-demo.png");
        var left = CardLayouts.ForSeat(PlayerPosInPlaySpace.Left);
        var turn = MathX.Euler(left.CardContainerWorldRotation);
        for (var i = 0; i < 4; i++)
        {
            var local = CardFan.GetLocalPositionForCard(left, i, 4) + new Vector3(0, 0, 0.3f);
            // Container space to world: rotate, then scale, then add the container's position. The
            // 0.3 offset is added before this, so it turns with the hand.
            var world = left.CardContainerWorldPosition + (Vector3.Transform(local, turn) * left.CardContainerWorldScale);
            Assert.True(deal.Near(projection.WorldToScreen(world), IsTeal), $"the left hand's card {i} shows no back at {world}");
        }

        var bottom = CardLayouts.ForSeat(PlayerPosInPlaySpace.Bottom);
        // Index 3 is the last of four cards. No rotation is applied here, unlike for the left
        // hand.
        var newest = bottom.CardContainerWorldPosition + ((CardFan.GetLocalPositionForCard(bottom, 3, 4) - new Vector3(0, 0, CardLayouts.CardSize.Y * PanelBelowCentre)) * bottom.CardContainerWorldScale);
        Assert.True(deal.Near(projection.WorldToScreen(newest), IsPanel), $"the newest local card shows no face at {newest}");
    }

    private static bool IsPanel((int R, int G, int B) c) => c.R > 240 && c.G > 235 && c.B > 215;

    /// <summary>
    /// Green and blue must each exceed red by more than 15, so greys and whites fail: (40, 120,
    /// 120) passes, (100, 110, 130) does not.
    /// </summary>
    private static bool IsTeal((int R, int G, int B) c) => c.G > c.R + 15 && c.B > c.R + 15 && c.R < 110;

    private Picture Read(string name)
    {
        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(name)));
        // Projected points are in pixels of this size, so a picture of another size would be
        // sampled wrongly.
        Assert.Equal((Width, Height), (width, height));
        return new Picture(width, height, rgba);
    }

    private sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        /// <summary>The colour at a y-up screen point.</summary>
        public (int R, int G, int B) At(Vector2 screen)
        {
            var x = Math.Clamp((int)screen.X, 0, Width - 1);
            // Picture rows run from the top, so y is flipped: at height 720, y 0 reads row 719.
            // Clamping makes a point outside the picture read its edge pixel.
            var y = Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1);
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        /// <summary>Whether a pixel within a few pixels of <paramref name="screen"/> is <paramref name="what"/>.</summary>
        public bool Near(Vector2 screen, Func<(int R, int G, int B), bool> what)
        {
            // Searches an 11 by 11 pixel square, so small rounding or anti-aliasing differences
            // don't fail the test; one match is enough.
            const int Reach = 5;
            for (var dy = -Reach; dy <= Reach; dy++)
            {
                for (var dx = -Reach; dx <= Reach; dx++)
                {
                    if (what(At(screen + new Vector2(dx, dy))))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }
}
