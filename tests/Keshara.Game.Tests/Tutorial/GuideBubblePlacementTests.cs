using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>Where the guide speaks on a lesson's real table: a centred guide leaves the rows and the watering hole it speaks of in view.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuideBubblePlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1200)]
    public void The_first_centred_guide_covers_neither_seat_nor_the_watering_hole(int width, int height)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 0, 1, Hard: false), seed: 7);
        Screen.SetSize(width, height);
        SequenceHost.AttachWhenReady();
        var host = SceneObject.FindFirst<SequenceHost>()!;
        for (var i = 0; i < 600 && !(host.IsCentred && host.IsContinueShown); i++)
        {
            if (walk.Runner.IsIntroVisible)
            {
                host.Intro.PressSkip();
            }

            walk.Wait(1);
        }

        Assert.True(host.IsCentred && host.IsContinueShown, "the lesson's first step shows no centred guide");
        UiLayout.Run();
        var bubble = ((UiTransform)host.Object.Transform.Find("GuideBubble")!).WorldRect;
        var table = walk.Match.Table;
        var described = new List<(string Name, Vector3 At, float Reach)> { ("the watering hole", table.Pond.Transform.Position, 3.5f) };
        for (var row = 0; row < table.Rows.Count; row++)
        {
            for (var i = 0; i < table.Rows[row].Count; i++)
            {
                described.Add(($"row {row} badge {i}", table.Rows[row].GetItem(i).Transform.Position, TableLayout.BadgeRadius));
            }
        }

        Assert.True(described.Count >= 3, "the lesson's table shows no badges");
        foreach (var (name, at, reach) in described)
        {
            foreach (var edge in new[] { -reach, 0, reach })
            {
                var point = table.Camera.WorldToScreen(at + new Vector3(edge, 0, 0));
                Assert.False(bubble.Contains(point), $"the guide {bubble} covers {name} at {point} ({width}x{height})");
            }
        }
    }
}
