using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.Game.Tests.Hud;

/// <summary>The table's HUD texts come to the body size or more on the canvas: 21 units, 14 px on a 720-line screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class HudTextSizeTests
{
    [Fact]
    public void No_hud_text_of_a_four_seat_match_reads_under_the_body_size_a_long_side_name_included()
    {
        using var engine = HudHost.Start(0.05);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. new[] { "Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive" }.Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 5) { Speed = 4 }, TestSession.Current);
        _ = PlaySpaceHud.Attach(match.Driver, match.Engine);
        for (var frame = 0; frame < 600; frame++)
        {
            engine.Step();
        }

        // A name too long for a side plate's two lines keeps the body size: it ends in an ellipsis instead.
        var side = EngineScenes.Active.Roots.SelectMany(root => root.GetAllInChildren<PlaySpaceNameplate>()).First(plate => plate.Position == PlayerPosInPlaySpace.Left);
        side.PlayerName!.Text = "Wilhelmina Featherstonehaugh-Pemberton";
        UiLayout.Run();
        var canvasScale = Keshara.Engine.Rendering.Screen.Height / 1080f;
        var small = EngineScenes.Active.Roots.SelectMany(root => root.GetAllInChildren<UiText>())
            .Where(text => text.Text.Length > 0 && text.GetInParent<UiCanvas>() is { Mode: UiCanvasMode.ScreenOverlay, DrawToTexture: false })
            .Select(text => (text, Size: text.ShownFontSize * ((UiTransform)text.Transform).WorldRect.Height / ((UiTransform)text.Transform).Rect.Height / canvasScale))
            .Where(entry => entry.Size < 20.95f)
            .Select(entry => $"{entry.text.Object.Name} \"{entry.text.Text}\" at {entry.Size:0.0}")
            .ToList();

        Assert.True(small.Count == 0, string.Join('\n', small));
    }
}
