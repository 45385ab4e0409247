using System.Numerics;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Cards;

/// <summary>
/// The local hand as the overview camera shows it: every card, with its food leaf at its raised (glowing) size,
/// lies inside the window, and the whole hand lies below the bottom row's trait slots, for any hand and any row.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LocalHandFramingTests
{
    /// <summary>Pixels every card keeps from the window's edge.</summary>
    private const float EdgePixels = 2;

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 900, 1600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_hand_lies_inside_the_window_and_below_the_bottom_rows_trait_slots(int width, int height)
    {
        var projection = new TableProjection(TableFraming.Profiles(width / (float)height)[TableFraming.OverviewProfile], TableFraming.FieldOfView, width, height);
        var slotsBottom = LowestSlotEdge(projection);

        foreach (var count in new[] { 1, 2, 3, 4, 5, 7, 9, 12 })
        {
            using var bench = new CardBench();
            CardBench.Fill(bench.Local, count);
            foreach (var view in bench.Local.GetAllCards())
            {
                var card = Corners(view.Transform, CardLayouts.CardSize / 2);
                var raised = view.CardObject.TransformPoint(CardGlow.RaisedLeafPosition) - view.FoodLeaf.Position;
                var leaf = Corners(view.FoodLeaf, new Vector2(CardUI.FoodLeafSize / 2 * CardGlow.FOOD_LEAF_SCALE)).Select(corner => corner + raised).ToArray();
                foreach (var corner in card.Concat(leaf))
                {
                    Assert.True(projection.Shows(corner, EdgePixels), $"{count} cards at {width}x{height}: {corner} projects to {projection.WorldToScreen(corner)}");
                }

                // Screen y grows upwards: the card's top edge is under the slots' lowest edge.
                var top = card.Max(corner => projection.WorldToScreen(corner).Y);
                Assert.True(top < slotsBottom, $"{count} cards at {width}x{height}: a card reaches {top}, the trait slots come down to {slotsBottom}");
            }
        }
    }

    private static Vector3[] Corners(Keshara.Engine.Objects.Transform flat, Vector2 half) =>
        [.. new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(1, 1) }.Select(s => flat.TransformPoint(new Vector3(s.X * half.X, 0, s.Y * half.Y)))];

    /// <summary>The lowest screen point of any trait slot the bottom row shows, for one to five badges of either kind.</summary>
    private static float LowestSlotEdge(TableProjection projection)
    {
        var row = BadgePositions.ForAllSeats()[(int)PlayerPosInPlaySpace.Bottom];
        var lowest = float.MaxValue;
        foreach (var climate in new[] { false, true })
        {
            var size = BadgeGeometry.SlotSize(climate);
            for (var count = 1; count <= 5; count++)
            {
                for (var badge = 0; badge < count; badge++)
                {
                    for (var slot = 0; slot < BadgeRules.SlotCount(climate); slot++)
                    {
                        var edge = BadgeGeometry.Slot(slot, climate) - new Vector3(0, 0, size.Y / 2);
                        lowest = MathF.Min(lowest, projection.WorldToScreen(row.PartWorld(badge, count, edge)).Y);
                    }
                }
            }
        }

        return lowest;
    }
}
